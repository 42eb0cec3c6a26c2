#!/usr/bin/env bash
# Removes what install.sh put down for the current user, exactly as its manifest
# (~/.local/lib/blocktide/installed-files) lists it: the files and the link, then the folders the
# install made, deepest first and only where they are empty. The saved games and settings
# ($XDG_DATA_HOME/blocktide) and the log ($XDG_STATE_HOME/blocktide) are not the install's and stay;
# the last line says where they are.
#
#   uninstall.sh [--quiet]
set -euo pipefail
: "${HOME:?HOME is not set}"
quiet=false
[ "${1:-}" = "--quiet" ] && quiet=true
manifest=$HOME/.local/lib/blocktide/installed-files

if [ ! -f "$manifest" ]; then
  echo "Blocktide is not installed here (no $manifest)."
  exit 0
fi

dirs=()
while IFS= read -r line; do
  kind=${line%% *}
  path=${line#* }
  case "$path" in
    /*/../* | /*/.. | /*/./*) echo "uninstall: skipped '$path': not a plain path" >&2; continue ;;
    /*) ;;
    *) echo "uninstall: skipped '$path': not an absolute path" >&2; continue ;;
  esac
  # Only what is still of the kind the install made: a file replaced by a link is not ours.
  case "$kind" in
    file) if [ -f "$path" ] && [ ! -L "$path" ]; then rm -f -- "$path"; fi ;;
    link) if [ -L "$path" ]; then rm -f -- "$path"; fi ;;
    dir) dirs=("$path" "${dirs[@]}") ;;
  esac
done < "$manifest"
for dir in "${dirs[@]}"; do
  rmdir -- "$dir" 2>/dev/null || true
done

# An XDG folder as the game takes it: a relative one is ignored for the default.
xdg() { case "$1" in /*) printf '%s' "$1" ;; *) printf '%s' "$2" ;; esac; }
$quiet || echo "Blocktide is uninstalled; your saved games stay in $(xdg "${XDG_DATA_HOME:-}" "$HOME/.local/share")/blocktide and its log in $(xdg "${XDG_STATE_HOME:-}" "$HOME/.local/state")/blocktide."
exit 0
