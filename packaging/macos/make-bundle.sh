#!/usr/bin/env bash
# Makes Squarely.app from a published osx-arm64 folder:
#   make-bundle.sh PUBLISHED ICNS VERSION ID OUT
# gives OUT/Squarely.app with the folder in Contents/MacOS (the game finds its assets beside itself),
# the icon in Contents/Resources/Squarely.icns and Contents/Info.plist for this version and bundle id.
set -euo pipefail
if (($# != 5)); then
    echo "usage: make-bundle.sh PUBLISHED ICNS VERSION ID OUT" >&2
    exit 2
fi
published=$1 icns=$2 version=$3 id=$4 out=$5
here=$(cd "$(dirname "$0")" && pwd)
[[ -x $published/Squarely ]] || { echo "make-bundle: $published/Squarely is not a built game" >&2; exit 1; }
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z]+(\.[0-9A-Za-z]+)*)?$ ]] ||
    { echo "make-bundle: '$version' is not a version like 1.2.0 or 1.2.0-rc1" >&2; exit 1; }
# macOS reads only numbers here: 1.2.0-rc1 is 1.2.0.
short=${version%%-*}
[[ $id =~ ^[A-Za-z0-9.-]+$ ]] || { echo "make-bundle: '$id' is not a bundle id" >&2; exit 1; }

app=$out/Squarely.app
rm -rf "$app"
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
cp -R "$published"/. "$app/Contents/MacOS/"
cp "$icns" "$app/Contents/Resources/Squarely.icns"
sed -e "s|@ID@|$id|" -e "s|@SHORT_VERSION@|$short|g" "$here/Info.plist" > "$app/Contents/Info.plist"
printf 'APPL????' > "$app/Contents/PkgInfo"
chmod 755 "$app/Contents/MacOS/Squarely"
