#!/usr/bin/env bash
# Compares the pictures two builds of the game draw: the same levels, seed and frame count, with fixed
# frame times (so both show the same moment of the race), each saved with --screenshot under a virtual
# display of its own, then compared with ImageMagick. A change to the drawing that should not change the
# picture shows a handful of differing pixels at most (rounding at shape edges).
#
#   bash bench/picture-diff.sh BEFORE.dll AFTER.dll [--levels "1 5 10"] [--frames 1200] [--seed 1]
#                              [--size 1280x720] [--multisampling auto|on|off] [--out DIR]
#
# For each level it prints the pixels that differ at all, those that differ by more than 3 % and the
# largest difference of a colour channel (0-255); the pictures and a difference image stay in DIR.
set -euo pipefail

if [ $# -lt 2 ]; then sed -n '2,11p' "$0" >&2; exit 1; fi
before="$1"; after="$2"; shift 2
levels="1 5 10"; frames=1200; seed=1; size=1280x720; multisampling=auto; out=""
while [ $# -gt 0 ]; do
    case "$1" in
        --levels) levels="$2"; shift 2 ;;
        --frames) frames="$2"; shift 2 ;;
        --seed) seed="$2"; shift 2 ;;
        --size) size="$2"; shift 2 ;;
        --multisampling) multisampling="$2"; shift 2 ;;
        --out) out="$2"; shift 2 ;;
        *) echo "unknown option: $1" >&2; exit 1 ;;
    esac
done
for tool in Xvfb dotnet compare convert; do
    if ! command -v "$tool" >/dev/null 2>&1; then echo "$tool is needed (apt-get install xvfb imagemagick)" >&2; exit 1; fi
done

work="$(mktemp -d)"
out="${out:-$work/pictures}"
mkdir -p "$out"
xvfb_pid=""
cleanup() {
    if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; fi
    rm -rf "$work/settings-"* "$work/display"
}
trap cleanup EXIT
exec 3>"$work/display"
Xvfb -displayfd 3 -screen 0 "${size}x24" -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
exec 3>&-
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(head -n1 "$work/display")"

shoot() {
    local dll="$1" level="$2" picture="$3" settings="$work/settings-$RANDOM$RANDOM"
    mkdir -p "$settings"
    case "$multisampling" in
        on) echo '{"format":"gobbledash-settings","version":1,"values":{"multisampling":1}}' > "$settings/settings.json" ;;
        off) echo '{"format":"gobbledash-settings","version":1,"values":{"multisampling":0}}' > "$settings/settings.json" ;;
    esac
    dotnet "$dll" --settings-dir "$settings" --level "$level" --seed "$seed" --autoplay --fixed-frames --uncapped \
        --window-size "$size" --exit-after-frames "$frames" --screenshot "$picture" >/dev/null 2>&1 || true
    if [ ! -s "$picture" ]; then echo "level $level: $dll saved no picture" >&2; return 1; fi
}

for level in $levels; do
    shoot "$before" "$level" "$out/level$level-before.png" || continue
    shoot "$after" "$level" "$out/level$level-after.png" || continue
    any=$(compare -metric AE "$out/level$level-before.png" "$out/level$level-after.png" "$out/level$level-diff.png" 2>&1 || true)
    strong=$(compare -fuzz 3% -metric AE "$out/level$level-before.png" "$out/level$level-after.png" null: 2>&1 || true)
    largest=$(convert "$out/level$level-before.png" "$out/level$level-after.png" -compose difference -composite \
        -format "%[fx:255*max(maxima.r,max(maxima.g,maxima.b))]" info:)
    echo "level $level: $any pixels differ, $strong by more than 3 %, largest channel difference $largest"
done
echo "pictures in $out"
