#!/usr/bin/env bash
# The opponent's pace by level and streak, measured from outside: builds once, then runs the built game
# headless many times in parallel. Options pass through: --levels 1-9 --seeds 32 --streak 2 --jobs N ...
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build HopPop.slnx -c Release -nologo -v q >/dev/null || { echo "build failed (run: dotnet build HopPop.slnx -c Release)"; exit 1; }
exec dotnet bench/HopPop.Bench/bin/Release/net10.0/HopPop.Bench.dll --opponent-report \
  --game src/HopPop.Desktop/bin/Release/net10.0/HopPop "$@"
