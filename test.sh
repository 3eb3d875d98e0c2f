#!/usr/bin/env bash
# Runs every test suite (C#, server, screenshots, the launcher) and ends with one line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"

passed=0
failed=0
status=0
log=$(mktemp)
trap 'rm -f "$log"' EXIT

add() { passed=$((passed + $1)); failed=$((failed + $2)); }

# Every suite runs on Node.js 24 (the machine's when new enough, else fetched): the server's tests, the
# live servers of the C# tests and the game's font fetch at the first build.
./tools/install-test-deps.sh || { echo "0 passed, 1 failed"; exit 1; }
node_bin=$(./tools/node.sh) || { echo "test.sh: no Node.js 24 for the tests"; echo "0 passed, 1 failed"; exit 1; }
export PATH="$node_bin:$PATH"
echo "== Node.js $(node --version)"
# The C# tests run the server too, from projects that start side by side: its packages go in first.
./tools/npm-deps.sh server || { echo "test.sh: the server's packages did not install"; echo "0 passed, 1 failed"; exit 1; }

echo "== C# tests"
dotnet test Armory.slnx 2>&1 | tee "$log"
[ "${PIPESTATUS[0]}" -eq 0 ] || status=1
# One summary line per test project: "Passed!  - Failed: 0, Passed: 12, ..."
while read -r f p; do add "$p" "$f"; done < <(
  sed -nE 's/.*(Passed|Failed)! *- *Failed: *([0-9]+), *Passed: *([0-9]+).*/\2 \3/p' "$log")
if [ "$status" -ne 0 ] && ! grep -qE '(Passed|Failed)! *-' "$log"; then add 0 1; fi

if [ -f server/package.json ]; then
  echo "== server tests"
  { tools/npm-deps.sh server && (cd server && npm test); } 2>&1 | tee "$log"
  [ "${PIPESTATUS[0]}" -eq 0 ] || status=1
  p=$(sed -nE 's/^# pass ([0-9]+).*/\1/p' "$log" | tail -1)
  f=$(sed -nE 's/^# fail ([0-9]+).*/\1/p' "$log" | tail -1)
  if [ -z "$p$f" ] && [ "$status" -ne 0 ]; then f=1; fi
  add "${p:-0}" "${f:-0}"
fi

echo "== screenshots"
if ./tools/screenshots.sh; then add 1 0; else add 0 1; status=1; fi

echo "== launcher"
if ./tools/launcher-check.sh; then add 1 0; else add 0 1; status=1; fi

echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ] || status=1
exit "$status"
