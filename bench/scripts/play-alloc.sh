#!/usr/bin/env bash
# What one build allocates per frame on every level, headless, the pilot playing, seed 1: over the whole run
# and in play alone (from the start screen on), as a markdown table. Extra arguments go to the game
# (e.g. --races 4 --same-level).
#
# usage: bench/scripts/play-alloc.sh [--core N] DLL [ARGS...]
#   e.g. bench/scripts/play-alloc.sh --core 13 src/GobbleDash.Desktop/bin/Release/net10.0/GobbleDash.Desktop.dll
set -uo pipefail

pin=()
if [ "${1:-}" = "--core" ]; then pin=(taskset -c "$2"); shift 2; fi
if [ $# -lt 1 ]; then echo "usage: play-alloc.sh [--core N] DLL [ARGS...]" >&2; exit 1; fi
dll=$1; shift

echo "| level | frames | B/frame, whole run | B/frame, play |"
echo "|---|---:|---:|---:|"
for level in 1 2 3 4 5 6 7 8 9 10; do
    settings=$(mktemp -d)
    line=$("${pin[@]}" dotnet "$dll" --headless --autoplay --level "$level" --seed 1 --stats --settings-dir "$settings" "$@" 2>/dev/null | grep '^stats ')
    rm -rf "$settings"
    field() { echo "$line" | grep -o " $1=[0-9.]*" | cut -d= -f2; }
    echo "| $level | $(field frames) | $(field alloc_bytes_per_frame) | $(field play_alloc_bytes_per_frame) |"
done
