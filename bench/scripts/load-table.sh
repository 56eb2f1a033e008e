#!/usr/bin/env bash
# Prints what each attempt pays once, per level, from the stats line: the load's wall milliseconds and
# allocated bytes of a one-race process (the cold load) and the mean over a four-race process, with the
# allocation per frame of play alone (after the level was ready) next to the whole run's. Each figure is
# the median of RUNS processes pinned to one core.
#
# usage: bench/scripts/load-table.sh [--runs N] [--core C] [--levels "1 2 ..."] --program "CMD ..."
set -euo pipefail

runs=3
core=2
levels="1 2 3 4 5 6 7 8 9 10"
program=""
while [ $# -gt 0 ]; do
    case "$1" in
        --runs) runs=$2; shift 2 ;;
        --core) core=$2; shift 2 ;;
        --levels) levels=$2; shift 2 ;;
        --program) program=$2; shift 2 ;;
        *) echo "unknown option $1" >&2; exit 1 ;;
    esac
done
if [ -z "$program" ]; then echo "usage: load-table.sh [--runs N] [--core C] [--levels L] --program \"CMD ...\"" >&2; exit 1; fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
field() { sed -nE "s/^stats .* $1=([0-9.]+).*/\\1/p"; }
. "$(dirname "$0")/median.sh"
names="load_ms_mean load_bytes_mean alloc_bytes_per_frame play_alloc_bytes_per_frame"

echo "| level | load ms, one race | load KB, one race | B/frame, one race | play B/frame, one race | load ms, mean of four | load KB, mean of four | B/frame, four races | play B/frame, four races |"
echo "|---|---:|---:|---:|---:|---:|---:|---:|---:|"
for level in $levels; do
    rm -f "$work"/*.v
    for run in $(seq "$runs"); do
        for races in 1 4; do
            settings=$(mktemp -d -p "$work")
            taskset -c "$core" $program --headless --autoplay --level "$level" --seed 1 --races "$races" --same-level --stats \
                --settings-dir "$settings" 2>/dev/null > "$work/out" || true
            for name in $names; do field "$name" < "$work/out" >> "$work/$name.$races.v"; done
        done
    done
    row="| $level"
    for races in 1 4; do
        for name in $names; do
            value=$(median < "$work/$name.$races.v")
            if [ "$name" = load_bytes_mean ] && [ "$value" != "?" ]; then value=$(awk -v b="$value" 'BEGIN { printf "%.0f", b / 1024 }'); fi
            row="$row | $value"
        done
    done
    echo "$row |"
done
