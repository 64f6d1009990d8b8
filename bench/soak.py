#!/usr/bin/env python3
"""Kill soak: plays races headless with the autoplay pilot, kills the game, and checks the store after each kill.

    python3 bench/soak.py [--runs N] [--seed S] [--inject rename|fsync|pwrite64|write] [--keep]
    python3 bench/soak.py --mode commit [--game-seed G] [--seconds T] [--jobs J]
    python3 bench/soak.py --mode repair [--jobs J]

--mode random (the default): runs one after another on one data folder, each killed after a random wall-clock
delay (or, with --inject, at a random n-th call of that system call, by strace: the store's temp file is written
with pwrite64, flushed with fsync and put in place with rename). Same --seed, same schedule. Each run is played
once more, not killed, from a copy of the same folder: that reference run's event log says which states the
store passed through. After every kill:
  - store.json, when present, is whole JSON whose values are in range;
  - it holds the level, both streaks and the coin total of the end of one frame of the reference run, never a
    mix of two races (a race's end is one commit), and none older than the killed run's own log shows done;
  - the level number and the coin total never went back, and no progress saved before is lost;
  - no store was set aside as damaged (that would mean a torn write);
  - every analytics line but a torn last one parses, and a torn line is never glued to the next record;
  - temp files of earlier killed runs are gone (the next start cleans them up).
--mode commit: one traced reference run (--game-seed, --seconds: three wins and a loss by default), then one run
killed at each pwrite64, fsync and rename of every race end's store write and at the call right after it; each
must leave the state before or after that end (the one whose rename came), and the next start begins from it.
--mode repair: the game started over store.json damaged a few ways (one where hard links fail, so the damaged
file is copied), killed at each call of the repair: the link or copy, the temp write, the flush, the rename, the
folder's flush. store.json must still be there, the damaged file itself or what could be read with a whole copy
of the damaged file kept; the next start begins from what could be read.
Exit code 0 when every check held; else the failures are printed (the random mode stops at the first) and it is 1.
"""
import argparse
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from soaklib import store  # noqa: E402
from soaklib.commit import run_commit  # noqa: E402
from soaklib.game import APP, SoakFailure, copy_folder, ensure_built, need_strace, was_killed  # noqa: E402
from soaklib.repair import run_repair  # noqa: E402


def fail(message):
    print("soak: FAIL: " + message)
    sys.exit(1)


def run_once(args, data, seed, rng, events):
    cmd = ["dotnet", APP, "--headless", "--autoplay", "--seconds", str(args.seconds),
           "--seed", str(seed), "--data-dir", data, "--events", events]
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


def reference(args, data, seed, work):
    """The same run from a copy of the folder, not killed: its event log and the frame-end states it went through."""
    ref = os.path.join(work, "ref")
    copy_folder(data, ref)
    log = os.path.join(work, "ref.jsonl")
    start = store.progress(store.read_ints(ref))
    proc = subprocess.run(["dotnet", APP, "--headless", "--autoplay", "--seconds", str(args.seconds), "--seed", str(seed),
                           "--data-dir", ref, "--events", log], stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
    if proc.returncode != 0:
        fail(f"the reference run exited {proc.returncode}: {proc.stderr}")
    events = store.read_events(log)
    return events, store.frame_states(events, start)


def run_random(args):
    rng = random.Random(args.seed)
    work = tempfile.mkdtemp(prefix="hoppop-soak-")
    data = os.path.join(work, "data")
    events = os.path.join(work, "events.jsonl")
    best = {"CurrentLevelIndex": 1, "TotalCoins": 0}
    killed = finished = 0
    temps_before = []
    for run in range(1, args.runs + 1):
        seed = rng.randrange(1, 1000)
        ref_events, states = reference(args, data, seed, work)
        code, when, _, err = run_once(args, data, seed, rng, events)
        if "Unhandled exception" in err:
            fail(f"run {run} crashed on its own: {err}")
        if was_killed(code):
            killed += 1
        elif code == 0:
            finished += 1
        else:
            fail(f"run {run} exited {code}: {err}")

        try:
            ints = store.read_ints(data)
            run_events = store.read_events(events)
            store.check_same_run(run_events, ref_events)
            store.check_one_of(store.progress(ints), states, run_events, f"run {run} (killed at {when})")
            store.check_analytics(data)
        except SoakFailure as e:
            fail(str(e))
        if ints is not None:
            for key in best:
                if ints.get(key, best[key]) < best[key]:
                    fail(f"run {run} (killed at {when}): {key} went back from {best[key]} to {ints.get(key)}")
                best[key] = max(best[key], ints.get(key, best[key]))
        if store.damaged_copies(data):
            fail(f"run {run} (killed at {when}): a store was set aside as damaged, so a write was torn")
        # Whatever an earlier run left must be gone now that a later one started.
        leftover = [t for t in temps_before if t in store.stale_temps(data)]
        if leftover:
            fail(f"run {run}: temp files of earlier runs were not cleaned up: {leftover}")
        temps_before = store.stale_temps(data)
        print(f"run {run:3}: {'killed at ' + when if code != 0 else 'played out before the kill due at ' + when}; level {best['CurrentLevelIndex']}, coins {best['TotalCoins']}")

    # One clean start at the end removes the last run's temp file.
    subprocess.run(["dotnet", APP, "--headless", "--seconds", "0.1", "--data-dir", data, "--events", events], check=True,
                   stdout=subprocess.DEVNULL)
    if store.stale_temps(data):
        fail(f"temp files left after a clean start: {store.stale_temps(data)}")
    print(f"soak: OK: {args.runs} runs, {killed} killed, {finished} played out; level {best['CurrentLevelIndex']}, "
          f"coins {best['TotalCoins']}")
    return work, data


def main():
    p = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    p.add_argument("--mode", choices=["random", "commit", "repair"], default="random", help="what to kill, see above")
    p.add_argument("--runs", type=int, default=40, help="random: how many runs (each killed or played out)")
    p.add_argument("--seed", type=int, default=1, help="random: seed of the kill schedule")
    p.add_argument("--seconds", type=float, help="game seconds a run would last if not killed (random 90, commit 120)")
    p.add_argument("--min-delay", type=float, default=0.2, help="random: earliest kill, wall seconds")
    p.add_argument("--max-delay", type=float, default=3.0, help="random: latest kill, wall seconds")
    p.add_argument("--inject", choices=["rename", "fsync", "pwrite64", "write"], help="random: kill at the n-th call of this system call instead")
    p.add_argument("--max-nth", type=int, default=12, help="random, with --inject: n is drawn from 1..this")
    p.add_argument("--game-seed", type=int, default=4, help="commit: the game's seed (4 plays three wins, then a loss)")
    p.add_argument("--jobs", type=int, default=4, help="commit, repair: killed runs at a time")
    p.add_argument("--keep", action="store_true", help="keep the data folders and print where they are")
    args = p.parse_args()
    if args.seconds is None:
        args.seconds = 120 if args.mode == "commit" else 90

    ensure_built()
    try:
        if args.inject or args.mode != "random":
            need_strace()
        if args.mode == "random":
            work, kept = run_random(args)
        else:
            work = kept = tempfile.mkdtemp(prefix=f"hoppop-soak-{args.mode}-")
            points, problems = (run_commit if args.mode == "commit" else run_repair)(args, work)
            if problems:
                fail(f"{len(problems)} of {points} kill points broke the store (listed above)")
            print(f"soak: OK: {points} kill points, every one left a whole store")
    except SoakFailure as e:
        fail(str(e))
    if args.keep:
        print("data folder: " + kept)
    else:
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    main()
