#!/usr/bin/env bash
# Builds everything and runs every test project; the last line is the tally.
set -uo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT
if ! dotnet build HopPop.slnx -c Release -nologo -v q; then
  echo "build failed"
  echo "tests: 0 passed, 1 failed"
  exit 1
fi
status=0
# Formatting is part of the suite: a file dotnet format would change counts as one failed test.
format_failed=0
if ! dotnet format HopPop.slnx --verify-no-changes --no-restore; then
  echo "dotnet format: the files above need 'dotnet format HopPop.slnx'"
  format_failed=1
  status=1
fi
for proj in tests/*/*.csproj; do
  name=$(basename "$proj" .csproj)
  dotnet test "$proj" -c Release --no-build -nologo \
    --logger "trx;LogFileName=$results/$name.trx" --logger "console;verbosity=minimal" || status=1
done
python3 - "$results" "$format_failed" <<'PY'
import sys, glob, re
passed = skipped = 0
failed = int(sys.argv[2])
for f in glob.glob(sys.argv[1] + "/*.trx"):
    text = open(f, encoding="utf-8").read()
    m = re.search(r'<Counters [^>]*>', text)
    if not m:
        continue
    c = dict(re.findall(r'(\w+)="(\d+)"', m.group(0)))
    passed += int(c.get("passed", 0))
    failed += int(c.get("failed", 0)) + int(c.get("error", 0)) + int(c.get("timeout", 0)) + int(c.get("aborted", 0))
    skipped += int(c.get("notExecuted", 0))
line = f"tests: {passed} passed, {failed} failed"
if skipped:
    line += f", {skipped} skipped"
print(line)
PY
exit $status
