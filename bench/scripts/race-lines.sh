#!/usr/bin/env bash
# The race lines and end-state hashes of every level x seeds 1..3, one attempt per process, with the
# timings left out: two builds that play the same races print the same file, so `diff` shows a
# behaviour change at once.
# usage: bench/scripts/race-lines.sh DESKTOP_DLL OUT
set -u
dll=${1:?usage: race-lines.sh DESKTOP_DLL OUT}; out=${2:?usage: race-lines.sh DESKTOP_DLL OUT}
: > "$out"
for level in 1 2 3 4 5 6 7 8 9 10; do
  for seed in 1 2 3; do
    settings=$(mktemp -d)
    dotnet "$dll" --headless --autoplay --level "$level" --seed "$seed" --stats --settings-dir "$settings" 2>/dev/null \
      | sed -E 's/ wall_ms=[0-9]+//; s/ (update_ms_mean|draw_ms_mean|draw_calls_mean|fps_mean|alloc_bytes_per_frame)=[0-9.]+//g' >> "$out"
    rm -rf "$settings"
  done
done
