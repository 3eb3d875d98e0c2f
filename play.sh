#!/usr/bin/env bash
# Restores, builds and opens the game.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build src/Armory.Desktop -c Release -v quiet -nologo
exec dotnet src/Armory.Desktop/bin/Release/net10.0/armory.dll "$@"
