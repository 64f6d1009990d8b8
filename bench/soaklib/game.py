"""Running the built game headless, plainly or under strace."""
import os
import shutil
import signal
import subprocess

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
APP = os.path.join(ROOT, "src", "HopPop.Desktop", "bin", "Release", "net10.0", "HopPop.dll")

# The store's durable write is pwrite64 into a temp file, fsync, rename over store.json, fsync of the folder;
# a repair first keeps the damaged file with link (or, where that fails, a copy: pwrite64 and fsync).
STORE_CALLS = ("link", "pwrite64", "fsync", "rename")


class SoakFailure(Exception):
    pass


def ensure_built():
    if not os.path.exists(APP):
        subprocess.run(["dotnet", "build", os.path.join(ROOT, "HopPop.slnx"), "-c", "Release", "-nologo", "-v", "q"], check=True)


def need_strace():
    if shutil.which("strace") is None:
        raise SoakFailure("this mode needs strace (apt-get install strace)")


def game(data, events, seconds, seed=None, autoplay=True):
    cmd = ["dotnet", APP, "--headless", "--seconds", str(seconds), "--data-dir", data, "--events", events]
    if autoplay:
        cmd.append("--autoplay")
    else:
        # Nothing taps TAP TO PLAY, so no level start is recorded: the debug log names the level loaded.
        cmd.append("--debug-log")
    if seed is not None:
        cmd += ["--seed", str(seed)]
    return cmd


def kill_at(call, nth, no_links=False):
    """strace in front of a game command: SIGKILL on entering the nth call of that name (counted per thread)."""
    traced = [call] + (["link"] if no_links and call != "link" else [])
    cmd = ["strace", "-f", "-qq", "-o", "/dev/null", "-e", "trace=" + ",".join(traced),
           "-e", f"inject={call}:signal=KILL:when={nth}"]
    return cmd + (["-e", "inject=link:error=EPERM"] if no_links else [])


def recorded(trace_file, no_links=False):
    """strace in front of a game command that writes every store-related call, with its whole data, to a file."""
    cmd = ["strace", "-f", "-qq", "-s", "65536", "-o", trace_file, "-e", "trace=openat," + ",".join(STORE_CALLS)]
    return cmd + (["-e", "inject=link:error=EPERM"] if no_links else [])


def run(cmd):
    """Runs to the end; returns (exit code, standard error). A run that crashed on its own fails the soak."""
    proc = subprocess.run(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
    if "Unhandled exception" in proc.stderr:
        raise SoakFailure(f"the game crashed on its own: {proc.stderr}")
    return proc.returncode, proc.stderr


def was_killed(code):
    return code in (-signal.SIGKILL, 128 + signal.SIGKILL)


def copy_folder(src, dst):
    shutil.rmtree(dst, ignore_errors=True)
    if os.path.isdir(src):
        shutil.copytree(src, dst, symlinks=True)
    else:
        os.makedirs(dst)
