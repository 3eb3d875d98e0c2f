#!/usr/bin/env bash
# Restores, builds and opens the game; any options go to the game (./play.sh --help lists them).
set -euo pipefail
cd "$(dirname "$0")"
# Build output goes to standard error, so "./play.sh --help" and "--list-scenes" print only the game's answer.
dotnet build src/Armory.Desktop -c Release -v quiet -nologo >&2

# Start the game server here, in the background, once server/ has one: the online screens expect it
# at the default address (http://127.0.0.1:3000). Stop it when the game exits (so no exec below then).

exec dotnet src/Armory.Desktop/bin/Release/net10.0/armory.dll "$@"
