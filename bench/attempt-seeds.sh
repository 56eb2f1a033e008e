#!/usr/bin/env bash
# usage: bench/attempt-seeds.sh DESKTOP_DLL [ATTEMPTS] [LEVELS...]
# Plays ATTEMPTS attempts of each level in one run (--seed 1 --races ATTEMPTS --same-level), then each
# attempt's seed alone in a fresh run, and counts the attempts whose race line (apart from wall_ms) differs.
# Every attempt should start from the state of a fresh run, so the differences should be 0.
set -euo pipefail
dll=$1; shift
attempts=${1:-20}; if [ $# -gt 0 ]; then shift; fi
levels=("$@"); if [ ${#levels[@]} -eq 0 ]; then levels=(1 2 3 4 5 6 7 8 9 10); fi
strip() { sed -E 's/ wall_ms=[0-9]+//'; }
total=0; differ=0
for level in "${levels[@]}"; do
  d=$(mktemp -d)
  run=$(dotnet "$dll" --headless --autoplay --level "$level" --same-level --seed 1 --races "$attempts" --settings-dir "$d" 2>/dev/null | strip | grep '^race' || true)
  rm -rf "$d"
  level_differ=0
  for i in $(seq 1 "$attempts"); do
    line=$(sed -n "${i}p" <<<"$run")
    d=$(mktemp -d)
    fresh=$(dotnet "$dll" --headless --autoplay --level "$level" --seed "$i" --settings-dir "$d" 2>/dev/null | strip | grep '^race' || true)
    rm -rf "$d"
    total=$((total + 1))
    if [ "$line" != "$fresh" ]; then level_differ=$((level_differ + 1)); fi
  done
  differ=$((differ + level_differ))
  echo "level=$level attempts=$attempts differ=$level_differ"
done
echo "all attempts=$total differ=$differ"
