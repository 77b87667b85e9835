#!/usr/bin/env bash
# Checks the Windows build on Linux: publishes win-x64, starts it under Wine on an Xvfb display for
# 400 frames of level 119 and compares its picture with the Linux build's; then runs the game without
# --data-dir (preferences under %APPDATA%) and WineCheck, which saves a share into the Windows
# pictures folder and hands an address to the link opener; checks the exe's icon and version
# resources. Needs the .NET 10 SDK, wine (Debian: wine64 or wine), Xvfb and wrestool (icoutils).
# Exits non-zero on any difference or fault; prints how long it took.
set -euo pipefail
cd "$(dirname "$0")/../.."

for tool in dotnet wine Xvfb wrestool; do
    command -v "$tool" >/dev/null || { echo "wine-check: $tool is not installed (Debian: apt-get install wine64 wine xvfb xauth icoutils)" >&2; exit 1; }
done

started=$SECONDS
work=$(mktemp -d /tmp/squarely-wine-check.XXXXXX)
export WINEPREFIX=$work/prefix WINEDEBUG=-all
clean_up() {
    local status=$?
    set +e
    wineserver -k 2>/dev/null
    wineserver -w 2>/dev/null
    if [[ -n ${display_pid:-} ]]; then
        kill "$display_pid" 2>/dev/null
        wait "$display_pid" 2>/dev/null
    fi
    rm -rf "$work"
    exit "$status"
}
trap clean_up EXIT

step() { echo "wine-check: $* ($((SECONDS - started)) s)"; }
# Wine crashes into a debugger that waits for ever; a run that takes this long has failed.
limit=180
on_display() { timeout "$limit" "$@"; }
wine_run() { timeout "$limit" wine "$@"; }

# One display of this check's own for every run (Xvfb picks a free number and names it); Wine's
# helpers stay connected to it from one run to the next.
exec 3< <(Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp -noreset 2>/dev/null & echo $!; wait)
read -r display_pid <&3
read -r display_number <&3
export DISPLAY=:$display_number

dotnet publish src/Squarely -c Release -r win-x64 -o "$work/win" -nologo -v quiet
dotnet publish packaging/windows/WineCheck -c Release -r win-x64 --self-contained -o "$work/check" -nologo -v quiet
dotnet publish src/Squarely -c Release -r linux-x64 -o "$work/linux" -nologo -v quiet
step "published win-x64 and linux-x64"

# Squarely.exe's resources: the icon the icon tool made (its group holds the committed .ico's pictures)
# and the version of Directory.Build.props, as the file's Properties show them.
version=$(sed -n 's|^ *<Version>\(.*\)</Version>.*|\1|p' Directory.Build.props | head -n 1)
wrestool -x --type=14 -o "$work/exe.ico" "$work/win/Squarely.exe"
ico=packaging/windows/squarely.ico
cmp -n "$(stat -c %s "$ico")" "$ico" "$work/exe.ico" || { echo "wine-check: Squarely.exe's icon is not $ico" >&2; exit 1; }
echo "ok: Squarely.exe carries the icon of $ico ($(icotool -l "$work/exe.ico" | wc -l) sizes)"
wine_run "$work/check/WineCheck.exe" properties "Z:$work/win/Squarely.exe" "$version"

# The hand that shows the first moves wanders with the frame timing, so it stays away.
level_119='{"ints": {"VIP_Start": 1, "Level": 119, "CurrentLevel": 119, "Hand": 1}, "strings": {"language": "En"}}'
for data in wine linux-1 linux-2; do
    mkdir -p "$work/data-$data"
    echo "$level_119" > "$work/data-$data/prefs.json"
done
on_display "$work/linux/Squarely" --no-audio --frames 400 --data-dir "$work/data-linux-1" --screenshot "$work/linux-1.png"
# The second Linux picture is taken 37 frames later, so whatever turns or pulses on its own is
# surely at another phase in it and is left out of the comparison, whatever the two runs' timing.
on_display "$work/linux/Squarely" --no-audio --frames 437 --data-dir "$work/data-linux-2" --screenshot "$work/linux-2.png"
step "the Linux build drew level 119 twice"

# Wine takes Z: for the Linux root.
wine_run "$work/win/Squarely.exe" --no-audio --frames 400 --data-dir "Z:$work/data-wine" --screenshot "Z:$work/wine.png"
[[ -s $work/wine.png ]] || { echo "wine-check: the Windows build left no picture" >&2; exit 1; }
step "the Windows build drew level 119 under Wine"
if ! wine_run "$work/check/WineCheck.exe" compare "Z:$work/wine.png" "Z:$work/linux-1.png" "Z:$work/linux-2.png"; then
    kept=$(mktemp -d /tmp/squarely-wine-pictures.XXXXXX)
    cp "$work"/*.png "$kept"
    echo "wine-check: the pictures differ; they are kept in $kept" >&2
    exit 1
fi

# Without --data-dir the window size is saved beside the preferences, under %APPDATA%\Squarely.
wine_run "$work/win/Squarely.exe" --no-audio --frames 60
roaming="$WINEPREFIX/drive_c/users/$(id -un)/AppData/Roaming/Squarely"
[[ -s $roaming/window.json ]] || { echo "wine-check: nothing was saved in %APPDATA%\\Squarely ($roaming)" >&2; exit 1; }
echo "ok: without --data-dir the game saved $(ls "$roaming" | tr '\n' ' ')in %APPDATA%\\Squarely"
wine_run "$work/check/WineCheck.exe" paths "Z:$work/wine.png"
step "passed"
