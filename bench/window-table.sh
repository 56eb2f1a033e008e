#!/usr/bin/env bash
# The window half of the benchmark table: frame rate, draw time, draw calls and allocation per frame of
# every level at two window sizes, plus the start-up times, each the median of several runs. The window
# runs under a virtual display of its own (Xvfb, so Mesa's software renderer draws), with the pilot
# playing, no frame cap and fixed frame times, so every run of a level shows the same part of the race.
#
#   bash bench/window-table.sh [--levels "1 5 10"] [--sizes "1280x720 1920x1080"] [--runs 3]
#                              [--frames 1800 | --whole-race] [--multisampling auto|on|off]
#                              [--cpus 0-7] [--dll [NAME=]path/to/GobbleDash.Desktop.dll ...]
#
# Without --dll it builds and measures the working tree. --dll may be given several times (for example
# before=... after=...): each run then plays every build in turn, so that all of them meet the same load
# on a shared machine, and the table gets a row per build.
#
# Prints a Markdown table on standard output; progress goes to standard error. "CPU ms/frame" is the
# processor time of the whole process (the game and the software renderer's threads) over its frames,
# start-up included: on a shared machine it moves far less with the load than the frame rate does.
set -euo pipefail

cd "$(dirname "$0")/.."

levels="1 2 3 4 5 6 7 8 9 10"
sizes="1280x720 1920x1080"
runs=3
frames=1800
whole_race=0
multisampling=auto
cpus=""
dlls=()
while [ $# -gt 0 ]; do
    case "$1" in
        --levels) levels="$2"; shift 2 ;;
        --sizes) sizes="$2"; shift 2 ;;
        --runs) runs="$2"; shift 2 ;;
        --frames) frames="$2"; shift 2 ;;
        --whole-race) whole_race=1; shift ;;
        --multisampling) multisampling="$2"; shift 2 ;;
        --cpus) cpus="$2"; shift 2 ;;
        --dll) dlls+=("$2"); shift 2 ;;
        *) echo "unknown option: $1" >&2; exit 1 ;;
    esac
done
case "$multisampling" in auto|on|off) ;; *) echo "--multisampling takes auto, on or off" >&2; exit 1 ;; esac

for tool in Xvfb dotnet /usr/bin/time; do
    if ! command -v "$tool" >/dev/null 2>&1; then echo "$tool is needed (apt-get install xvfb)" >&2; exit 1; fi
done

work="$(mktemp -d)"
xvfb_pid=""
cleanup() {
    if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT

if [ ${#dlls[@]} -eq 0 ]; then
    if ! dotnet build src/GobbleDash.Desktop -c Release -nologo >"$work/build.log" 2>&1; then cat "$work/build.log" >&2; exit 1; fi
    dlls=("src/GobbleDash.Desktop/bin/Release/net10.0/GobbleDash.Desktop.dll")
fi
names=(); paths=()
for given in "${dlls[@]}"; do
    if [[ "$given" == *=* ]]; then names+=("${given%%=*}"); paths+=("${given#*=}"); else names+=("$(basename "$(dirname "$given")")"); paths+=("$given"); fi
done

# The screen is as large as the largest window asked for; Xvfb picks a free display number itself.
max_w=0; max_h=0
for size in $sizes; do
    w=${size%x*}; h=${size#*x}
    if [ "$w" -gt "$max_w" ]; then max_w=$w; fi
    if [ "$h" -gt "$max_h" ]; then max_h=$h; fi
done
exec 3>"$work/display"
Xvfb -displayfd 3 -screen 0 "${max_w}x${max_h}x24" -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
exec 3>&-
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(head -n1 "$work/display")"

pin=()
if [ -n "$cpus" ]; then pin=(taskset -c "$cpus"); fi

. bench/scripts/median.sh
field() { sed -n -E "s/.*[ ]$1=([0-9.]+|none).*/\1/p" "$2" | head -n1; }

length="--exit-after-frames $frames"
if [ "$whole_race" -eq 1 ]; then length="--races 1"; fi

echo "| level | window | build | fps | draw ms | draw calls | update ms | CPU ms/frame | alloc B/frame | first frame s | level ready s |"
echo "|---:|---|---|---:|---:|---:|---:|---:|---:|---:|---:|"
for level in $levels; do
    for size in $sizes; do
        for b in "${!paths[@]}"; do : > "$work/rows-$b"; done
        for run in $(seq "$runs"); do
            for b in "${!paths[@]}"; do
                dll="${paths[$b]}"
                settings="$work/settings-$level-$size-$run-$b"
                mkdir -p "$settings"
                case "$multisampling" in
                    on) echo '{"format":"gobbledash-settings","version":1,"values":{"multisampling":1}}' > "$settings/settings.json" ;;
                    off) echo '{"format":"gobbledash-settings","version":1,"values":{"multisampling":0}}' > "$settings/settings.json" ;;
                esac
                # shellcheck disable=SC2086
                /usr/bin/time -f "%U %S" -o "$work/cpu" "${pin[@]}" dotnet "$dll" --settings-dir "$settings" --level "$level" --seed 1 --autoplay \
                    --uncapped --fixed-frames --stats --window-size "$size" $length >"$work/out" 2>"$work/err" && code=0 || code=$?
                if [ "$code" -ne 0 ]; then echo "level $level $size ${names[$b]} run $run: exit code $code" >&2; fi
                if ! grep -q '^stats ' "$work/out"; then
                    echo "level $level $size ${names[$b]} run $run printed no stats line:" >&2
                    tail -n 5 "$work/err" >&2
                    continue
                fi
                grep '^stats ' "$work/out" > "$work/line"
                grep '^window: ' "$work/err" >> "$work/line" || true
                frames_run=$(field frames "$work/line")
                cpu_ms=$(awk -v f="$frames_run" 'NR == 1 { printf "%.2f", ($1 + $2) * 1000 / f }' "$work/cpu")
                echo "cpu_ms_per_frame=$cpu_ms" >> "$work/line"
                printf '%s %s %s %s %s %s %s %s\n' \
                    "$(field fps_mean "$work/line")" "$(field draw_ms_mean "$work/line")" "$(field draw_calls_mean "$work/line")" \
                    "$(field update_ms_mean "$work/line")" "$cpu_ms" "$(field alloc_bytes_per_frame "$work/line")" \
                    "$(field first_frame_s "$work/line")" "$(field level_ready_s "$work/line")" >> "$work/rows-$b"
                echo "level $level $size ${names[$b]} run $run: $(tr '\n' ' ' < "$work/line")" >&2
            done
        done
        for b in "${!paths[@]}"; do
            cells=""
            for column in 1 2 3 4 5 6 7 8; do
                cells="$cells | $(awk -v c="$column" '$c != "none" { print $c }' "$work/rows-$b" | median - 3)"
            done
            echo "| $level | $size | ${names[$b]}$cells |"
        done
    done
done
