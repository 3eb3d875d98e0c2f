#!/usr/bin/env bash
# Builds what changed and opens the game. The game starts the game server beside it (on a free loopback
# port unless --port or ARMORY_PORT names one, with its rooms and server.log in the game's data folder)
# and stops it when it closes; SIGTERM, SIGINT or SIGHUP close both. Options go to the game
# (./play.sh --help lists them).
set -euo pipefail
cd "$(dirname "$0")"
say() { echo "play.sh: $*" >&2; }

program=src/Armory.Desktop/bin/Release/net10.0/armory.dll
server=out/play-server
# Newer than every input of the last build that succeeded, so an unchanged tree starts without building.
game_stamp=src/Armory.Desktop/bin/Release/.play-built
server_stamp=$server/.play-built

# Builds with COMMAND when a file under the given paths is newer than STAMP (or STAMP is missing).
build_if_changed() {
  local stamp=$1 command=$2 started
  shift 2
  if [ -f "$stamp" ] && [ -z "$(find "$@" \( -name bin -o -name obj -o -name node_modules \) -prune -o -newer "$stamp" -print -quit 2>/dev/null)" ]; then
    return 0
  fi
  started=$(mktemp)
  # Build output goes to standard error, so "./play.sh --help" prints only the game's answer.
  if $command >&2; then mkdir -p "$(dirname "$stamp")" && mv "$started" "$stamp"; else rm -f "$started"; return 1; fi
}
build_game() { dotnet build src/Armory.Desktop -c Release -v quiet -nologo; }
build_server() { tools/server-build.sh "$server"; }

node_args=()
if bin=$(tools/node.sh); then
  PATH="$bin:$PATH"
  node_args=(--node "$bin/node")
else
  say "no Node.js 24 to run the game server with (see above); the online rooms stay offline."
fi
build_if_changed "$game_stamp" build_game src Directory.Build.props Directory.Packages.props assets/fonts/package-lock.json
args=("$@")
case " $* " in
  *" --help "*|*" --version "*|*" --list-scenes "*|*" --screenshot "*) ;;
  *)
    if [ ${#node_args[@]} -gt 0 ] && ! build_if_changed "$server_stamp" build_server server/src server/package-lock.json server/tsconfig.json; then
      say "the game server did not build (see above); the online rooms stay offline."
    fi
    # The server's build sits in a folder of its own: its catalogue is the repository's.
    export ARMORY_CATALOGUE="${ARMORY_CATALOGUE:-$PWD/catalogue/items.json}"
    args=(--start-server "$server/dist/src/index.js" "${node_args[@]}" "$@")
    ;;
esac
exec dotnet "$program" "${args[@]}"
