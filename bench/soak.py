#!/usr/bin/env python3
"""Kill soak: plays races headless with the autoplay pilot and kills the game on a random schedule,
then checks the store after each kill. Same --seed, same schedule.

    python3 bench/soak.py [--runs N] [--seed S] [--inject rename|fsync|pwrite64|write] [--keep]

Each run starts the game on one data folder, lets the pilot race, and sends SIGKILL after a random wall-clock
delay (or, with --inject, at a random n-th call of that system call, by strace: the store's temp file is
written with pwrite64, flushed with fsync and put in place with rename). After every kill:
  - store.json, when present, is whole JSON whose values are in range;
  - the level number and the coin total never went back, and no progress saved before is lost;
  - no store was set aside as damaged (that would mean a torn write);
  - every analytics line but a torn last one parses, and a torn line is never glued to the next record;
  - temp files of earlier killed runs are gone (the next start cleans them up).
Exit code 0 when every check held; the first failure is printed and the exit code is 1.
"""
import argparse
import glob
import json
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
APP = os.path.join(ROOT, "src", "HopPop.Desktop", "bin", "Release", "net10.0", "HopPop.dll")


def fail(message):
    print("soak: FAIL: " + message)
    sys.exit(1)


def read_store(data):
    path = os.path.join(data, "store.json")
    if not os.path.exists(path):
        return None
    with open(path, encoding="utf-8") as f:
        text = f.read()
    try:
        doc = json.loads(text)
    except ValueError as e:
        fail(f"store.json is not whole JSON after a kill ({e}): {text!r}")
    ints = doc.get("ints", {})
    floats = doc.get("floats", {})
    if not isinstance(ints, dict) or not isinstance(floats, dict):
        fail(f"store.json lost its sections: {text!r}")
    for key in ("Win", "Lose", "TotalCoins"):
        if ints.get(key, 0) < 0:
            fail(f"{key} is below zero: {ints}")
    if ints.get("CurrentLevelIndex", 1) < 1:
        fail(f"CurrentLevelIndex is below 1: {ints}")
    return ints


def check_analytics(data):
    path = os.path.join(data, "analytics.jsonl")
    if not os.path.exists(path):
        return
    with open(path, encoding="utf-8", errors="replace") as f:
        lines = f.read().split("\n")
    # The last element is what follows the final newline: empty, or a torn record of the run just killed.
    for n, line in enumerate(lines[:-1], 1):
        try:
            json.loads(line)
        except ValueError:
            # A torn record from a kill is allowed, but only whole on its own line: never two records glued.
            if line.count('{"utc"') > 1:
                fail(f"analytics.jsonl line {n} glues a torn record to the next one: {line!r}")


def stale_temps(data):
    return sorted(glob.glob(os.path.join(data, ".store.json.*.tmp")))


def run_once(args, data, rng, events):
    cmd = ["dotnet", APP, "--headless", "--autoplay", "--seconds", str(args.seconds),
           "--seed", str(rng.randrange(1, 1000)), "--data-dir", data, "--events", events]
    if args.inject:
        nth = rng.randrange(1, args.max_nth + 1)
        cmd = ["strace", "-f", "-qq", "-o", "/dev/null", "-e", "trace=" + args.inject,
               "-e", f"inject={args.inject}:signal=KILL:when={nth}"] + cmd
        started = time.monotonic()
        proc = subprocess.run(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
        return proc.returncode, f"{args.inject} #{nth}", time.monotonic() - started, proc.stderr
    delay = rng.uniform(args.min_delay, args.max_delay)
    proc = subprocess.Popen(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
    try:
        proc.wait(timeout=delay)
    except subprocess.TimeoutExpired:
        proc.send_signal(signal.SIGKILL)
    _, err = proc.communicate()
    return proc.returncode, f"{delay:.3f} s", delay, err


def main():
    p = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    p.add_argument("--runs", type=int, default=40, help="how many runs (each killed or played out)")
    p.add_argument("--seed", type=int, default=1, help="seed of the kill schedule")
    p.add_argument("--seconds", type=float, default=90, help="game seconds a run would last if not killed")
    p.add_argument("--min-delay", type=float, default=0.2, help="earliest kill, wall seconds")
    p.add_argument("--max-delay", type=float, default=3.0, help="latest kill, wall seconds")
    p.add_argument("--inject", choices=["rename", "fsync", "pwrite64", "write"], help="kill at the n-th call of this system call instead")
    p.add_argument("--max-nth", type=int, default=12, help="with --inject: n is drawn from 1..this")
    p.add_argument("--keep", action="store_true", help="keep the data folder and print where it is")
    args = p.parse_args()

    if not os.path.exists(APP):
        subprocess.run(["dotnet", "build", os.path.join(ROOT, "HopPop.slnx"), "-c", "Release", "-nologo", "-v", "q"], check=True)
    if args.inject and shutil.which("strace") is None:
        fail("--inject needs strace (apt-get install strace)")

    rng = random.Random(args.seed)
    work = tempfile.mkdtemp(prefix="hoppop-soak-")
    data = os.path.join(work, "data")
    events = os.path.join(work, "events.jsonl")
    best = {"CurrentLevelIndex": 1, "TotalCoins": 0}
    killed = finished = 0
    temps_before = []
    for run in range(1, args.runs + 1):
        code, when, _, err = run_once(args, data, rng, events)
        if "Unhandled exception" in err:
            fail(f"run {run} crashed on its own: {err}")
        if code == -signal.SIGKILL or code == 128 + signal.SIGKILL or code == 137:
            killed += 1
        elif code == 0:
            finished += 1
        else:
            fail(f"run {run} exited {code}: {err}")

        ints = read_store(data)
        if ints is not None:
            for key in best:
                if ints.get(key, best[key]) < best[key]:
                    fail(f"run {run} (killed at {when}): {key} went back from {best[key]} to {ints.get(key)}")
                best[key] = max(best[key], ints.get(key, best[key]))
        if glob.glob(os.path.join(data, "store.json.damaged-*")):
            fail(f"run {run} (killed at {when}): a store was set aside as damaged, so a write was torn")
        check_analytics(data)
        # Whatever an earlier run left must be gone now that a later one started.
        leftover = [t for t in temps_before if t in stale_temps(data)]
        if leftover:
            fail(f"run {run}: temp files of earlier runs were not cleaned up: {leftover}")
        temps_before = stale_temps(data)
        print(f"run {run:3}: {'killed at ' + when if code != 0 else 'played out before the kill due at ' + when}; level {best['CurrentLevelIndex']}, coins {best['TotalCoins']}")

    # One clean start at the end removes the last run's temp file.
    subprocess.run(["dotnet", APP, "--headless", "--seconds", "0.1", "--data-dir", data, "--events", events], check=True,
                   stdout=subprocess.DEVNULL)
    if stale_temps(data):
        fail(f"temp files left after a clean start: {stale_temps(data)}")
    print(f"soak: OK: {args.runs} runs, {killed} killed, {finished} played out; level {best['CurrentLevelIndex']}, "
          f"coins {best['TotalCoins']}")
    if args.keep:
        print("data folder: " + data)
    else:
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
