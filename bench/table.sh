#!/usr/bin/env bash
# Regenerates the benchmark table at the top of bench/README.md: the headless half (race speed cold and
# warm, allocation per frame of a race and of play alone, from the ReadyToRun program on one core) and
# the window half (frame rate, draw time, draw calls and allocation at 1280x720 and 1920x1080 under an
# Xvfb display of its own, from bench/window-table.sh), each figure against its budget, then the
# per-level tables the summary was made from. Markdown on standard output; progress on standard error.
#
# usage: bench/table.sh [--runs N] [--core C] [--levels "1 2 ..."] [--program "CMD ..."]
#                       [--window-runs N] [--window-levels "1 5 10"] [--window-frames N] [--window-cpus 0-9]
#                       [--no-window]
#   --runs, --core, --levels  headless processes per figure (default 5), the core they are pinned to
#                             (default 2), the levels (default all ten)
#   --program                 the headless program; by default the ReadyToRun profile is published first
#   --window-*                passed to bench/window-table.sh as --runs, --levels, --frames and --cpus
#                             (defaults 3, the same levels as the headless half, 1800, no pinning)
set -euo pipefail
cd "$(dirname "$0")/.."

runs=5
core=2
levels="1 2 3 4 5 6 7 8 9 10"
program=""
window=1
window_runs=3
window_levels=""
window_frames=1800
window_cpus=()
while [ $# -gt 0 ]; do
    case "$1" in
        --runs) runs=$2; shift 2 ;;
        --core) core=$2; shift 2 ;;
        --levels) levels=$2; shift 2 ;;
        --program) program=$2; shift 2 ;;
        --window-runs) window_runs=$2; shift 2 ;;
        --window-levels) window_levels=$2; shift 2 ;;
        --window-frames) window_frames=$2; shift 2 ;;
        --window-cpus) window_cpus=(--cpus "$2"); shift 2 ;;
        --no-window) window=0; shift ;;
        *) echo "unknown option $1" >&2; exit 1 ;;
    esac
done
window_levels=${window_levels:-$levels}

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
started=$(date +%s)

if [ -z "$program" ]; then
    echo "publishing the ReadyToRun profile ..." >&2
    dotnet publish src/GobbleDash.Desktop -c Release -r linux-x64 -p:PublishProfile=ReadyToRun -o "$work/app" > "$work/publish.log" 2>&1 \
        || { cat "$work/publish.log" >&2; exit 1; }
    program="$work/app/GobbleDash.Desktop"
fi

echo "headless: $runs processes per figure on core $core, levels $levels ..." >&2
bench/scripts/headless-table.sh --runs "$runs" --core "$core" --levels "$levels" --program "$program" > "$work/headless.md"
if [ "$window" -eq 1 ]; then
    echo "window: $window_runs runs per cell, levels $window_levels, $window_frames frames ..." >&2
    bash bench/window-table.sh --levels "$window_levels" --sizes "1280x720 1920x1080" --runs "$window_runs" --frames "$window_frames" \
        "${window_cpus[@]}" > "$work/window.md"
fi

# Cells of a Markdown table's data rows as tab-separated fields (the leading and trailing bars dropped).
rows() { awk -F'|' 'NR > 2 { line = ""; for (i = 2; i < NF; i++) { gsub(/^ +| +$/, "", $i); line = line (i > 2 ? "\t" : "") $i } print line }' "$1"; }
rows "$work/headless.md" > "$work/headless.tsv"
[ "$window" -eq 1 ] && rows "$work/window.md" > "$work/window.tsv"

# summary LABEL FILE COLUMN FILTER OP BUDGET_TEXT BUDGET: one summary row from a column of the per-level rows
# that pass FILTER (an awk condition); "met" only when every value passes OP BUDGET (ge or le).
summary() {
    awk -F'\t' -v label="$1" -v col="$3" -v op="$5" -v btext="$6" -v budget="$7" "$4"' {
            v = $col; if (v == "?" || v == "-" || v == "") { missing = 1; next }
            cells = cells (n++ ? " / " : "") v
            if ((op == "ge" && v + 0 < budget) || (op == "le" && v + 0 > budget)) { failed = failed (failed ? ", " : "") $1 }
            levels = levels (levels == "" ? "" : "/") $1
        }
        END {
            if (n == 0) { printf "| %s | not measured | %s | - |\n", label, btext; exit }
            met = op == "" ? "-" : (failed ? "no: " (failed ~ /,/ ? "levels " : "level ") failed : (missing ? "not all measured" : "yes"))
            printf "| %s, level%s %s | %s | %s | %s |\n", label, (n > 1 ? "s" : ""), levels, cells, btext, met
        }' "$2"
}

{
    echo "| figure | measured | budget | met? |"
    echo "|---|---|---|---|"
    summary "headless, first race of a process (cold), one core, x real time" "$work/headless.tsv" 2 1 ge ">= 500x" 500
    summary "headless, races 2-4 of a process (warm), one core, x real time" "$work/headless.tsv" 3 1 ge ">= 1000x" 1000
    summary "allocation per frame, headless, one race (its load included)" "$work/headless.tsv" 4 1 le "<= 256 B, every level" 256
    summary "allocation per frame, headless, play alone (after the level was ready)" "$work/headless.tsv" 5 1 le "<= 256 B, every level" 256
    summary "methods compiled at run time, headless one-race process" "$work/headless.tsv" 8 1 "" "as few as can be" 0
    if [ "$window" -eq 1 ]; then
        # window.tsv: level, size, build, fps, draw ms, draw calls, update ms, CPU ms/frame, alloc B/frame, first frame s, level ready s
        summary "allocation per frame, window 1280x720 (load included)" "$work/window.tsv" 9 '$2 == "1280x720"' le "<= 256 B" 256
        summary "window 1280x720 \`--uncapped\`, fps" "$work/window.tsv" 4 '$2 == "1280x720"' ge ">= 120 fps on every level" 120
        summary "window 1280x720, draw ms per frame" "$work/window.tsv" 5 '$2 == "1280x720"' "" "-" 0
        summary "window 1920x1080 \`--uncapped\`, fps" "$work/window.tsv" 4 '$2 == "1920x1080"' ge ">= 60 fps" 60
        summary "window 1920x1080, draw ms per frame" "$work/window.tsv" 5 '$2 == "1920x1080"' "" "-" 0
        summary "draw calls per frame, 1280x720" "$work/window.tsv" 6 '$2 == "1280x720"' "" "as few as the picture needs" 0
        summary "first frame (window), s" "$work/window.tsv" 10 '$2 == "1280x720"' le "< 1.0 s" 0.999
        summary "level ready (window), s" "$work/window.tsv" 11 '$2 == "1280x720"' le "< 1.0 s" 0.999
    fi
    echo
    echo "Headless, per level (seed 1, the pilot playing; medians of $runs processes on core $core):"
    echo
    cat "$work/headless.md"
    if [ "$window" -eq 1 ]; then
        echo
        echo "Window, per level (medians of $window_runs runs of $window_frames frames):"
        echo
        cat "$work/window.md"
    fi
    echo
    echo "$(date -u +%Y-%m-%d) on $(git rev-parse --short HEAD), $(( $(date +%s) - started )) s."
}
