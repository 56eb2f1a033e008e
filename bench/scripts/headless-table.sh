#!/usr/bin/env bash
# Prints the headless half of the benchmark table (bench/README.md): per level, the speed of the first race
# of a fresh process (cold), of races 2-4 of one process (warm), and the bytes allocated per frame of one
# whole race (its level load included), of play alone in that race (after the level was ready), and of a
# four-race process (levels loaded again reuse what the last one left), with the milliseconds of the first
# race's level load and the methods the one-race process compiled at run time (its "jit:" line). Each
# figure is the median of RUNS processes pinned to one core.
#
# usage: bench/scripts/headless-table.sh [--runs N] [--core C] [--levels "1 2 ..."] [--program "CMD ..."]
#   --program  the headless program to measure; by default the desktop program is published with the
#              ReadyToRun profile into a temporary folder first.
set -euo pipefail
cd "$(dirname "$0")/../.."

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

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [ -z "$program" ]; then
    dotnet publish src/GobbleDash.Desktop -c Release -r linux-x64 -p:PublishProfile=ReadyToRun -o "$work/app" >&2
    program="$work/app/GobbleDash.Desktop"
fi

# race lines -> "game_seconds wall_ms" per race
races() { sed -nE 's/^race .* game_seconds=([0-9.]+) .* wall_ms=([0-9]+).*/\1 \2/p'; }
. bench/scripts/median.sh

field() { sed -nE "s/^stats .* $1=([0-9.]+).*/\\1/p"; }

echo "| level | cold (race 1), x real time | warm (races 2-4), x real time | B/frame, one race | play B/frame, one race | B/frame, four races | load ms, race 1 | methods jitted, one race |"
echo "|---|---:|---:|---:|---:|---:|---:|---:|"
for level in $levels; do
    : > "$work/cold"; : > "$work/warm"; : > "$work/alloc"; : > "$work/play"; : > "$work/alloc4"; : > "$work/load"; : > "$work/jit"
    for run in $(seq "$runs"); do
        settings=$(mktemp -d -p "$work")
        out=$(taskset -c "$core" $program --headless --autoplay --level "$level" --seed 1 --stats --settings-dir "$settings" 2>"$work/err" || true)
        sed -nE 's/^jit: methods=([0-9]+).*/\1/p' "$work/err" >> "$work/jit"
        printf '%s\n' "$out" | races | awk '{ printf "%.0f\n", $1 * 1000 / $2 }' >> "$work/cold"
        printf '%s\n' "$out" | field alloc_bytes_per_frame >> "$work/alloc"
        printf '%s\n' "$out" | field play_alloc_bytes_per_frame >> "$work/play"
        printf '%s\n' "$out" | field load_ms_mean >> "$work/load"
        settings=$(mktemp -d -p "$work")
        out=$(taskset -c "$core" $program --headless --autoplay --level "$level" --seed 1 --races 4 --same-level --stats --settings-dir "$settings" 2>/dev/null || true)
        printf '%s\n' "$out" | races | tail -n +2 | awk '{ g += $1; w += $2 } END { if (w > 0) printf "%.0f\n", g * 1000 / w }' >> "$work/warm"
        printf '%s\n' "$out" | field alloc_bytes_per_frame >> "$work/alloc4"
    done
    echo "| $level | $(median < "$work/cold") | $(median < "$work/warm") | $(median < "$work/alloc") | $(median < "$work/play") | $(median < "$work/alloc4") | $(median < "$work/load") | $(median < "$work/jit") |"
done
