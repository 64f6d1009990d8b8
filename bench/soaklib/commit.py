"""--mode commit: one run killed at each system call of each race end's write of the store, and right after it.

A reference run, traced and not killed, gives each race end's state before and after (from its event log) and
the calls that wrote it (from its trace). Every kill must leave one of the two, and exactly the one whose rename
had come; the next start must begin from it.
"""
import os
from concurrent.futures import ThreadPoolExecutor

from soaklib import store
from soaklib.game import SoakFailure, copy_folder, game, kill_at, recorded, run, was_killed
from soaklib.trace import calls_of_store_thread, store_writes


def group_writes(held, ends, start):
    """For each race end, the writes (indexes) that take the file from its state before to its state after."""
    states = [start] + held
    groups, pos = [], 0
    for frame, _, before, after in ends:
        a = next((i for i in range(pos, len(states)) if states[i] == before), None)
        if a is None:
            raise SoakFailure(f"the reference run's file never held the state before the race end at frame {frame}: {store.show(before)}")
        while a + 1 < len(states) and states[a + 1] == before:
            a += 1
        b = next((i for i in range(a + 1, len(states)) if states[i] == after), None)
        if b is None:
            raise SoakFailure(f"the reference run's file never held the state after the race end at frame {frame}: {store.show(after)}")
        groups.append(list(range(a, b)))
        pos = b
    return groups


def kill_points(calls, writes, held, groups, start):
    """[(race end index, call, state the file must hold when killed there)]."""
    renamed = {}
    for w, state in zip(writes, held):
        renamed[calls.index(next(c for c in w.calls if c.name == "rename"))] = state
    points = []
    for k, group in enumerate(groups):
        chosen = [c for i in group for c in writes[i].calls]
        after = calls.index(writes[group[-1]].calls[-1])
        chosen += [c for c in calls[after + 1:] if c.name in ("pwrite64", "fsync", "rename")][:1]
        for c in chosen:
            at = calls.index(c)
            done = [i for i in renamed if i < at]
            points.append((k, c, renamed[max(done)] if done else start))
    return points


def kill_once(args, work, start, ref_events, n, k, call, expected, before, after):
    """One killed run: its outcome ("before", "after") and what went wrong, if anything."""
    data = os.path.join(work, f"kill-{n}")
    events = data + ".jsonl"
    copy_folder(start, data)
    code, err = run(kill_at(call.name, call.nth) + game(data, events, args.seconds, args.game_seed))
    if not was_killed(code):
        return "not killed", f"race end {k + 1}, {call}: the run was not killed (exit {code}): {err.strip()[-300:]}"
    try:
        disk = store.progress(store.read_ints(data))
        store.check_same_run(store.read_events(events), ref_events)
        if store.damaged_copies(data):
            raise SoakFailure("a store was set aside as damaged, so a write was torn")
        outcome = "before" if disk == before else "after" if disk == after else "mixed"
        if outcome == "mixed":
            raise SoakFailure(f"the store mixes two races: {store.show(disk)}; before the end it held {store.show(before)}, after it {store.show(after)}")
        if disk != expected:
            raise SoakFailure(f"the kill did not land where aimed: the store holds {store.show(disk)}, the trace says {store.show(expected)}")
        restart = data + "-restart.jsonl"
        code, err = run(game(data, restart, 0.1, autoplay=False))
        if code != 0:
            raise SoakFailure(f"the next start exited {code}: {err.strip()[-300:]}")
        if store.stale_temps(data):
            raise SoakFailure(f"the next start left temp files: {store.stale_temps(data)}")
        if store.progress(store.read_ints(data)) != disk or store.started_level(store.read_events(restart)) != disk["CurrentLevelIndex"]:
            raise SoakFailure(f"the next start did not begin from what was kept ({store.show(disk)})")
        return outcome, None
    except SoakFailure as e:
        return "mixed" if "mixes" in str(e) else "failed", f"race end {k + 1}, killed at {call}: {e}"


def run_commit(args, work):
    start = os.path.join(work, "start")
    os.makedirs(start)
    start_state = store.progress(None)
    ref = os.path.join(work, "ref")
    copy_folder(start, ref)
    trace_file = os.path.join(work, "ref.strace")
    ref_log = os.path.join(work, "ref.jsonl")
    code, err = run(recorded(trace_file) + game(ref, ref_log, args.seconds, args.game_seed))
    if code != 0:
        raise SoakFailure(f"the reference run exited {code}: {err}")
    ref_events = store.read_events(ref_log)
    ends = store.race_ends(ref_events, start_state)
    if not ends:
        raise SoakFailure(f"no race ended within {args.seconds} s with game seed {args.game_seed}")
    calls = calls_of_store_thread(trace_file)
    writes = store_writes(calls, ref)
    held = [store.progress(w.ints()) for w in writes]
    groups = group_writes(held, ends, start_state)
    points = kill_points(calls, writes, held, groups, start_state)

    def one(numbered):
        n, (k, call, expected) = numbered
        _, _, before, after = ends[k]
        return kill_once(args, work, start, ref_events, n, k, call, expected, before, after)

    with ThreadPoolExecutor(max_workers=args.jobs) as pool:
        results = list(pool.map(one, enumerate(points)))
    problems = []
    for k, (frame, result, before, after) in enumerate(ends):
        mine = [r for (e, _, _), r in zip(points, results) if e == k]
        tally = {o: sum(1 for r in mine if r[0] == o) for o in ("before", "after", "mixed", "failed", "not killed")}
        kind = "win" if result == "COMPLETED" else "loss"
        print(f"race end {k + 1} ({kind}, frame {frame}): {store.show(before)} -> {store.show(after)}; "
              f"{len(groups[k])} write(s), {len(mine)} kill points: "
              + ", ".join(f"{v} {o}" for o, v in tally.items() if v))
        problems += [r[1] for r in mine if r[1]]
    for p in problems:
        print("  " + p)
    return len(points), problems
