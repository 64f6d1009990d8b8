#!/usr/bin/env bash
# Start-up of the game beside its yardsticks, in turns, medians of R rounds:
#   window: launch to the first frame on screen, game (level 1) against a bare raylib window;
#   headless: launch to exit of a one-frame headless run, against an empty .NET program.
# Usage: bash bench/start.sh [--rounds R] [--app DIR]   (DIR: where HopPop.dll is, e.g. a published build)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=7 app=src/HopPop.Desktop/bin/Release/net10.0
while [ $# -gt 0 ]; do
  case "$1" in
    --rounds) rounds=$2; shift 2 ;;
    --app) app=$2; shift 2 ;;
    *) echo "usage: bash bench/start.sh [--rounds R] [--app DIR]" >&2; exit 2 ;;
  esac
done
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build HopPop.slnx -c Release -nologo -v q >/dev/null
game=(dotnet "$app/HopPop.dll")
bare=(dotnet bench/HopPop.BareWindow/bin/Release/net10.0/HopPop.BareWindow.dll)
empty=(dotnet bench/HopPop.Empty/bin/Release/net10.0/HopPop.Empty.dll)
work=$(mktemp -d)
Xvfb -displayfd 3 -screen 0 720x1280x24 -nolisten tcp -noreset 3>"$work/display" 2>/dev/null &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"
now() { date +%s%N; }

: >"$work/times"
for r in $(seq "$rounds"); do
  t0=$(now); t=$("${bare[@]}" --first-frame); echo "bare $t0 $t" >>"$work/times"
  t0=$(now); "${game[@]}" --level 1 --seconds 0.03 --dt 0.016666666666666666 --data-dir "$work/data" --frame-stats "$work/fs.json" >/dev/null
  echo "game $t0 $(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["first_frame_unix_ms"])' "$work/fs.json")" >>"$work/times"
  t0=$(now); "${empty[@]}"; echo "empty $t0 $(now)" >>"$work/times"
  t0=$(now); "${game[@]}" --headless --level 1 --seconds 0.0166 --data-dir "$work/data" >/dev/null; echo "headless $t0 $(now)" >>"$work/times"
done
python3 - "$work/times" <<'PY'
import sys, statistics
runs = {}
for line in open(sys.argv[1]):
    kind, t0, t1 = line.split()
    t0 = int(t0) / 1e6
    t1 = float(t1) / 1e6 if kind in ("empty", "headless") else float(t1)
    runs.setdefault(kind, []).append(t1 - t0)
med = {k: statistics.median(v) for k, v in runs.items()}
for k in ("bare", "game", "empty", "headless"):
    print(f"{k:9} median {med[k]:7.1f} ms   runs: " + " ".join(f"{x:.0f}" for x in runs[k]))
print(f"window first frame: game/bare {med['game'] / med['bare']:.2f}x")
print(f"headless start: game/empty {med['headless'] / med['empty']:.2f}x")
PY
