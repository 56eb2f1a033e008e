#!/usr/bin/env bash
# The race line and end-state hash of every level x seeds 1..3, one attempt per process, with the timings
# left out: two builds that play the same races print the same file, so `diff` shows a behaviour change
# at once.
#
# usage: bench/scripts/race-lines.sh [--levels "1 2 ..."] [--seeds "1 2 3"] OUT PROGRAM [ARGS...]
#   e.g. bench/scripts/race-lines.sh before.txt dotnet path/to/GobbleDash.Desktop.dll
#        bench/scripts/race-lines.sh aot.txt path/to/native/GobbleDash.Desktop
set -uo pipefail

levels="1 2 3 4 5 6 7 8 9 10"
seeds="1 2 3"
while [ $# -gt 0 ]; do
    case "$1" in
        --levels) levels=$2; shift 2 ;;
        --seeds) seeds=$2; shift 2 ;;
        *) break ;;
    esac
done
if [ $# -lt 2 ]; then echo "usage: race-lines.sh [--levels L] [--seeds S] OUT PROGRAM [ARGS...]" >&2; exit 1; fi
out=$1; shift

: > "$out"
failed=0
for level in $levels; do
    for seed in $seeds; do
        settings=$(mktemp -d)
        lines=$("$@" --headless --autoplay --level "$level" --seed "$seed" --stats --settings-dir "$settings" 2>/dev/null)
        status=$?
        rm -rf "$settings"
        # 0, 2 (an error line was logged) and 3 (a timeout) still end in a race line worth comparing; anything
        # else, or no race line at all, means the program did not play, and its text must not pass for a race.
        if [ $status -ne 0 ] && [ $status -ne 2 ] && [ $status -ne 3 ] || ! grep -q '^race ' <<< "$lines"; then
            echo "race-lines.sh: level $level seed $seed: '$*' exited $status without a race line" >&2
            failed=1
            continue
        fi
        sed -E 's/ (wall_ms|update_ms_mean|draw_ms_mean|draw_calls_mean|fps_mean|alloc_bytes_per_frame|play_alloc_bytes_per_frame|load_ms_mean|load_bytes_mean)=[0-9.]+//g' <<< "$lines" >> "$out"
    done
done
exit $failed
