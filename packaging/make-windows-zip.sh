#!/usr/bin/env bash
# Makes a zip of the game for 64-bit Windows from the source tree, built on this machine: the
# published program (a GUI exe with the icon built in, trimmed and compiled ahead of time, its own
# .NET runtime, raylib.dll beside it) in one folder. Unzipped anywhere, Blocktide.exe plays; the
# saved games go to %APPDATA%\Blocktide and the log to %LOCALAPPDATA%\Blocktide.
#
#   packaging/make-windows-zip.sh [OUT_DIR]   -> OUT_DIR/blocktide-<version>-win-x64.zip (default artifacts/)
#   BLOCKTIDE_RID picks another Windows runtime (win-arm64).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(dirname "$here")
out=$(mkdir -p "${1:-$repo/artifacts}" && cd "${1:-$repo/artifacts}" && pwd)
rid=${BLOCKTIDE_RID:-win-x64}
project=$repo/src/Blocktide.Desktop/Blocktide.Desktop.csproj
command -v zip >/dev/null || { echo "make-windows-zip: zip is not installed" >&2; exit 1; }
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

version=$(dotnet msbuild "$project" -getProperty:Version)
name=blocktide-$version-$rid
# The icon is painted by the game itself, run here on the build machine.
dotnet run --project "$project" -c Release -- --write-icons "$stage/blocktide.ico" >/dev/null
# Native ahead-of-time compiling cannot cross from Linux to Windows: the JIT with ReadyToRun code.
dotnet publish "$project" -c Release -r "$rid" -nologo -o "$stage/$name" \
  -p:PublishAot=false -p:PublishTrimmed=true -p:PublishReadyToRun=true \
  -p:ApplicationIcon="$stage/blocktide.ico" >&2
find "$stage/$name" -name '*.pdb' -delete
executable=$(dotnet msbuild "$project" -getProperty:AssemblyName)
if [ ! -f "$stage/$name/$executable.exe" ]; then
  echo "make-windows-zip: the publish made no $executable.exe" >&2
  exit 1
fi
# The launcher finds its program by the name built into it: it may be called as players expect.
mv "$stage/$name/$executable.exe" "$stage/$name/Blocktide.exe"
rm -f "$out/$name.zip"
(cd "$stage" && zip -qr9 "$out/$name.zip" "$name")
echo "$out/$name.zip"
