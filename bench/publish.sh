#!/usr/bin/env bash
# Publishes the game as one native executable, compiled ahead of time, with the raylib library and the
# level files beside it, then checks that it plays a headless race exactly as the `dotnet run` build does
# (the same event log, byte for byte, each from a fresh data folder).
# Usage: bash bench/publish.sh [--out DIR]    (default DIR: publish; run it as DIR/HopPop [options])
set -euo pipefail
cd "$(dirname "$0")/.."
out=publish
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    *) echo "usage: bash bench/publish.sh [--out DIR]" >&2; exit 2 ;;
  esac
done
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The native compiler links with the system's C toolchain.
have_toolchain() {
  { command -v clang || command -v gcc; } >/dev/null && command -v objcopy >/dev/null \
    && { [ -e /usr/lib/x86_64-linux-gnu/crt1.o ] || [ -e /usr/lib64/crt1.o ]; }
}
if ! have_toolchain; then
  if command -v apt-get >/dev/null && [ "$(id -u)" = 0 ]; then
    echo "installing a C toolchain for the native link (gcc, binutils, libc6-dev)" >&2
    apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq gcc binutils libc6-dev >/dev/null
  else
    echo "publish needs clang or gcc, binutils and the C library headers (Debian: apt-get install gcc binutils libc6-dev)" >&2
    exit 1
  fi
fi

dotnet publish src/HopPop.Desktop -c Release -r linux-x64 -nologo -v q -o "$out"
test -x "$out/HopPop" && test -e "$out/libraylib.so"

# Smoke run: a headless race to the end, against the build that `dotnet run` runs.
dotnet build src/HopPop.Desktop -c Release -nologo -v q >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
race=(--headless --autoplay --level 3 --seconds 60)
dotnet src/HopPop.Desktop/bin/Release/net10.0/HopPop.dll "${race[@]}" --data-dir "$work/built" >"$work/built.jsonl"
"$out/HopPop" "${race[@]}" --data-dir "$work/published" >"$work/published.jsonl"
if ! cmp -s "$work/built.jsonl" "$work/published.jsonl"; then
  echo "the published build plays the race differently from the built one:" >&2
  diff "$work/built.jsonl" "$work/published.jsonl" | head -5 >&2
  exit 1
fi
echo "published $out/HopPop: a headless race (level 3, 60 s, $(wc -l <"$work/built.jsonl") events) logs the same as the built game"
