#!/usr/bin/env bash
# Starts ./play.sh as a player would, under Xvfb with private data folders, and checks that the game and its
# server start and stop as one: the server runs on the game's data folder and a port of its own, SIGTERM to
# the launcher ends the game and the server, a taken port is said in one line while the game plays on, and
# a chosen --server starts none.
set -euo pipefail
cd "$(dirname "$0")/.."

if [ "${1:-}" != "--under-xvfb" ]; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" --under-xvfb
fi

work=$(mktemp -d)
launcher=""
trap '[ -z "$launcher" ] || kill "$launcher" 2>/dev/null; rm -rf "$work"' EXIT
unset ARMORY_SERVER ARMORY_PORT ARMORY_DATA_DIR
fail() { echo "launcher-check: $*" >&2; exit 1; }
children() { cat /proc/"$1"/task/*/children 2>/dev/null || true; }

# Starts ./play.sh with the data folder $1 and any further options, and waits until the game has loaded.
start() {
  local data=$1
  shift
  ./play.sh --data-dir "$data" "$@" >"$data.err" 2>&1 &
  launcher=$!
  for _ in $(seq 240); do
    grep -q "Loading done" "$data/armory.log" 2>/dev/null && return 0
    kill -0 "$launcher" 2>/dev/null || { cat "$data.err" >&2; fail "the game stopped before loading was done"; }
    sleep 0.25
  done
  fail "the game did not load in 60 s"
}

# Sends SIGTERM to the launcher and checks that it and every process it started end within 3 s.
stop() {
  local started pid
  started=$(children "$launcher")
  kill -TERM "$launcher"
  for pid in "$launcher" $started; do
    for _ in $(seq 30); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
    ! kill -0 "$pid" 2>/dev/null || fail "process $pid ($(cat /proc/"$pid"/comm 2>/dev/null)) outlived SIGTERM to the launcher by 3 s"
  done
  wait "$launcher" || true
  launcher=""
}

echo "== the server runs on the game's data folder and a port of its own, whatever log level the player asks; SIGTERM ends both"
data=$work/own
ARMORY_LOG_LEVEL=warn start "$data"
for _ in $(seq 40); do grep -q "The game server listens at" "$data/armory.log" && break; sleep 0.25; done
url=$(sed -nE 's/.*The game server listens at (http:[^ ]+) .*/\1/p' "$data/armory.log")
[ -n "$url" ] || fail "the game names no server: $(cat "$data.err")"
grep -q "\"data\":\"$data/server\"" "$data/server.log" || fail "the server does not keep its rooms in $data/server: $(cat "$data/server.log")"
grep -q "\"port\":${url##*:}," "$data/server.log" || fail "the game's server address $url is not its server's"
stop

echo "== a taken port is said in one line; the game plays on without the stranger"
python3 -c 'import socket, time; s = socket.socket(); s.bind(("127.0.0.1", 0)); s.listen(); print(s.getsockname()[1], flush=True); time.sleep(120)' >"$work/port" &
stranger=$!
for _ in $(seq 40); do [ -s "$work/port" ] && break; sleep 0.1; done
port=$(cat "$work/port")
data=$work/taken
start "$data" --port "$port"
for _ in $(seq 40); do grep -q "could not start" "$data/armory.log" && break; sleep 0.25; done
kill "$stranger"
grep -q "The game server could not start: port $port on 127.0.0.1 is taken by another program" "$data.err" \
  || fail "the terminal was not told that port $port is taken: $(cat "$data.err")"
stop

echo "== a chosen server: none is started"
data=$work/chosen
start "$data" --server http://127.0.0.1:9
[ -z "$(children "$launcher")" ] || fail "the game started a server beside a chosen one"
[ ! -e "$data/server.log" ] || fail "the game started a server beside a chosen one"
stop
echo "launcher-check: the game and its server start and stop as one"
