#!/usr/bin/env bash
# Start-up of the game beside its yardsticks, all in turns, medians of R rounds:
#   window: launch to the first frame on screen, game (level 1) against a bare raylib window;
#   headless: launch to exit of a one-frame headless run, against an empty .NET program.
# The game is measured as `dotnet run` builds it and as published (bench/publish.sh, native ahead-of-time).
# The yardsticks run as built (`dotnet X.dll`) and, for a like-for-like ratio, published the same way.
# Usage: bash bench/start.sh [--rounds R] [--app DIR]...
#   --app DIR: measure the published build in DIR as it is (DIR/HopPop), instead of publishing to publish/;
#              give it more than once to compare builds in the same turns.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=7 apps=()
while [ $# -gt 0 ]; do
  case "$1" in
    --rounds) rounds=$2; shift 2 ;;
    --app) apps+=("$2"); shift 2 ;;
    *) echo "usage: bash bench/start.sh [--rounds R] [--app DIR]..." >&2; exit 2 ;;
  esac
done
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build HopPop.slnx -c Release -nologo -v q >/dev/null
if [ ${#apps[@]} -eq 0 ]; then
  bash bench/publish.sh --out publish >/dev/null
  apps=(publish)
fi
for app in "${apps[@]}"; do
  [ -x "$app/HopPop" ] || { echo "no published game at $app/HopPop" >&2; exit 2; }
done
# The yardsticks published as the game is (see its project file).
yard=(-c Release -r linux-x64 -nologo -v q -p:PublishAot=true -p:IlcInstructionSet=x86-64-v3)
dotnet publish bench/HopPop.BareWindow "${yard[@]}" -o bench/HopPop.BareWindow/bin/published >/dev/null
dotnet publish bench/HopPop.Empty "${yard[@]}" -o bench/HopPop.Empty/bin/published >/dev/null

work=$(mktemp -d)
Xvfb -displayfd 3 -screen 0 720x1280x24 -nolisten tcp -noreset 3>"$work/display" 2>/dev/null &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"

python3 - "$rounds" "$work" "${apps[@]}" <<'PY'
import json, os, statistics, subprocess, sys, time

rounds, work, apps = int(sys.argv[1]), sys.argv[2], sys.argv[3:]
built = ["dotnet", "src/HopPop.Desktop/bin/Release/net10.0/HopPop.dll"]
bare = {"as built": ["dotnet", "bench/HopPop.BareWindow/bin/Release/net10.0/HopPop.BareWindow.dll"],
        "published": ["bench/HopPop.BareWindow/bin/published/HopPop.BareWindow"]}
empty = {"as built": ["dotnet", "bench/HopPop.Empty/bin/Release/net10.0/HopPop.Empty.dll"],
         "published": ["bench/HopPop.Empty/bin/published/HopPop.Empty"]}
games = {"dotnet build": built, **{f"published {a}": [os.path.join(a, "HopPop")] for a in apps}}
window_args = ["--level", "1", "--seconds", "0.03", "--dt", "0.016666666666666666"]
headless_args = ["--headless", "--level", "1", "--seconds", "0.0166"]

def now_ms():
    return time.time_ns() / 1e6

def bare_window(cmd):
    t0 = now_ms()
    out = subprocess.run(cmd + ["--first-frame"], check=True, capture_output=True, text=True).stdout
    return float(out.split()[-1]) - t0

def game_window(cmd, data):
    stats = os.path.join(work, "fs.json")
    t0 = now_ms()
    subprocess.run(cmd + window_args + ["--data-dir", data, "--frame-stats", stats], check=True, stdout=subprocess.DEVNULL)
    return json.load(open(stats))["first_frame_unix_ms"] - t0

def exit_time(cmd):
    t0 = time.perf_counter_ns()
    subprocess.run(cmd, check=True, stdout=subprocess.DEVNULL)
    return (time.perf_counter_ns() - t0) / 1e6

# One data folder per build and kind of run: from the second round on each starts with its store written.
def data_dir(kind, name):
    return os.path.join(work, kind + "-" + "".join(c if c.isalnum() else "_" for c in name))

runs = {}
def add(key, ms):
    runs.setdefault(key, []).append(ms)

load_before = os.getloadavg()
for _ in range(rounds):
    for how, cmd in bare.items():
        add(("bare window", how), bare_window(cmd))
    for name, cmd in games.items():
        add(("game window", name), game_window(cmd, data_dir("window", name)))
    for how, cmd in empty.items():
        add(("empty program", how), exit_time(cmd))
    for name, cmd in games.items():
        add(("game headless", name), exit_time(cmd + headless_args + ["--data-dir", data_dir("headless", name)]))
load_after = os.getloadavg()

med = {k: statistics.median(v) for k, v in runs.items()}
print(f"load average {load_before[0]:.1f} before, {load_after[0]:.1f} after; medians of {rounds} rounds, ms")
for key, values in runs.items():
    print(f"  {key[0] + ', ' + key[1]:44} {med[key]:7.1f}   runs: " + " ".join(f"{x:.0f}" for x in values))

def ratios(title, game, yard, goal):
    print(f"{title} (goal <= {goal}x):")
    for name in games:
        for how in ("as built", "published"):
            g, y = med[(game, name)], med[(yard, how)]
            print(f"  game, {name:22} / {yard}, {how:9}  {g:6.1f} / {y:6.1f} ms = {g / y:5.2f}x")

ratios("window, time to first frame", "game window", "bare window", 1.3)
ratios("headless start", "game headless", "empty program", 2)
PY
