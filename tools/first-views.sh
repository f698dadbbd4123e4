#!/bin/sh
# The first view of every mission and of the range, one screenshot each, put together into one contact sheet.
# Usage: tools/first-views.sh OUT_DIR [GAME_DLL]   (needs DISPLAY; builds the game in Release when no DLL is given)
set -eu
out=${1:?usage: tools/first-views.sh OUT_DIR [GAME_DLL]}
mkdir -p "$out"
out=$(cd "$out" && pwd)
dll=${2:-}
if [ -z "$dll" ]; then
    dotnet build -c Release "$(dirname "$0")/../app" -o "$out/build" >/dev/null
    dll="$out/build/clockwork-ops.dll"
fi
shoot() {
    name=$1
    shift
    printf 'wait 1.5\nscreenshot %s/%s.png\nquit\n' "$out" "$name" >"$out/$name.txt"
    # the X server now and then refuses a connection: one more try before giving up on a shot
    dotnet "$dll" "$@" --script "$out/$name.txt" --data-dir "$out/data-$name" >"$out/$name.log" 2>&1 ||
        dotnet "$dll" "$@" --script "$out/$name.txt" --data-dir "$out/data-$name" >"$out/$name.log" 2>&1 ||
        echo "$name failed: see $out/$name.log"
}
for m in $(seq 1 60); do shoot "mission$(printf %02d "$m")" --mission "$m"; done
shoot range --range
/usr/bin/montage "$out"/mission*.png "$out/range.png" -tile 8x -geometry 320x180+2+2 -pointsize 14 -set label '%t' "$out/sheet.png"
echo "$out/sheet.png"
