#!/usr/bin/env bash
# Renders every scene at 1280 x 720 and 1920 x 1080 under Xvfb into out/screenshots/, as a returning player
# (a nickname, the privacy question answered) with no game server (online screens say so), and fails on a
# crash, a missing file, a blank picture (checked by tools/check_png.py, which decodes the PNG) or a
# scene that shows another in its place.
# With --focus-ring each screen is rendered after a Tab, showing the keyboard focus, into out/focus-screenshots/.
set -euo pipefail
cd "$(dirname "$0")/.."

program=src/Armory.Desktop/bin/Release/net10.0/armory.dll
tools=src/Armory.Tools/bin/Release/net10.0/armory-tools.dll
out=out/screenshots
sizes=("1280 720" "1920 1080")
# The loader is caught mid-load; every other screen gets time to settle.
loader_scene=Loader
loader_frames=5
scene_frames=90

focus=()
[[ " $* " == *" --focus-ring "* ]] && { focus=(--focus-ring); out=out/focus-screenshots; }

if [[ " $* " != *" --under-xvfb "* ]]; then
  dotnet build src/Armory.Desktop -c Release -v quiet -nologo
  dotnet build src/Armory.Tools -c Release -v quiet -nologo
  exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" --under-xvfb "${focus[@]}"
fi

mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
# Never a server of the player's or of a game running beside: none at all.
unset ARMORY_SERVER ARMORY_PORT ARMORY_DATA_DIR
dotnet "$tools" player --out "$data" --nick Rook
scenes=$(dotnet "$program" --list-scenes)
[ -n "$scenes" ] || { echo "screenshots: the program listed no scenes" >&2; exit 1; }

failed=0
for scene in $scenes; do
  frames=$scene_frames
  [ "$scene" = "$loader_scene" ] && frames=$loader_frames
  for size in "${sizes[@]}"; do
    read -r width height <<<"$size"
    file="$out/$scene-${width}x$height.png"
    rm -f "$file"
    if ! dotnet "$program" --data-dir "$data" --width "$width" --height "$height" \
        --screenshot "$scene" --frames "$frames" "${focus[@]}" --out "$file" 2>"$data/run.err"; then
      cat "$data/run.err" >&2
      echo "screenshots: $scene at ${width}x$height crashed" >&2
      failed=1
    # A staged state (SCENE.STATE) is a state of its scene.
    elif ! grep -qF "Saved $scene (${scene%%.*} after" "$data/run.err"; then
      grep "Saved $scene" "$data/run.err" >&2
      echo "screenshots: $scene at ${width}x$height shows another scene" >&2
      failed=1
    elif [ ! -f "$file" ]; then
      echo "screenshots: $scene at ${width}x$height wrote no $file" >&2
      failed=1
    elif ! python3 tools/check_png.py "$file" "$width" "$height"; then
      failed=1
    fi
  done
done

[ "$failed" -eq 0 ] || { echo "screenshots: FAILED" >&2; exit 1; }
echo "screenshots: all pictures in $out"
