#!/usr/bin/env bash
# Makes a Debian package of the game from the source tree: the published build under
# /usr/lib/blocktide, the command /usr/bin/blocktide, the desktop entry in /usr/share/applications
# and the icon at every size in the hicolor theme. Installed with `apt install ./FILE.deb` (or
# dpkg -i), removed with `apt remove blocktide`; a player's saved games and log are in their home
# and stay.
#
#   packaging/make-deb.sh [OUT_DIR]     -> OUT_DIR/blocktide_<version>_<arch>.deb (default artifacts/)
#   BLOCKTIDE_RID picks another runtime (default linux-x64); BLOCKTIDE_BUNDLE=DIR packages a bundle
#   that build-bundle.sh already made instead of building one.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(dirname "$here")
out=$(mkdir -p "${1:-$repo/artifacts}" && cd "${1:-$repo/artifacts}" && pwd)
command -v dpkg-deb >/dev/null || { echo "make-deb: dpkg-deb is not installed (Debian's dpkg package)" >&2; exit 1; }
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

bundle=${BLOCKTIDE_BUNDLE:-}
if [ -z "$bundle" ]; then
  bundle=$stage/bundle
  "$here/build-bundle.sh" "$bundle" >/dev/null
fi
# shellcheck source=/dev/null
. "$bundle/bundle.env"
case "$BLOCKTIDE_RID" in
  linux-x64) arch=amd64 ;;
  linux-arm64) arch=arm64 ;;
  *) echo "make-deb: no Debian architecture for the runtime $BLOCKTIDE_RID" >&2; exit 1 ;;
esac

root=$stage/root
install -d "$root/DEBIAN" "$root/usr/bin" "$root/usr/lib" "$root/usr/share/applications" "$root/usr/share/icons"
cp -R "$bundle/app" "$root/usr/lib/blocktide"
ln -s "../lib/blocktide/$BLOCKTIDE_EXECUTABLE" "$root/usr/bin/blocktide"
install -m 0644 "$here/blocktide.desktop" "$root/usr/share/applications/blocktide.desktop"
cp -R "$bundle/icons" "$root/usr/share/icons/hicolor"
# What a package installs is root's and readable by all; only the programs and libraries run.
find "$root/usr" -type d -exec chmod 0755 {} +
find "$root/usr" -type f -exec chmod 0644 {} +
chmod 0755 "$root/usr/lib/blocktide/$BLOCKTIDE_EXECUTABLE"
find "$root/usr/lib/blocktide" -type f -name '*.so*' -exec chmod 0755 {} +

# raylib and the game ask for these at run time: GL and X11 to draw and fontconfig for the fonts;
# and, where there, libXi for the X server's count of clicks, ALSA for the sound and a font with
# Hangul (the game plays without each of them).
cat > "$root/DEBIAN/control" <<EOF
Package: blocktide
Version: $BLOCKTIDE_VERSION
Architecture: $arch
Maintainer: Blocktide developers <noreply@blocktide.invalid>
Installed-Size: $(du -sk "$root/usr" | cut -f1)
Depends: libc6 (>= 2.28), libgl1, libx11-6, libfontconfig1
Recommends: libxi6, libasound2 | libasound2t64, fonts-nanum
Section: games
Priority: optional
Description: block puzzle: fill rows and columns of a board with shapes
 Drag shapes from three containers onto a square board; every full row
 and column clears. Seven modes, among them a timed game, bombs that
 count down and a daily puzzle, in English and Korean.
EOF

deb=$out/blocktide_${BLOCKTIDE_VERSION}_$arch.deb
dpkg-deb --root-owner-group --build "$root" "$deb" >/dev/null
echo "$deb"
