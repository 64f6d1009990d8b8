#!/usr/bin/env bash
# Plays a fixed set of headless runs (scripts and autoplay, both modes, the Lab) and keeps each whole event log
# in OUT. Run it before and after a refactor and compare the folders: a refactor changes no byte.
#   bash bench/replay/record.sh OUT        # record
#   diff -r BEFORE AFTER                     # compare
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="${1:?usage: record.sh OUT}"
mkdir -p "$out"
dotnet build "$root/src/HopPop.Desktop" -c Release -nologo -v q >/dev/null
game="$root/src/HopPop.Desktop/bin/Release/net10.0/HopPop"

run() { # name, args...
  local name="$1"; shift
  local data; data="$(mktemp -d)"
  "$game" --headless --data-dir "$data" --events "$out/$name.jsonl" "$@" >/dev/null 2>"$out/$name.stderr" || echo "exit $?" >>"$out/$name.stderr"
  rm -rf "$data"
}

pids=()
for level in 1 3 9; do
  run "race-auto-$level" --autoplay --level "$level" --seconds 90 --seed 7 & pids+=($!)
  run "race-idle-$level" --script "$here/race-hand.jsonl" --level "$level" --seconds 70 --seed 3 & pids+=($!)
done
run race-climb --autoplay --seconds 140 --seed 2 & pids+=($!)
run race-dt30 --autoplay --level 2 --seconds 60 --dt 0.0333333 & pids+=($!)
for opp in twin simple; do
  for level in 1 3; do
    run "aim-$opp-$level" --mode aim --opponent "$opp" --autoplay --level "$level" --seconds 90 --seed 5 & pids+=($!)
  done
  run "aim-$opp-hand" --mode aim --opponent "$opp" --script "$here/race-hand.jsonl" --level 2 --seconds 60 & pids+=($!)
done
for id in drag-steer leg-stomp hold-jump leg-targets; do
  run "lab-$id" --prototype "$id" --script "$here/$id.jsonl" --seconds 12 --debug-log & pids+=($!)
done
run demo --demo --seconds 20 & pids+=($!)
for p in "${pids[@]}"; do wait "$p"; done
tail -qn1 "$out"/*.jsonl | cut -c1-160
