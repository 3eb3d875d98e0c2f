#!/usr/bin/env bash
# Restores, builds and opens the game, with the game server running beside it on 127.0.0.1:3000;
# any options go to the game (./play.sh --help lists them).
set -euo pipefail
cd "$(dirname "$0")"
# Build output goes to standard error, so "./play.sh --help" and "--list-scenes" print only the game's answer.
dotnet build src/Armory.Desktop -c Release -v quiet -nologo >&2
game=(dotnet src/Armory.Desktop/bin/Release/net10.0/armory.dll "$@")

case " $* " in
  *" --help "*|*" --list-scenes "*|*" --screenshot "*) exec "${game[@]}" ;;
esac

if ! command -v npm >/dev/null; then
  echo "play.sh: Node.js is not installed; playing without the game server (online rooms stay offline)." >&2
  exec "${game[@]}"
fi

data="${ARMORY_DATA_DIR:-${XDG_DATA_HOME:-$HOME/.local/share}/armory}"
mkdir -p "$data/server"
{ tools/npm-deps.sh server && (cd server && npm run build --silent); } >&2
# The server keeps its rooms in a folder of its own inside the game's data directory.
ARMORY_JACKPOT_HOUSE_SECONDS="${ARMORY_JACKPOT_HOUSE_SECONDS:-10}" ARMORY_COINFLIP_HOUSE_SECONDS="${ARMORY_COINFLIP_HOUSE_SECONDS:-3}" ARMORY_DATA_DIR="$data/server" node server/dist/src/index.js >>"$data/server.log" 2>&1 &
server=$!
trap 'kill "$server" 2>/dev/null || true' EXIT
"${game[@]}"
