#!/usr/bin/env bash
# Compares builds on what each attempt pays once and on race speed, interleaved so that they meet the same
# machine load: per level (seed 1, the pilot playing), RUNS rounds in which every build plays a one-race
# and a four-race --same-level process pinned to one core; then one row per level and build with the
# medians: cold and warm x real time (race 1; races 2-4), load_ms_mean and load_bytes_mean of both
# processes, alloc_bytes_per_frame and play_alloc_bytes_per_frame.
#
# usage: bench/scripts/load-compare.sh [--runs N] [--core C] [--levels "1 2 ..."] NAME=PROGRAM ...
#   e.g. bench/scripts/load-compare.sh --runs 5 --core 12 before=/tmp/a/GobbleDash.Desktop after=/tmp/b/GobbleDash.Desktop
set -euo pipefail

runs=5
core=2
levels="1 2 3 4 5 6 7 8 9 10"
while [ $# -gt 0 ]; do
    case "$1" in
        --runs) runs=$2; shift 2 ;;
        --core) core=$2; shift 2 ;;
        --levels) levels=$2; shift 2 ;;
        *) break ;;
    esac
done
if [ $# -lt 1 ]; then echo "usage: load-compare.sh [--runs N] [--core C] [--levels L] NAME=PROGRAM ..." >&2; exit 1; fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
names=()
for run in $(seq "$runs"); do
    for level in $levels; do
        for build in "$@"; do
            name=${build%%=*}; program=${build#*=}
            [ "$run" = 1 ] && [ "$level" = "${levels%% *}" ] && names+=("$name")
            for races in 1 4; do
                settings=$(mktemp -d -p "$work")
                taskset -c "$core" $program --headless --autoplay --level "$level" --seed 1 --races "$races" --same-level --stats \
                    --settings-dir "$settings" 2>/dev/null | sed "s/^/$name $level $races $run /" >> "$work/lines" || true
            done
        done
    done
done

python3 - "$work/lines" "${names[@]}" <<'PY'
import re, statistics, sys
from collections import defaultdict
fields = ("alloc_bytes_per_frame", "play_alloc_bytes_per_frame", "load_ms_mean", "load_bytes_mean")
values = defaultdict(lambda: defaultdict(list))
races = defaultdict(list)
for line in open(sys.argv[1]):
    parts = line.split(maxsplit=4)
    if len(parts) < 5: continue
    name, level, count, run, rest = parts
    if rest.startswith("race "):
        seconds = float(re.search(r"game_seconds=([\d.]+)", rest).group(1))
        wall = float(re.search(r"wall_ms=(\d+)", rest).group(1))
        races[(name, level, count, run)].append((seconds, wall))
    elif rest.startswith("stats "):
        for key, value in re.findall(r"(\w+)=([\d.]+)", rest):
            if key in fields: values[(name, level, count)][key].append(float(value))
for (name, level, count, run), lines in races.items():
    timed = lines[:1] if count == "1" else lines[1:]
    wall = sum(w for _, w in timed)
    if wall > 0: values[(name, level, count)]["x"].append(sum(s for s, _ in timed) * 1000 / wall)
median = lambda v: statistics.median(v) if v else float("nan")
print("| level | build | cold x | warm x | load ms, one race | load KB, one race | load ms, mean of four | load KB, mean of four | B/frame, one race | play B/frame, one race | B/frame, four races |")
print("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|")
for level in sorted({k[1] for k in values}, key=int):
    for name in sys.argv[2:]:
        one, four = values[(name, level, "1")], values[(name, level, "4")]
        print(f"| {level} | {name} | {median(one['x']):.0f} | {median(four['x']):.0f} | {median(one['load_ms_mean']):.1f} | "
              f"{median(one['load_bytes_mean']) / 1024:.0f} | {median(four['load_ms_mean']):.1f} | {median(four['load_bytes_mean']) / 1024:.0f} | "
              f"{median(one['alloc_bytes_per_frame']):.0f} | {median(one['play_alloc_bytes_per_frame']):.0f} | {median(four['alloc_bytes_per_frame']):.0f} |")
PY
