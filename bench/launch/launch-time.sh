#!/usr/bin/env bash
# Launch to "Loading done" of the game's start-up builds, under one Xvfb, runs interleaved, each run with a
# fresh data folder: ./play.sh's development build, the release's publish options, and the release's
# launcher (the installed one when there is one, else out/package's). Prints the median and the range
# of each, from the launch to the time stamp of the game's "Loading done" log line.
# Usage: bench/launch/launch-time.sh [RUNS]   (default 7; run ./package.sh first for the launcher)
set -euo pipefail
cd "$(dirname "$0")/../.."

runs=${1:-7}
work=out/bench/launch
# Name and publish options of each self-contained build measured.
publish=(
  "jit|-p:PublishReadyToRun=false"
  "ready-to-run|-p:PublishReadyToRun=true"
  "ready-to-run-composite|-p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true"
  "ready-to-run-no-pgo|-p:PublishReadyToRun=true -p:TieredPGO=false"
  "ready-to-run-composite-no-pgo|-p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:TieredPGO=false"
  "ready-to-run-composite-gc|-p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:ConcurrentGarbageCollection=false"
)

if [ "${2:-}" != "--under-xvfb" ]; then
  dotnet build src/Armory.Desktop -c Release -v quiet -nologo >&2
  for entry in "${publish[@]}"; do
    name=${entry%%|*}
    echo "publishing $name" >&2
    # The compiler's images of one option set would be taken as up to date for the next.
    rm -rf src/Armory.Desktop/obj/Release/net10.0/linux-x64/R2R
    # shellcheck disable=SC2086 # the options are words
    dotnet publish src/Armory.Desktop -c Release -r linux-x64 --self-contained ${entry#*|} \
      -v quiet -nologo -o "$work/$name" >&2
  done
  # -noreset: the X server otherwise resets as each launch closes, and a launch that meets the reset cannot open its window.
  exec xvfb-run -a -s "-screen 0 1280x720x24 -noreset" "$0" "$runs" --under-xvfb
fi

commands=("development|dotnet src/Armory.Desktop/bin/Release/net10.0/armory.dll")
for entry in "${publish[@]}"; do commands+=("${entry%%|*}|$work/${entry%%|*}/armory"); done
launcher=/usr/lib/armory/armory
[ -x "$launcher" ] || launcher=out/package/armory-linux-x64/armory
[ -x "$launcher" ] && commands+=("launcher ($launcher)|$launcher")

# The launcher's game starts its server on a free port of its own: nothing to set.
unset ARMORY_PORT ARMORY_SERVER

# shellcheck source=launch-once.sh
. bench/launch/launch-once.sh

declare -A times
for _ in $(seq "$runs"); do
  for entry in "${commands[@]}"; do times[${entry%%|*}]+="$(launch "${entry#*|}" || true) "; done
done

printf '%-40s %8s %14s\n' "build" "median" "range (ms)"
for entry in "${commands[@]}"; do
  name=${entry%%|*}
  read -r -a sorted <<<"$(tr ' ' '\n' <<<"${times[$name]}" | grep . | sort -n | tr '\n' ' ')"
  printf '%-40s %8s %14s\n' "$name" "${sorted[$((${#sorted[@]} / 2))]}" "${sorted[0]}-${sorted[-1]}"
done
