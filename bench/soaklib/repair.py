"""--mode repair: the game started over a damaged store.json, killed at each system call of the repair.

The repair keeps the damaged file under a second name (a hard link, or a copy where links fail), then replaces
store.json whole with what could be read. After every kill store.json is there and is either still the damaged
file or holds what could be read with a whole copy of the damaged one kept; the next start begins from what could
be read, never from level 1 with 0 coins unless nothing was readable.
"""
import os
from concurrent.futures import ThreadPoolExecutor

from soaklib import store
from soaklib.game import SoakFailure, copy_folder, game, kill_at, recorded, run, was_killed
from soaklib.trace import calls_of_store_thread, store_writes, window

# (damage, store.json's bytes, what could be read, whether hard links work)
DAMAGE = [
    ("a streak below zero", b'{"ints":{"CurrentLevelIndex":7,"TotalCoins":900,"Win":-3,"Lose":0}}',
     {"CurrentLevelIndex": 7, "TotalCoins": 900}, True),
    ('a second "ints" section', b'{"ints":{"CurrentLevelIndex":7,"TotalCoins":900,"Win":2},"ints":{"CurrentLevelIndex":1}}',
     {"CurrentLevelIndex": 7, "TotalCoins": 900, "Win": 2}, True),
    ("a coin total written as text", b'{"ints":{"CurrentLevelIndex":7,"TotalCoins":"900","Lose":3}}',
     {"CurrentLevelIndex": 7, "Lose": 3}, True),
    ("torn mid-entry: nothing readable", b'{"ints":{"CurrentLevelIndex":7,"TotalCoins":9', {}, True),
    ("a streak below zero, where hard links fail", b'{"ints":{"CurrentLevelIndex":7,"TotalCoins":900,"Win":-3,"Lose":0}}',
     {"CurrentLevelIndex": 7, "TotalCoins": 900}, False),
]


def read_bytes(path):
    with open(path, "rb") as f:
        return f.read()


def copies(data, original):
    """(whole copies of the damaged file, copies a kill left half-made)."""
    found = [read_bytes(p) for p in store.damaged_copies(data)]
    return sum(1 for b in found if b == original), sum(1 for b in found if b != original)


def check_kept(data, original, readable):
    """What a data folder holds after a repair was killed: "untouched" or "repaired"; raises when the store is lost."""
    path = os.path.join(data, "store.json")
    if not os.path.isfile(path):
        raise SoakFailure("store.json is gone")
    whole, _ = copies(data, original)
    if read_bytes(path) == original:
        return "untouched"
    disk = store.progress(store.read_ints(data))
    if disk != readable:
        raise SoakFailure(f"store.json was replaced by {store.show(disk)}, not what could be read ({store.show(readable)})")
    if whole == 0:
        raise SoakFailure("store.json was replaced with no whole copy of the damaged file kept")
    return "repaired"


def kill_once(work, start, original, readable, links, n, call, expected):
    data = os.path.join(work, f"kill-{n}")
    copy_folder(start, data)
    code, err = run(kill_at(call.name, call.nth, no_links=not links) + game(data, data + ".jsonl", 0.1, autoplay=False))
    if not was_killed(code):
        return "not killed", 0, f"killed at {call}: the run was not killed (exit {code}): {err.strip()[-300:]}"
    try:
        outcome = check_kept(data, original, readable)
        _, torn = copies(data, original)
        if outcome != expected:
            raise SoakFailure(f"the kill did not land where aimed: store.json is {outcome}, the trace says {expected}")
        restart = data + "-restart.jsonl"
        code, err = run(game(data, restart, 0.1, autoplay=False))
        if code != 0:
            raise SoakFailure(f"the next start exited {code}: {err.strip()[-300:]}")
        if check_kept(data, original, readable) != "repaired":
            raise SoakFailure("the next start left the damaged store.json in place")
        if store.stale_temps(data):
            raise SoakFailure(f"the next start left temp files: {store.stale_temps(data)}")
        if store.started_level(store.read_events(restart)) != readable["CurrentLevelIndex"]:
            raise SoakFailure(f"the next start began at level {store.started_level(store.read_events(restart))}, "
                              f"not {readable['CurrentLevelIndex']}")
        return outcome, torn, None
    except SoakFailure as e:
        return "failed", 0, f"killed at {call}: {e}"


def repair_points(work, name, original, readable, links):
    """The reference start, traced: the calls from keeping the damaged file through the flush of the replaced one."""
    start = os.path.join(work, name, "start")
    os.makedirs(start)
    with open(os.path.join(start, "store.json"), "wb") as f:
        f.write(original)
    ref = os.path.join(work, name, "ref")
    copy_folder(start, ref)
    trace_file = ref + ".strace"
    code, err = run(recorded(trace_file, no_links=not links) + game(ref, ref + ".jsonl", 0.1, autoplay=False))
    if code != 0:
        raise SoakFailure(f"{name}: the reference start exited {code}: {err}")
    if check_kept(ref, original, readable) != "repaired" or copies(ref, original) != (1, 0):
        raise SoakFailure(f"{name}: the reference start did not repair the store as expected")
    calls = calls_of_store_thread(trace_file)
    first = next(c for c in calls if c.name == "link" and "store.json" in c.text)
    repair = store_writes(calls, ref)[0]
    rename = next(c for c in repair.calls if c.name == "rename")
    chosen = [c for c in window(calls, first, repair.calls[-1]) if links or c.name != "link"]
    return start, [(c, "repaired" if calls.index(c) > calls.index(rename) else "untouched") for c in chosen]


def run_repair(args, work):
    total, problems = 0, []
    for d, (damage, original, readable_ints, links) in enumerate(DAMAGE):
        readable = store.progress(readable_ints)
        start, points = repair_points(work, f"damage-{d}", original, readable, links)

        def one(numbered):
            n, (call, expected) = numbered
            return kill_once(os.path.join(work, f"damage-{d}"), start, original, readable, links, n, call, expected)

        with ThreadPoolExecutor(max_workers=args.jobs) as pool:
            results = list(pool.map(one, enumerate(points)))
        tally = {o: sum(1 for r in results if r[0] == o) for o in ("untouched", "repaired", "failed", "not killed")}
        torn = sum(r[1] for r in results)
        print(f"{damage}: reads as {store.show(readable)}; {len(points)} kill points ("
              + ", ".join(str(c) for c, _ in points) + "): "
              + ", ".join(f"{v} {o}" for o, v in tally.items() if v)
              + (f"; {torn} half-made copies left beside the intact original" if torn else ""))
        total += len(points)
        problems += [f"{damage}: {r[2]}" for r in results if r[2]]
    for p in problems:
        print("  " + p)
    return total, problems
