#!/usr/bin/env bash
# Compiles the game server into a folder of its own, leaving server/dist alone: `npm test` wipes that one
# first, so tests or benchmarks that ran from it failed whenever a server test run went on beside them.
# The folder gets dist/ beside a copy of package.json and a link to server/node_modules, so that node runs
# it as it would in server/ (start it with `node FOLDER/dist/src/index.js`).
#   tools/server-build.sh FOLDER
set -euo pipefail
[ $# -eq 1 ] || { echo "usage: $0 FOLDER" >&2; exit 2; }
out=$(realpath -m "$1")
cd "$(dirname "$0")/.."
tools/npm-deps.sh server
mkdir -p "$out"
cp server/package.json "$out/package.json"
ln -sfn "$PWD/server/node_modules" "$out/node_modules"
rm -rf "$out/dist"
node server/node_modules/typescript/bin/tsc -p server --outDir "$out/dist"
