#!/bin/sh
# Installs this Squarely build for the current user (or under PREFIX): the game in
# PREFIX/lib/squarely, a squarely command in PREFIX/bin, the menu entry and its icon.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
target=$prefix/lib/squarely

mkdir -p "$target" "$prefix/bin" "$prefix/share/applications" "$prefix/share/icons/hicolor/256x256/apps"
cp -R "$here"/. "$target"/
ln -sf "$target/Squarely" "$prefix/bin/squarely"
sed "s|^Exec=.*|Exec=\"$target/Squarely\"|" "$here/squarely.desktop" > "$prefix/share/applications/squarely.desktop"
cp "$here/squarely.png" "$prefix/share/icons/hicolor/256x256/apps/squarely.png"
echo "Squarely is installed in $target; start it from the menu or with $prefix/bin/squarely"
