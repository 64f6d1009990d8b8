#!/usr/bin/env bash
# Installs HopPop for this user: the published game, its icon (drawn by the game itself, --write-icon) and a
# desktop entry, so it shows in the desktop's menu.
#   bash install.sh [--prefix DIR] [--from DIR]   install; publishes first (bench/publish.sh) unless --from names
#                                                 a folder published before
#   bash install.sh [--prefix DIR] --uninstall    removes what an install put there, and nothing else
# Places: ~/.local/lib/hoppop/ (the game), ~/.local/bin/hoppop (the command), and under $XDG_DATA_HOME (else
# ~/.local/share) icons/hicolor/256x256/apps/hoppop.png and applications/hoppop.desktop. With --prefix DIR:
# DIR/lib/hoppop, DIR/bin/hoppop and DIR/share/... instead. The player's progress (the hoppop data folder) is
# never touched. Each installed file is listed with its checksum in lib/hoppop/.installed: uninstall removes
# exactly those, and leaves one that was changed since.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"

usage() { echo "usage: bash install.sh [--prefix DIR] [--from PUBLISHED_DIR] [--uninstall]" >&2; exit 2; }
say() { echo "install.sh: $*"; }
fail() { echo "install.sh: $*" >&2; exit 1; }

prefix="" from="" uninstall=0
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] && [ -n "$2" ] || usage; prefix=$2; shift 2 ;;
    --from) [ $# -ge 2 ] && [ -n "$2" ] || usage; from=$2; shift 2 ;;
    --uninstall) uninstall=1; shift ;;
    *) usage ;;
  esac
done

absolute() { case "$1" in /*) printf '%s' "$1" ;; *) printf '%s/%s' "$PWD" "$1" ;; esac; }
if [ -n "$prefix" ]; then
  prefix=$(absolute "$prefix")
  bin="$prefix/bin" lib="$prefix/lib/hoppop" share="$prefix/share"
else
  [ -n "${HOME:-}" ] || fail "\$HOME is not set; give --prefix DIR"
  bin="$HOME/.local/bin" lib="$HOME/.local/lib/hoppop" share="$HOME/.local/share"
  # A relative XDG_DATA_HOME is to be ignored, as the desktop's own programs do.
  case "${XDG_DATA_HOME:-}" in /*) share=$XDG_DATA_HOME ;; esac
fi
launcher="$bin/hoppop"
icon="$share/icons/hicolor/256x256/apps/hoppop.png"
entry="$share/applications/hoppop.desktop"
manifest="$lib/.installed"

# Removes the files the manifest lists that are as installed; a changed one stays, and is named.
remove_installed() {
  local sum path kept=0
  while read -r sum path; do
    [ -n "$path" ] || continue
    if [ ! -e "$path" ] && [ ! -L "$path" ]; then
      continue
    fi
    if [ -f "$path" ] && [ "$(sha256sum "$path" | cut -d' ' -f1)" = "$sum" ]; then
      rm -f "$path"
    else
      echo "install.sh: kept $path: it was changed since it was installed" >&2
      kept=1
    fi
  done <"$manifest"
  rm -f "$manifest"
  # The game's folders, deepest first, where nothing else was put in them.
  find "$lib" -depth -type d -empty -delete 2>/dev/null || true
  return $kept
}

# Refuses to write over a file this installer did not put there.
claim() {
  local path=$1
  if [ -e "$path" ] || [ -L "$path" ]; then
    fail "$path is there already and was not installed by this script; move it away first"
  fi
}

if [ "$uninstall" = 1 ]; then
  if [ ! -f "$manifest" ]; then
    say "nothing to remove: no install at $lib"
    exit 0
  fi
  if remove_installed; then say "removed HopPop from $lib"; else say "removed HopPop from $lib, but for the changed files above"; fi
  exit 0
fi

# An earlier install of this script is replaced whole.
if [ -f "$manifest" ]; then
  remove_installed || true
fi
if [ -d "$lib" ] && [ -n "$(ls -A "$lib")" ]; then
  fail "$lib holds files this script did not install; move them away first"
fi
for path in "$launcher" "$icon" "$entry"; do claim "$path"; done

# The desktop entry's Exec runs the command by its path: a space is quoted, the characters the entry would
# have to escape are refused.
case "$launcher" in
  *[\"\`\$\\%]* | *$'\n'*) fail "cannot write a desktop entry for a path with \" \` \$ \\ % or a new line in it: $launcher" ;;
esac

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [ -z "$from" ]; then
  from="$work/publish"
  bash "$here/bench/publish.sh" --out "$from"
fi
[ -x "$from/HopPop" ] || fail "$from holds no published game (no executable HopPop in it); publish with bash bench/publish.sh"

mkdir -p "$lib" "$bin" "$(dirname "$icon")" "$(dirname "$entry")"
# Each file is listed as soon as it is in place, so even a failed install can be removed by --uninstall.
: >"$manifest"
installed() { sha256sum "$1" >>"$manifest"; }

# The executable, the raylib library and the level files; debug symbols stay behind.
(cd "$from" && find . -type f ! -name '*.pdb' ! -name '*.dbg' -print0) | while IFS= read -r -d '' file; do
  file=${file#./}
  mkdir -p "$lib/$(dirname "$file")"
  cp -p "$from/$file" "$lib/$file"
  installed "$lib/$file"
done

"$lib/HopPop" --write-icon "$icon"
installed "$icon"

quoted_lib=$(printf '%s' "$lib" | sed "s/'/'\\\\''/g")
cat >"$launcher" <<EOF
#!/bin/sh
exec '$quoted_lib/HopPop' "\$@"
EOF
chmod 755 "$launcher"
installed "$launcher"

case "$launcher" in *" "*) exec_path="\"$launcher\"" ;; *) exec_path=$launcher ;; esac
cat >"$entry" <<EOF
[Desktop Entry]
Type=Application
Name=HopPop
Comment=A casual 3D racing game: hop over floating platforms and pop balloons
Exec=$exec_path
TryExec=$launcher
Icon=hoppop
Terminal=false
Categories=Game;ArcadeGame;
StartupWMClass=HopPop
EOF
installed "$entry"

say "installed HopPop: $launcher, the game in $lib, the menu entry $entry"
case ":$PATH:" in
  *":$bin:"*) ;;
  *) say "note: $bin is not on your PATH; the menu entry works without it" ;;
esac
