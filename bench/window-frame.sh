#!/usr/bin/env bash
# The game's window frame beside a bare raylib app drawing the same race with raylib's own functions,
# under one Xvfb, in turns: prints each run's mean and p99 and the game/bare ratios of the medians.
# Usage: bash bench/window-frame.sh [--level N] [--seconds S] [--rounds R]
set -euo pipefail
cd "$(dirname "$0")/.."
level=3 seconds=40 rounds=3
while [ $# -gt 0 ]; do
  case "$1" in
    --level) level=$2; shift 2 ;;
    --seconds) seconds=$2; shift 2 ;;
    --rounds) rounds=$2; shift 2 ;;
    *) echo "usage: bash bench/window-frame.sh [--level N] [--seconds S] [--rounds R]" >&2; exit 2 ;;
  esac
done
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build HopPop.slnx -c Release -nologo -v q >/dev/null
work=$(mktemp -d)
Xvfb -displayfd 3 -screen 0 720x1280x24 -nolisten tcp -noreset 3>"$work/display" 2>/dev/null &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"

dotnet bench/HopPop.Bench/bin/Release/net10.0/HopPop.Bench.dll --record-draws "$work/draws.bin" --level "$level" --seconds "$seconds"
for r in $(seq "$rounds"); do
  dotnet bench/HopPop.BareWindow/bin/Release/net10.0/HopPop.BareWindow.dll --draws "$work/draws.bin" --frame-stats "$work/bare-$r.json"
  dotnet src/HopPop.Desktop/bin/Release/net10.0/HopPop.dll --autoplay --level "$level" --seconds "$seconds" --dt 0.016666666666666666 \
    --data-dir "$work/data-$r" --frame-stats "$work/game-$r.json"
done
python3 - "$work" "$rounds" <<'PY'
import json, sys, statistics
work, rounds = sys.argv[1], int(sys.argv[2])
load = lambda kind: [json.load(open(f"{work}/{kind}-{r}.json")) for r in range(1, rounds + 1)]
bare, game = load("bare"), load("game")
for r, (b, g) in enumerate(zip(bare, game), 1):
    print(f"round {r}: bare mean {b['mean']:.2f} p99 {b['p99']:.2f} ms ({b['count']} frames) | game mean {g['mean']:.2f} p99 {g['p99']:.2f} ms ({g['count']} frames)")
med = lambda runs, key: statistics.median(x[key] for x in runs)
bm, gm, bp, gp = med(bare, "mean"), med(game, "mean"), med(bare, "p99"), med(game, "p99")
print(f"median of {rounds}: bare mean {bm:.2f} ms, p99 {bp:.2f} ms; game mean {gm:.2f} ms, p99 {gp:.2f} ms")
print(f"game/bare: mean {gm / bm:.2f}x, p99 {gp / bp:.2f}x")
PY
