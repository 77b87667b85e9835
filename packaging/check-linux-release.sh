#!/usr/bin/env bash
# Checks the Linux files of a release (packaging/release.sh --linux) with each one's own tools: the
# checksums, lintian on the .deb, appstreamcli on its software centre page, desktop-file-validate on
# its menu entry, the tarball's contents; then installs the .deb with apt-get, runs the installed
# squarely for 60 frames on an Xvfb display, checks its version against the package's and removes it.
# Runs as root. Usage: packaging/check-linux-release.sh [FOLDER]   (default out/release)
set -euo pipefail
cd "$(dirname "$0")/.."
release=$(cd "${1:-out/release}" && pwd)

for tool in lintian appstreamcli desktop-file-validate apt-get xvfb-run; do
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
