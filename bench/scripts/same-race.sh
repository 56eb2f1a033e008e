#!/usr/bin/env bash
# Publishes the desktop program three ways (JIT, the ReadyToRun profile, Native AOT), plays every level with
# seeds 1..3 in each, one attempt per process, and compares the race lines and end-state hashes. Exits 1 on
# the first build that plays another race.
#
# usage: bench/scripts/same-race.sh [--levels "1 2 ..."] [--seeds "1 2 3"]
set -euo pipefail
cd "$(dirname "$0")/../.."

levels="1 2 3 4 5 6 7 8 9 10"
seeds="1 2 3"
while [ $# -gt 0 ]; do
    case "$1" in
        --levels) levels=$2; shift 2 ;;
        --seeds) seeds=$2; shift 2 ;;
        *) echo "unknown option $1" >&2; exit 1 ;;
    esac
done

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
project=src/GobbleDash.Desktop
dotnet publish $project -c Release -o "$work/jit" >&2
dotnet publish $project -c Release -r linux-x64 -p:PublishProfile=ReadyToRun -o "$work/r2r" >&2
dotnet publish $project -c Release -r linux-x64 -p:PublishProfile=NativeAot -o "$work/aot" >&2

play() { bench/scripts/race-lines.sh --levels "$levels" --seeds "$seeds" "$@"; }

play "$work/jit.txt" dotnet "$work/jit/GobbleDash.Desktop.dll"
play "$work/r2r.txt" "$work/r2r/GobbleDash.Desktop"
play "$work/aot.txt" "$work/aot/GobbleDash.Desktop"

status=0
for build in r2r aot; do
    if diff "$work/jit.txt" "$work/$build.txt" > "$work/$build.diff"; then
        echo "$build: the same $(grep -c '^race' "$work/jit.txt") races and end states as the JIT"
    else
        echo "$build: plays other races than the JIT:"; cat "$work/$build.diff"; status=1
    fi
done
exit $status
