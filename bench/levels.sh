#!/usr/bin/env bash
# Every level checked for a winnable race, with its pace, margin, length and the time to make and check it:
# builds once, then runs the built game's --check-level for each level, in parallel. Options pass through:
#   bash bench/levels.sh --levels 1-200 --jobs 8 [--raw FILE]
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build HopPop.slnx -c Release -nologo -v q >/dev/null || { echo "build failed (run: dotnet build HopPop.slnx -c Release)"; exit 1; }
exec dotnet bench/HopPop.Bench/bin/Release/net10.0/HopPop.Bench.dll --level-report \
  --game src/HopPop.Desktop/bin/Release/net10.0/HopPop "$@"
