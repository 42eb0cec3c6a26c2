#!/usr/bin/env bash
# Builds the installable bundle of the game into OUT_DIR: the published app in app/, its desktop
# entry, its icons in the icon theme's layout, the install and uninstall scripts, and bundle.env
# naming the version and the executable. The tarball and an install from the source tree use it.
#
#   packaging/build-bundle.sh OUT_DIR        (BLOCKTIDE_RID picks another runtime; default linux-x64)
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(dirname "$here")
out=${1:?usage: build-bundle.sh OUT_DIR}
rid=${BLOCKTIDE_RID:-linux-x64}
project=$repo/src/Blocktide.Desktop/Blocktide.Desktop.csproj

rm -rf "$out"
mkdir -p "$out"
# The project's own publish settings decide how the app is built; only the runtime is chosen here.
dotnet publish "$project" -c Release -r "$rid" -o "$out/app" -nologo >&2
executable=$(dotnet msbuild "$project" -getProperty:AssemblyName)
version=$(dotnet msbuild "$project" -getProperty:Version)
# Native libraries come out of their packages as they were put in, some not executable by all.
find "$out/app" -type f -name '*.so*' -exec chmod 0755 {} +
if [ ! -x "$out/app/$executable" ]; then
  echo "build-bundle: the publish made no executable $out/app/$executable" >&2
  exit 1
fi

"$out/app/$executable" --write-icons "$out/icons" >/dev/null
cp "$here/blocktide.desktop" "$here/install.sh" "$here/uninstall.sh" "$out/"
chmod +x "$out/install.sh" "$out/uninstall.sh"
printf 'BLOCKTIDE_VERSION=%s\nBLOCKTIDE_RID=%s\nBLOCKTIDE_EXECUTABLE=%s\n' "$version" "$rid" "$executable" > "$out/bundle.env"
echo "$out"
