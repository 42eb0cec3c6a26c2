#!/usr/bin/env bash
# Makes artifacts/blocktide-<version>-<rid>.tar.gz from the source tree: the published build, the
# desktop entry, the icons and the install and uninstall scripts, in one folder. Unpacked, its
# install.sh installs for the current user without building anything.
#
#   packaging/make-tarball.sh                (BLOCKTIDE_RID picks another runtime; default linux-x64)
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(dirname "$here")
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

"$here/build-bundle.sh" "$stage/bundle" >/dev/null
# shellcheck source=/dev/null
. "$stage/bundle/bundle.env"
name=blocktide-$BLOCKTIDE_VERSION-$BLOCKTIDE_RID
mv "$stage/bundle" "$stage/$name"
mkdir -p "$repo/artifacts"
tar -C "$stage" -czf "$repo/artifacts/$name.tar.gz" "$name"
echo "$repo/artifacts/$name.tar.gz"
