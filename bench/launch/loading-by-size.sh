#!/usr/bin/env bash
# Launch to "Loading done" of the development build (`dotnet armory.dll`, Release) for a player owning 0,
# 10,000 and 100,000 skins, under one Xvfb, runs interleaved, each launch on a fresh copy of its data folder.
# Prints each size's median and range, and its median as a ratio to the empty player's measured in the same run.
# Usage: bench/launch/loading-by-size.sh [RUNS]   (default 7)
set -euo pipefail
cd "$(dirname "$0")/../.."

runs=${1:-7}
sizes=(0 10000 100000)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

if [ "${2:-}" != "--under-xvfb" ]; then
  dotnet build src/Armory.Desktop -c Release -v quiet -nologo >&2
  dotnet build bench/Armory.Bench -c Release -v quiet -nologo >&2
  # -noreset: the X server otherwise resets as each launch closes, and a launch that meets the reset cannot open its window.
  exec xvfb-run -a -s "-screen 0 1280x720x24 -noreset" "$0" "$runs" --under-xvfb
fi

for size in "${sizes[@]}"; do
  dotnet bench/Armory.Bench/bin/Release/net10.0/Armory.Bench.dll --write-player "$work/player-$size" "$size"
done

# A port of its own, so no other server is met; none listens there, so the online rooms simply stay offline.
ARMORY_PORT=$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
export ARMORY_SERVER=http://127.0.0.1:$ARMORY_PORT

# shellcheck source=launch-once.sh
. bench/launch/launch-once.sh

declare -A times
for _ in $(seq "$runs"); do
  for size in "${sizes[@]}"; do times[$size]+="$(launch "dotnet src/Armory.Desktop/bin/Release/net10.0/armory.dll" "$work/player-$size" || true) "; done
done

median() { tr ' ' '\n' <<<"$1" | grep . | sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
empty=$(median "${times[0]}")
printf '%-10s %8s %14s %8s   (load %s)\n' "skins" "median" "range (ms)" "ratio" "$(cut -d' ' -f1 /proc/loadavg)"
for size in "${sizes[@]}"; do
  read -r -a sorted <<<"$(tr ' ' '\n' <<<"${times[$size]}" | grep . | sort -n | tr '\n' ' ')"
  m=$(median "${times[$size]}")
  printf '%-10s %8s %14s %8s\n' "$size" "$m" "${sorted[0]}-${sorted[-1]}" "$(awk -v a="$m" -v b="$empty" 'BEGIN { printf "%.2f", a / b }')"
done
