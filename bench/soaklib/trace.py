"""A recorded strace of one game run, read back as the store's system calls and where each can be killed."""
import json
import os
import re
from dataclasses import dataclass, field

from soaklib.game import STORE_CALLS, SoakFailure

_START = re.compile(r"^(\d+)\s+(\w+)\((.*)$")
_RESUMED = re.compile(r"^(\d+)\s+<\.\.\. (\w+) resumed>(.*)$")
_STRING = re.compile(r'"((?:[^"\\]|\\.)*)"')
_FD = re.compile(r"^(\d+)[,)]")
_RESULT = re.compile(r"\)\s+=\s+(-?\d+)")


@dataclass
class Call:
    name: str
    nth: int      # this call's number among the calls of its name in its thread: what strace's when= counts
    text: str     # the arguments and the result, as strace wrote them

    def strings(self):
        return [_decode(s) for s in _STRING.findall(self.text)]

    def fd(self):
        m = _FD.match(self.text)
        return int(m.group(1)) if m else None

    def result(self):
        m = _RESULT.search(self.text)
        return int(m.group(1)) if m else None

    def __str__(self):
        return f"{self.name} #{self.nth}"


@dataclass
class StoreWrite:
    """One replace of store.json: its killable calls in order, what it wrote, and whether the rename came."""
    calls: list = field(default_factory=list)
    content: str = ""
    renamed: bool = False
    temp_fd: int = None
    dir_fd: int = None

    def ints(self):
        try:
            return json.loads(self.content).get("ints", {})
        except ValueError:
            raise SoakFailure(f"the reference run wrote a store that is not JSON: {self.content!r}")


def _decode(s):
    return s.encode("latin-1").decode("unicode_escape").encode("latin-1").decode("utf-8", errors="replace")


def calls_of_store_thread(trace_file):
    """The calls of the thread that writes the store, in order; each with its number as strace counts it."""
    pending, threads, counts = {}, {}, {}
    with open(trace_file, encoding="utf-8", errors="replace") as f:
        for line in f:
            line = line.rstrip("\n")
            m = _RESUMED.match(line)
            if m:
                call = pending.pop((m.group(1), m.group(2)), None)
                if call is not None:
                    call.text = call.text.replace("<unfinished ...>", "") + m.group(3)
                continue
            m = _START.match(line)
            if not m:
                continue
            tid, name, rest = m.groups()
            calls = threads.setdefault(tid, [])
            counts[(tid, name)] = counts.get((tid, name), 0) + 1
            call = Call(name, counts[(tid, name)], rest)
            calls.append(call)
            if rest.endswith("<unfinished ...>"):
                pending[(tid, name)] = call
    for calls in threads.values():
        if any(c.name == "rename" and "store.json" in c.text for c in calls):
            return calls
    raise SoakFailure(f"the reference run never replaced store.json (trace in {trace_file})")


def store_writes(calls, data):
    """Every replace of store.json, in order, from openat of its temp file to the flush of the folder."""
    folder = os.path.realpath(data)
    writes, current = [], None
    for c in calls:
        s = c.strings()
        if c.name == "openat" and s and re.search(r"/\.store\.json\.\d+\.tmp$", s[0]):
            current = StoreWrite(temp_fd=c.result())
            writes.append(current)
        elif current is None:
            continue
        elif c.name == "pwrite64" and c.fd() == current.temp_fd:
            current.calls.append(c)
            current.content += s[0] if s else ""
        elif c.name == "fsync" and c.fd() in (current.temp_fd, current.dir_fd):
            current.calls.append(c)
            if c.fd() == current.dir_fd:
                current = None
        elif c.name == "rename" and len(s) == 2 and s[1].endswith("/store.json"):
            current.calls.append(c)
            current.renamed = True
            current.temp_fd = None
        elif c.name == "openat" and current.renamed and s and os.path.realpath(s[0]) == folder:
            current.dir_fd = c.result()
    return writes


def window(calls, first, last, names=STORE_CALLS):
    """The killable calls from `first` through `last`, both included."""
    i, j = calls.index(first), calls.index(last)
    return [c for c in calls[i:j + 1] if c.name in names]
