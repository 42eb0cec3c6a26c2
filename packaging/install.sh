#!/usr/bin/env bash
# Installs Blocktide for the current user, under the XDG folders of their home:
#   ~/.local/lib/blocktide/                     the app, this install's manifest and uninstall.sh
#   ~/.local/bin/blocktide                      the command (a link to the app)
#   $XDG_DATA_HOME/applications/blocktide.desktop
#   $XDG_DATA_HOME/icons/hicolor/NxN/apps/blocktide.png
# ($XDG_DATA_HOME is ~/.local/share unless set.) Run from an unpacked tarball it installs the build
# inside it; run from the source tree it builds one first (packaging/build-bundle.sh). Every file,
# link and folder it makes is listed in ~/.local/lib/blocktide/installed-files, which uninstall.sh
# reads to remove exactly those. An earlier install is removed first; the saved games are never touched.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
: "${HOME:?HOME is not set}"

data_home=${XDG_DATA_HOME:-}
case "$data_home" in
  /*) ;;
  *) data_home=$HOME/.local/share ;;  # the XDG rules ignore a relative folder
esac
lib_dir=$HOME/.local/lib/blocktide
bin_dir=$HOME/.local/bin
apps_dir=$data_home/applications
icons_dir=$data_home/icons/hicolor
manifest=$lib_dir/installed-files

if [ -f "$here/bundle.env" ]; then
  bundle=$here
else
  bundle=$(mktemp -d)
  trap 'rm -rf "$bundle"' EXIT
  echo "Building Blocktide..."
  "$here/build-bundle.sh" "$bundle" >/dev/null
fi
# shellcheck source=/dev/null
. "$bundle/bundle.env"

if [ -f "$manifest" ]; then
  bash "$lib_dir/uninstall.sh" --quiet
fi

# Notes what this install put down, in order, as "dir PATH", "file PATH" or "link PATH": straight
# into the manifest once it exists, so that even a broken-off install can be removed.
early=()
note() {
  if [ -f "$manifest" ]; then
    printf '%s\n' "$1" >> "$manifest"
  else
    early+=("$1")
  fi
}

# Makes a folder and its missing parents, noting each one it made.
make_dir() {
  local missing=() dir=$1
  while [ ! -d "$dir" ]; do
    missing=("$dir" "${missing[@]}")
    dir=$(dirname "$dir")
  done
  for dir in "${missing[@]}"; do
    note "dir $dir"
    mkdir -- "$dir"
  done
}

# Refuses to replace something this game did not put there.
check_free() {
  if [ -e "$1" ] || [ -L "$1" ]; then
    echo "install: $1 exists and is not from an install of Blocktide; move it away first." >&2
    exit 1
  fi
}

# Copies one file into place.
put_file() {
  check_free "$2"
  make_dir "$(dirname "$2")"
  note "file $2"
  cp -P -- "$1" "$2"
}

# The Exec value of a desktop entry: the path as one quoted argument, escaped as the entry format asks.
exec_value() {
  local arg=$1
  arg=${arg//\\/\\\\}
  arg=${arg//\"/\\\"}
  arg=${arg//\`/\\\`}
  arg=${arg//\$/\\\$}
  arg="\"$arg\""
  arg=${arg//\\/\\\\}
  printf '%s' "${arg//%/%%}"
}

make_dir "$lib_dir"
printf '%s\n' "${early[@]}" "file $manifest" > "$manifest"
while IFS= read -r dir; do
  make_dir "$lib_dir/${dir#./}"
done < <(cd "$bundle/app" && find . -mindepth 1 -type d | sort)
while IFS= read -r file; do
  put_file "$bundle/app/${file#./}" "$lib_dir/${file#./}"
done < <(cd "$bundle/app" && find . \( -type f -o -type l \) | sort)
put_file "$bundle/uninstall.sh" "$lib_dir/uninstall.sh"
executable=$lib_dir/$BLOCKTIDE_EXECUTABLE

command=$bin_dir/blocktide
check_free "$command"
make_dir "$bin_dir"
note "link $command"
ln -s -- "$executable" "$command"

entry=$apps_dir/blocktide.desktop
check_free "$entry"
make_dir "$apps_dir"
note "file $entry"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec=%s\n' "$(exec_value "$command")" ;;
    TryExec=*) printf 'TryExec=%s\n' "${command//\\/\\\\}" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$bundle/blocktide.desktop" > "$entry"

while IFS= read -r icon; do
  put_file "$bundle/icons/${icon#./}" "$icons_dir/${icon#./}"
done < <(cd "$bundle/icons" && find . -type f -name '*.png' | sort)

echo "Blocktide $BLOCKTIDE_VERSION installed: $command"
case ":$PATH:" in
  *":$bin_dir:"*) ;;
  *) echo "Note: $bin_dir is not on your PATH; the desktop entry works all the same." ;;
esac
