#!/usr/bin/env bash
# Builds every file a player downloads into out/release/, each named with the version and the system,
# and SHA256SUMS beside them:
#   squarely_VERSION_amd64.deb             Debian and Ubuntu (apt-get install ./squarely_VERSION_amd64.deb)
#   squarely-VERSION-linux-x64.tar.gz      any other Linux: the folder and install.sh
#   squarely-VERSION-win-x64.zip           Windows: the folder with Squarely.exe
#   squarely-VERSION-osx-arm64.zip         macOS on Apple silicon: Squarely.app
#
# Usage: packaging/release.sh [--linux] [--linux-build DIR] [VERSION]
#   VERSION            the version of Directory.Build.props unless given; it goes into every file
#   --linux            the Linux files only (the .deb and the tarball)
#   --linux-build DIR  a linux-x64 publish already made from this checkout, used instead of publishing again
# Settings, from the environment:
#   SQUARELY_APP_ID           the reverse-domain id of the software centre and the macOS bundle (a domain the
#                             publisher owns); else PackageName of src/Squarely/assets/settings.json; else
#                             invalid.squarely.Squarely, which names no one's domain
#   SQUARELY_SCREENSHOTS_URL  where docs/screens is published; without it the software centre's page has no
#                             screenshots, as it can only show pictures from an address
#   DEBFULLNAME, DEBEMAIL     the .deb's maintainer, as Debian's own tools take it
# Needs the .NET 10 SDK, dpkg-deb, gzip, tar, zip and strip (binutils).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

fail() {
    echo "release: $*" >&2
    exit 1
}

only_linux=no
linux_build=""
version=""
while (($# > 0)); do
    case $1 in
        --linux) only_linux=yes ;;
        --linux-build)
            (($# > 1)) || fail "--linux-build needs a folder"
            linux_build=$(cd "$2" && pwd) || fail "no folder $2"
            shift
            ;;
        -*) fail "unknown option $1 (usage: packaging/release.sh [--linux] [--linux-build DIR] [VERSION])" ;;
        *)
            [[ -z $version ]] || fail "one version only"
            version=$1
            ;;
    esac
    shift
done

props_version=$(sed -n 's|^ *<Version>\(.*\)</Version>.*|\1|p' Directory.Build.props | head -n 1)
version=${version:-$props_version}
# The version names files and goes into control files and XML: digits and dots, maybe a -suffix.
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z]+(\.[0-9A-Za-z]+)*)?$ ]] ||
    fail "'$version' is not a version like 1.2.0 or 1.2.0-rc1"
# Debian sorts 1.2.0~rc1 before 1.2.0, as the release candidate comes first.
deb_version=${version/-/\~}

app_id=${SQUARELY_APP_ID:-}
if [[ -z $app_id ]]; then
    app_id=$(sed -n 's|^ *"PackageName": *"\([^"]*\)".*|\1|p' src/Squarely/assets/settings.json)
