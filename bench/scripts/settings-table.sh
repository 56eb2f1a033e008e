#!/usr/bin/env bash
# Race speed of one level under several builds and runtime settings: per configuration, the medians over
# RUNS processes of 8 races each (--same-level, seed 1, the pilot playing) of race 1 (cold), races 2-4
# (warm) and races 5-8 (steady), in x real time, with race 1's wall milliseconds. The configurations take
# turns in every round, so that all of them meet the same load on a shared machine.
#
# usage: bench/scripts/settings-table.sh [--runs N] [--core C] [--level L] "NAME|ENV|PROGRAM" ...
#   e.g. bench/scripts/settings-table.sh --runs 11 --core 14 \
#          "JIT|DOTNET_TieredCompilation=0|dotnet out/jit/GobbleDash.Desktop.dll" \
#          "ReadyToRun||out/r2r/GobbleDash.Desktop"
#   ENV is a space-separated list of VAR=value pairs (may be empty).
set -euo pipefail

runs=5
core=2
level=10
while [ $# -gt 0 ]; do
    case "$1" in
        --runs) runs=$2; shift 2 ;;
        --core) core=$2; shift 2 ;;
        --level) level=$2; shift 2 ;;
        *) break ;;
    esac
done
if [ $# -eq 0 ]; then echo "usage: settings-table.sh [--runs N] [--core C] [--level L] \"NAME|ENV|PROGRAM\" ..." >&2; exit 1; fi
configs=("$@")

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
. "$(dirname "$0")/median.sh"

for run in $(seq "$runs"); do
    for i in "${!configs[@]}"; do
        IFS='|' read -r name env program <<< "${configs[$i]}"
        settings=$(mktemp -d -p "$work")
        # shellcheck disable=SC2086
        env $env taskset -c "$core" $program --headless --autoplay --level "$level" --seed 1 --races 8 --same-level \
            --settings-dir "$settings" 2>/dev/null > "$work/out" || true
        # game seconds and wall milliseconds of each race, then the four figures of this process
        sed -nE 's/^race .* game_seconds=([0-9.]+) .* wall_ms=([0-9]+).*/\1 \2/p' "$work/out" | awk -v f="$work/$i" '
            { g[NR] = $1; w[NR] = $2 }
            function x(a, b,   i, gs, ws) { for (i = a; i <= b; i++) { gs += g[i]; ws += w[i] } return ws > 0 ? gs * 1000 / ws : 0 }
            END { if (NR < 8) exit; printf "%.0f\n", x(1, 1) >> f ".cold"; printf "%d\n", w[1] >> f ".ms"
                  printf "%.0f\n", x(2, 4) >> f ".warm"; printf "%.0f\n", x(5, 8) >> f ".steady" }'
    done
done

echo "| build, settings | cold (race 1) | race 1 ms | warm (races 2-4) | steady (races 5-8) |"
echo "|---|---:|---:|---:|---:|"
for i in "${!configs[@]}"; do
    IFS='|' read -r name _ <<< "${configs[$i]}"
    row="| $name"
    for figure in cold ms warm steady; do row="$row | $(median '?' 0 < "$work/$i.$figure" 2>/dev/null || echo '?')"; done
    echo "$row |"
done
