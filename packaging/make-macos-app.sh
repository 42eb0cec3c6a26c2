#!/usr/bin/env bash
# Makes Blocktide.app for macOS from the source tree: the published program (its own .NET runtime,
# libraylib.dylib beside it) in Contents/MacOS, Info.plist, and the painted icon as an .icns in
# Contents/Resources; zipped with its folder kept, for a Mac to unpack. The bundle is not signed:
# signing and notarization need Apple's tools on a Mac (codesign, notarytool), see the README.
#
#   packaging/make-macos-app.sh [OUT_DIR]   -> OUT_DIR/blocktide-<version>-<rid>.app.zip (default artifacts/)
#   BLOCKTIDE_RID picks the runtime: osx-arm64 (Apple silicon, the default) or osx-x64 (Intel).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(dirname "$here")
out=$(mkdir -p "${1:-$repo/artifacts}" && cd "${1:-$repo/artifacts}" && pwd)
rid=${BLOCKTIDE_RID:-osx-arm64}
project=$repo/src/Blocktide.Desktop/Blocktide.Desktop.csproj
command -v zip >/dev/null || { echo "make-macos-app: zip is not installed" >&2; exit 1; }
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

version=$(dotnet msbuild "$project" -getProperty:Version)
executable=$(dotnet msbuild "$project" -getProperty:AssemblyName)
app=$stage/Blocktide.app
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
# Native ahead-of-time compiling cannot cross from Linux to macOS: the JIT with ReadyToRun code.
dotnet publish "$project" -c Release -r "$rid" -nologo -o "$app/Contents/MacOS" \
  -p:PublishAot=false -p:PublishTrimmed=true -p:PublishReadyToRun=true >&2
find "$app/Contents/MacOS" -name '*.pdb' -delete
[ -f "$app/Contents/MacOS/$executable" ] || { echo "make-macos-app: the publish made no $executable" >&2; exit 1; }
chmod 0755 "$app/Contents/MacOS/$executable"
# The icon is painted by the game itself, run here on the build machine.
dotnet run --project "$project" -c Release -- --write-icons "$app/Contents/Resources/Blocktide.icns" >/dev/null

short=${version%%+*}
cat > "$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Blocktide</string>
  <key>CFBundleDisplayName</key><string>Blocktide</string>
  <key>CFBundleIdentifier</key><string>org.blocktide.Blocktide</string>
  <key>CFBundleVersion</key><string>$short</string>
  <key>CFBundleShortVersionString</key><string>$short</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleExecutable</key><string>$executable</string>
  <key>CFBundleIconFile</key><string>Blocktide</string>
  <key>CFBundleDevelopmentRegion</key><string>en</string>
  <key>CFBundleLocalizations</key><array><string>en</string><string>ko</string></array>
  <key>LSApplicationCategoryType</key><string>public.app-category.puzzle-games</string>
  <key>LSMinimumSystemVersion</key><string>12.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST

name=blocktide-$version-$rid.app.zip
rm -f "$out/$name"
(cd "$stage" && zip -qry9 "$out/$name" Blocktide.app)
echo "$out/$name"