fi
app_id=${app_id:-invalid.squarely.Squarely}
[[ $app_id =~ ^[a-z][a-z0-9]*(\.[A-Za-z][A-Za-z0-9_]*){2,}$ ]] || fail "'$app_id' is not a reverse-domain id like org.example.Squarely"
screenshots_url=${SQUARELY_SCREENSHOTS_URL:-}
[[ -z $screenshots_url || $screenshots_url =~ ^https://[A-Za-z0-9./_~-]+$ ]] || fail "SQUARELY_SCREENSHOTS_URL must be an https address"
maintainer="${DEBFULLNAME:-Squarely developers} <${DEBEMAIL:-squarely@release.invalid}>"
[[ $maintainer =~ ^[^\<\>]+\ \<[^\<\>@\ ]+@[^\<\>@\ ]+\>$ ]] || fail "DEBFULLNAME and DEBEMAIL make no address: $maintainer"

for tool in dotnet dpkg-deb gzip tar zip sha256sum strip readelf; do
    command -v "$tool" >/dev/null || fail "$tool is not installed"
done

# The release date is the commit's, so building the same commit again gives the same files.
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}
release_date=$(date -u -d "@$SOURCE_DATE_EPOCH" +%Y-%m-%d)

out=$root/out/release
work=$(mktemp -d /tmp/squarely-release.XXXXXX)
trap 'rm -rf "$work"' EXIT
rm -rf "$out"
mkdir -p "$out"
started=$SECONDS
step() { echo "release: $* ($((SECONDS - started)) s)"; }

# Whatever the project file makes of a runtime's publish (ReadyToRun, Native AOT), this takes it as it is.
publish() {
    dotnet publish src/Squarely -c Release -r "$1" -o "$2" -nologo -v quiet -clp:NoSummary -p:Version="$version"
}

dotnet build tools/IconGen -c Release -o "$work/icongen" -nologo -v quiet >"$work/icongen.log" 2>&1 ||
    { cat "$work/icongen.log" >&2; fail "the icon tool did not build"; }
icon() { dotnet "$work/icongen/IconGen.dll" "$@" >/dev/null; }

linux=$work/linux
if [[ -n $linux_build ]]; then
    cp -R "$linux_build" "$linux"
else
    publish linux-x64 "$linux"
fi
built=$("$linux/Squarely" --version)
[[ $built == "Squarely $version" ]] || fail "the linux-x64 build says '$built', not Squarely $version"
step "published linux-x64 $version"

# The Debian package: the folder in /usr/lib/squarely, the command, the menu entry, its icons, the
# software centre's page, the manual page and the licences.
deb=$work/deb
mkdir -p "$deb/DEBIAN" "$deb/usr/lib" "$deb/usr/bin" "$deb/usr/games" "$deb/usr/share/applications" "$deb/usr/share/metainfo" \
    "$deb/usr/share/man/man6" "$deb/usr/share/doc/squarely" "$deb/usr/share/lintian/overrides"
cp -R "$linux" "$deb/usr/lib/squarely"
# The tarball's installer and its copies of the entry and the icon have no place in the package.
rm "$deb/usr/lib/squarely/install.sh" "$deb/usr/lib/squarely/squarely.desktop" "$deb/usr/lib/squarely/squarely.png"
# raylib comes with its symbols (and a natively compiled game may): the package carries every program
# and library without them, as Debian packages do.
while IFS= read -r -d '' file; do
    if [[ $(head -c 4 "$file") == $'\x7fELF' ]] && readelf -S "$file" | grep -q '\.symtab'; then
        strip --strip-unneeded --remove-section=.comment --remove-section=.note "$file"
    fi
done < <(find "$deb/usr/lib/squarely" -type f -print0)
# The command where players look for it, and where Debian puts games.
ln -s ../lib/squarely/Squarely "$deb/usr/bin/squarely"
ln -s ../lib/squarely/Squarely "$deb/usr/games/squarely"
cp packaging/linux/squarely.desktop "$deb/usr/share/applications/$app_id.desktop"
for size in 16 32 48 64 128 256 512; do
    mkdir -p "$deb/usr/share/icons/hicolor/${size}x$size/apps"
    icon "$deb/usr/share/icons/hicolor/${size}x$size/apps/squarely.png" "$size"
done

screenshots=""
if [[ -n $screenshots_url ]]; then
    # The first is the one a software centre shows first.
    screenshots="  <screenshots>"
    kind=default
    while IFS='|' read -r file caption; do
        [[ -f docs/screens/$file ]] || fail "docs/screens/$file is missing"
        # A PNG's width and height are the big-endian words at bytes 16 and 20.
        read -r width height < <(od -An -tu1 -j16 -N8 "docs/screens/$file" |
            awk '{ print $1*16777216 + $2*65536 + $3*256 + $4, $5*16777216 + $6*65536 + $7*256 + $8 }')
        screenshots+="
    <screenshot type=\"$kind\">
      <caption>$caption</caption>
      <image type=\"source\" width=\"$width\" height=\"$height\">${screenshots_url%/}/$file</image>
    </screenshot>"
        kind=extra
    done <<'SHOTS'
board-1920x1080-en.png|A board: the squares fly in along the newest square's row or column
menu-1920x1080-en.png|The menu panel over the board
win-1920x1080-en.png|A level won: every target is lit
board-540x960-fa.png|The game in Persian, in a portrait window
SHOTS
    screenshots+="
  </screenshots>"
fi
metainfo=$deb/usr/share/metainfo/$app_id.metainfo.xml
awk -v shots="$screenshots" '$0 == "@SCREENSHOTS@" { if (shots != "") print shots; next } { print }' \
    packaging/debian/squarely.metainfo.xml |
    sed -e "s|@ID@|$app_id|g" -e "s|@VERSION@|$version|g" -e "s|@DATE@|$release_date|g" > "$metainfo"

sed "s|@VERSION@|$version|" packaging/debian/squarely.6 | gzip -9n > "$deb/usr/share/man/man6/squarely.6.gz"
cp packaging/debian/copyright "$deb/usr/share/doc/squarely/copyright"
{
    echo "squarely ($deb_version) unstable; urgency=medium"
    echo
    echo "  * Squarely $version."
    echo
    echo " -- $maintainer  $(date -u -R -d "@$SOURCE_DATE_EPOCH")"
} | gzip -9n > "$deb/usr/share/doc/squarely/changelog.gz"
cp packaging/debian/lintian-overrides "$deb/usr/share/lintian/overrides/squarely"

# Files are read by all and written by root; only the programs are executable.
find "$deb" -type d -exec chmod 755 {} +
find "$deb" -type f -exec chmod 644 {} +
chmod 755 "$deb/usr/lib/squarely/Squarely"
(cd "$deb" && find usr -type f | sort | xargs -d '\n' md5sum) > "$deb/DEBIAN/md5sums"
chmod 644 "$deb/DEBIAN/md5sums"
installed_size=$(du -sk --apparent-size "$deb/usr" | cut -f1)
# raylib's window needs OpenGL and X11 (GLFW opens the X libraries itself, so nothing links them); the
# runtime needs the C and C++ libraries. Sound is optional: the game plays silent without it.
cat > "$deb/DEBIAN/control" <<CONTROL
Package: squarely
Version: $deb_version
Architecture: amd64
Maintainer: $maintainer
Installed-Size: $installed_size
Depends: libc6 (>= 2.27), libgcc-s1, libstdc++6, libgl1, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1, libxext6, libxrender1
Recommends: libasound2t64 | libasound2, libpulse0
Section: games
Priority: optional
Description: calm swipe puzzle: bring every square to rest on a target
 Swipe, and a new square flies in along the row or column of the newest
 square; it stops against the first square or glass block in its way. Make
 every square come to rest on a target cell: light every target to win the
 level.
 .
 Glass breaks when it is struck, and some targets turn into squares when a
 square touches them. 120 levels, a daily board, hints that follow each
 level's solution and a short tutorial, in English and Persian.
CONTROL
dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/squarely_${deb_version}_amd64.deb" >/dev/null
step "made squarely_${deb_version}_amd64.deb"

# The tarball: the folder as published, install.sh and the entry and the icon inside it.
cp -R "$linux" "$work/squarely-$version-linux-x64"
tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" \
    -czf "$out/squarely-$version-linux-x64.tar.gz" "squarely-$version-linux-x64"
step "made squarely-$version-linux-x64.tar.gz"

zip_folder() { (cd "$1" && TZ=UTC zip -qryX "$2" "${@:3}"); }

if [[ $only_linux == no ]]; then
    # Windows: the folder with Squarely.exe, whose resources carry the icon and this version.
    publish win-x64 "$work/squarely-$version-win-x64"
    zip_folder "$work" "$out/squarely-$version-win-x64.zip" "squarely-$version-win-x64"
    step "made squarely-$version-win-x64.zip"

    # macOS: Squarely.app and a note on opening a game that is not signed.
    publish osx-arm64 "$work/osx"
    icon "$work/Squarely.icns"
    mkdir -p "$work/mac"
    bash packaging/macos/make-bundle.sh "$work/osx" "$work/Squarely.icns" "$version" "$app_id" "$work/mac"
    cp packaging/macos/README.txt "$work/mac/README.txt"
    zip_folder "$work/mac" "$out/squarely-$version-osx-arm64.zip" Squarely.app README.txt
    step "made squarely-$version-osx-arm64.zip"
fi

(cd "$out" && sha256sum -- * > SHA256SUMS)
step "done: $out"
ls -l "$out"
