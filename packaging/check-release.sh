#!/usr/bin/env bash
# Checks the files of a release (packaging/release.sh) with each system's own tools where Linux has
# them: the checksums, lintian on the .deb, appstreamcli on its software centre page,
# desktop-file-validate on its menu entry, the tarball's contents; Squarely.exe's icon and version
# resources (wrestool); Squarely.app's layout and Info.plist. Then installs the .deb with apt-get,
# runs the installed squarely for 60 frames on an Xvfb display, checks its version against the
# package's and removes it. The Windows and macOS zips are checked when they are there (a --linux
# release has none). Runs as root. Usage: packaging/check-release.sh [FOLDER]   (default out/release)
set -euo pipefail
cd "$(dirname "$0")/.."
release=$(cd "${1:-out/release}" && pwd)

for tool in lintian appstreamcli desktop-file-validate apt-get xvfb-run wrestool unzip; do
    command -v "$tool" >/dev/null || { echo "check-release: $tool is not installed" >&2; exit 1; }
done
started=$SECONDS
step() { echo "check-release: $* ($((SECONDS - started)) s)"; }
fail() {
    echo "check-release: $*" >&2
    exit 1
}

debs=("$release"/squarely_*_amd64.deb)
((${#debs[@]} == 1)) && [[ -f ${debs[0]} ]] || fail "not one .deb in $release"
deb=${debs[0]}
deb_version=$(dpkg-deb -f "$deb" Version)
version=${deb_version/\~/-}

(cd "$release" && sha256sum --check --quiet SHA256SUMS)
step "SHA256SUMS agrees with every file"

# Errors and warnings both fail; each warning the package keeps is overridden with its reason.
# (lintian counts shown overrides as faults, so the tags are read from its output instead.)
lintian_said=$(lintian --fail-on none --show-overrides "$deb" 2>&1)
grep -v 'running with root privileges' <<<"$lintian_said" || true
! grep -q '^[EW]: ' <<<"$lintian_said" || fail "lintian found faults in $deb"
step "lintian: no errors or warnings ($(grep -c '^O:' <<<"$lintian_said") overridden, each with its reason)"

work=$(mktemp -d /tmp/squarely-check-release.XXXXXX)
installed=no
clean_up() {
    local status=$?
    set +e
    if [[ $installed == yes ]]; then
        apt-get remove -y -qq squarely >/dev/null
    fi
    rm -rf "$work"
    exit "$status"
}
trap clean_up EXIT
dpkg-deb -x "$deb" "$work/deb"
metainfo=("$work"/deb/usr/share/metainfo/*.metainfo.xml)
appstreamcli validate --no-net "${metainfo[@]}"
grep -q "<release version=\"$version\"" "${metainfo[@]}" || fail "the metainfo's release is not $version"
desktop-file-validate "$work"/deb/usr/share/applications/*.desktop
step "appstreamcli and desktop-file-validate passed"

tarball=$release/squarely-$version-linux-x64.tar.gz
listing=$(tar -tzf "$tarball")
for file in Squarely install.sh squarely.desktop squarely.png assets/levels/manifest.txt; do
    grep -qx "squarely-$version-linux-x64/$file" <<<"$listing" || fail "$tarball lacks $file"
done
step "the tarball holds the game and install.sh"

windows=$release/squarely-$version-win-x64.zip
if [[ -f $windows ]]; then
    unzip -q "$windows" "squarely-$version-win-x64/Squarely.exe" -d "$work/win"
    exe=$work/win/squarely-$version-win-x64/Squarely.exe
    wrestool -x --type=14 -o "$work/exe.ico" "$exe"
    ico=packaging/windows/squarely.ico
    cmp -n "$(stat -c %s "$ico")" "$ico" "$work/exe.ico" || fail "Squarely.exe's icon is not $ico"
    # The version resource's strings are UTF-16; without the zero bytes each name runs into its value.
    strings=$(wrestool -x --raw --type=16 "$exe" | tr -d '\0')
    for field in "ProductNameSquarely" "ProductVersion$version" "FileVersion${version%%-*}.0"; do
        grep -qF "$field" <<<"$strings" || fail "Squarely.exe's version resource lacks $field"
    done
    step "Squarely.exe carries the icon and version $version"
fi

mac=$release/squarely-$version-osx-arm64.zip
if [[ -f $mac ]]; then
    listing=$(unzip -Z1 "$mac")
    for file in README.txt Squarely.app/Contents/Info.plist Squarely.app/Contents/MacOS/Squarely \
        Squarely.app/Contents/MacOS/libraylib.dylib Squarely.app/Contents/MacOS/assets/levels/manifest.txt \
        Squarely.app/Contents/Resources/Squarely.icns; do
        grep -qx "$file" <<<"$listing" || fail "$mac lacks $file"
    done
    # zip keeps the mode in the upper half of the external attributes: the program must stay executable.
    unzip -Z "$mac" Squarely.app/Contents/MacOS/Squarely | grep -q '^-rwx' || fail "Squarely.app's program is not executable"
    plist=$(unzip -p "$mac" Squarely.app/Contents/Info.plist)
    value() { tr -d ' \n' <<<"$plist" | grep -o "<key>$1</key><[^>]*>[^<]*" | sed 's|.*>||'; }
    [[ $(value CFBundleShortVersionString) == "${version%%-*}" ]] || fail "Info.plist's version is not ${version%%-*}"
    [[ $(value CFBundleExecutable) == Squarely && $(value CFBundleIconFile) == Squarely.icns ]] ||
        fail "Info.plist names another program or icon"
    tr -d ' \n' <<<"$plist" | grep -q '<key>NSHighResolutionCapable</key><true/>' || fail "Info.plist is not high-resolution capable"
    step "Squarely.app holds the game, its icon and an Info.plist for $version"
fi

# Another run's apt or dpkg may hold the lock for a while.
apt-get -o DPkg::Lock::Timeout=300 install -y -qq "$deb" >/dev/null
installed=yes
for file in /usr/bin/squarely /usr/games/squarely /usr/share/man/man6/squarely.6.gz /usr/share/doc/squarely/copyright \
    /usr/share/icons/hicolor/512x512/apps/squarely.png; do
    [[ -e $file ]] || fail "the installed package lacks $file"
done
said=$(squarely --version)
[[ $said == "Squarely $version" ]] || fail "squarely --version says '$said', the package is $deb_version"
xvfb-run -a -n $((200 + RANDOM % 600)) squarely --frames 60 --data-dir "$work/data"
[[ -s $work/data/window.json ]] || fail "the installed game ran but saved no window size"
step "installed with apt-get; squarely --version says $version and 60 frames ran"

apt-get -o DPkg::Lock::Timeout=300 remove -y -qq squarely >/dev/null
installed=no
status=$(dpkg-query -W -f='${Status}' squarely 2>/dev/null || true)
[[ $status != *" installed" ]] || fail "squarely is still installed after apt-get remove ($status)"
for gone in /usr/lib/squarely /usr/bin/squarely /usr/games/squarely; do
    [[ ! -e $gone && ! -L $gone ]] || fail "$gone is left after apt-get remove"
done
step "removed with apt-get, nothing left behind"
