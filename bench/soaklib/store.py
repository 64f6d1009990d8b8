"""What a data folder holds after a kill, and the states a run's event log says the store passed through."""
import glob
import json
import os

from soaklib.game import SoakFailure

# A race's end: the level, both streaks and the coin total; best stars too, where the store keeps them.
PROGRESS = {"CurrentLevelIndex": 1, "Win": 0, "Lose": 0, "TotalCoins": 0}
END_STATES = ("COMPLETED", "OVER")


def is_progress(key):
    return key in PROGRESS or "star" in key.lower()


def read_ints(data):
    """The "ints" of store.json, checked whole and in range; None when there is no store.json."""
    path = os.path.join(data, "store.json")
    if not os.path.exists(path):
        return None
    with open(path, encoding="utf-8") as f:
        text = f.read()
    try:
        doc = json.loads(text)
    except ValueError as e:
        raise SoakFailure(f"store.json is not whole JSON after a kill ({e}): {text!r}")
    ints = doc.get("ints", {}) if isinstance(doc, dict) else None
    floats = doc.get("floats", {}) if isinstance(doc, dict) else None
    if not isinstance(ints, dict) or not isinstance(floats, dict):
        raise SoakFailure(f"store.json lost its sections: {text!r}")
    for key in ("Win", "Lose", "TotalCoins"):
        if ints.get(key, 0) < 0:
            raise SoakFailure(f"{key} is below zero: {ints}")
    if ints.get("CurrentLevelIndex", 1) < 1:
        raise SoakFailure(f"CurrentLevelIndex is below 1: {ints}")
    return ints


def progress(ints):
    """The race-end keys of a store's ints, defaults filled in (a missing store is all defaults)."""
    ints = ints or {}
    state = dict(PROGRESS)
    state.update({k: v for k, v in ints.items() if is_progress(k)})
    return state


def show(state):
    extra = "".join(f", {k} {v}" for k, v in sorted(state.items()) if k not in PROGRESS)
    return f"level {state['CurrentLevelIndex']}, Win {state['Win']}, Lose {state['Lose']}, coins {state['TotalCoins']}{extra}"


def read_events(path):
    """Whole lines of an event log; a killed run's buffered log ends anywhere, so a torn last line is dropped."""
    if not os.path.exists(path):
        return []
    events = []
    with open(path, encoding="utf-8", errors="replace") as f:
        for line in f.read().split("\n"):
            try:
                events.append(json.loads(line))
            except ValueError:
                pass
    return events


def frame_states(events, start):
    """[(frame, state)]: the progress the store held at the end of each frame that set some of it, after `start`."""
    states = [(-1, dict(start))]
    state = dict(start)
    for e in events:
        if e.get("kind") != "store" or not is_progress(e["key"]):
            continue
        state[e["key"]] = e["value"]
        if states[-1][0] == e["frame"]:
            states[-1] = (e["frame"], dict(state))
        else:
            states.append((e["frame"], dict(state)))
    return states


def race_ends(events, start):
    """[(frame, "COMPLETED" | "OVER", before, after)] for every race end in a log."""
    states = frame_states(events, start)
    ends = []
    for e in events:
        if e.get("kind") == "state" and e["from"] == "PLAYING" and e["to"] in END_STATES:
            before = [s for f, s in states if f < e["frame"]][-1]
            after = [s for f, s in states if f <= e["frame"]][-1]
            ends.append((e["frame"], e["to"], before, after))
    return ends


def progress_events(events):
    return [(e["frame"], e["kind"], e.get("key", e.get("to")), e.get("value")) for e in events if e.get("kind") in ("store", "state")]


def check_same_run(killed, reference):
    """The killed run played what its reference played, as far as its log got: else the reference says nothing."""
    ours, theirs = progress_events(killed), progress_events(reference)
    if ours != theirs[:len(ours)]:
        raise SoakFailure(f"the killed run's log left its reference's at {next((a for a, b in zip(ours, theirs) if a != b), ours[len(theirs):])}")


def check_one_of(disk, states, killed, what):
    """The store on disk is the state at the end of one frame of the reference run, and not one before the last
    frame the killed run's log shows finished (a later event was logged after it): no race end is half kept or lost."""
    frames = [e["frame"] for e in killed if "frame" in e]
    played_out = any(e.get("kind") == "end" for e in killed)
    last = float("inf") if played_out else max(frames, default=-1)
    floor = max((i for i, (f, _) in enumerate(states) if f < last), default=0)
    if any(disk == s for _, s in states[floor:]):
        return
    if any(disk == s for _, s in states):
        raise SoakFailure(f"{what}: the store went back to {show(disk)}, though the run's log shows it got to {show(states[floor][1])}")
    for (_, before), (_, after) in zip(states, states[1:]):
        if all(disk[k] in (before.get(k), after.get(k)) for k in disk):
            raise SoakFailure(f"{what}: the store mixes two races: {show(disk)}; before that race's end it held "
                              f"{show(before)}, after it {show(after)}")
    raise SoakFailure(f"{what}: the store holds {show(disk)}, not a state the run got to from frame {states[floor][0]} on: "
                      + "; ".join(show(s) for _, s in states[floor:]))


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
                raise SoakFailure(f"analytics.jsonl line {n} glues a torn record to the next one: {line!r}")


def stale_temps(data):
    return sorted(glob.glob(os.path.join(data, ".store.json.*.tmp")))


def damaged_copies(data):
    return sorted(glob.glob(os.path.join(data, "store.json.damaged-*")))


def started_level(events):
    """The level number the run's first race was loaded with: its analytics start, or the debug log's level line."""
    for e in events:
        if e.get("kind") == "analytics" and e.get("status") == "Start":
            return int(e["name"].split(":")[0])
        text = e.get("text", "") if e.get("kind") == "log" else ""
        if text.startswith("Level :  "):
            return int(text[len("Level :  "):].strip())
    return None
