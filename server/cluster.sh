#!/usr/bin/env bash
# Runs the game server as several processes on one local redis-server, for trying a cluster out.
set -euo pipefail
cd "$(dirname "$0")"

usage() {
  cat <<'EOF'
Usage: ./cluster.sh [-n COUNT] [-p PORT] [-d FOLDER] [--redis-port PORT]

Starts a redis-server on a loopback port (append-only file, synced on every write) and COUNT game
server processes on it, on ports PORT, PORT+1, ... Every process serves every endpoint; put them behind
one address as server/README.md shows. Ctrl-C stops them all, and so does any one of them failing.

  -n, --processes COUNT  how many server processes (3)
  -p, --port PORT        port of the first process (3000)
  -d, --data FOLDER      folder of redis's data and the processes' folders (data/cluster)
      --redis-port PORT  port of redis-server (a free one)
  -h, --help             this text

The other ARMORY_* variables (ARMORY_HOST, ARMORY_ADMIN_TOKEN, timings, limits) pass to every process.
Needs redis-server (Debian: apt-get install redis-server).
EOF
}

count=3
port=3000
data=data/cluster
redis_port=""
while [ $# -gt 0 ]; do
  case "$1" in
    -n | --processes) count="${2:?}"; shift 2 ;;
    -p | --port) port="${2:?}"; shift 2 ;;
    -d | --data) data="${2:?}"; shift 2 ;;
    --redis-port) redis_port="${2:?}"; shift 2 ;;
    -h | --help) usage; exit 0 ;;
    *) echo "cluster.sh: unknown option $1" >&2; usage >&2; exit 2 ;;
  esac
done
for number in "$count" "$port" ${redis_port:+"$redis_port"}; do
  [[ "$number" =~ ^[0-9]+$ ]] || { echo "cluster.sh: $number is not a number" >&2; exit 2; }
done
command -v redis-server >/dev/null || { echo "cluster.sh: redis-server not found (apt-get install redis-server)" >&2; exit 1; }

pids=()
redis_pid=""
# Ends the processes with SIGTERM and waits for them a while, then kills what is left.
end() {
  [ $# -gt 0 ] || return 0
  kill -TERM "$@" 2>/dev/null || true
  for _ in $(seq 100); do
    kill -0 "$@" 2>/dev/null || break
    sleep 0.1
  done
  kill -KILL "$@" 2>/dev/null || true
  wait "$@" 2>/dev/null || true
}
# The servers go first: they may still be writing to redis, which is stopped once they are gone.
stop() {
  trap - EXIT INT TERM
  echo "Stopping the cluster" >&2
  end "${pids[@]}"
  end ${redis_pid:+"$redis_pid"}
}
trap stop EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

[ -f node_modules/.package-lock.json ] || ../tools/npm-deps.sh .
npm run --silent build

mkdir -p "$data/redis"
data=$(cd "$data" && pwd)
[ -n "$redis_port" ] || redis_port=$(node -e '
  const probe = require("node:net").createServer().listen(0, "127.0.0.1", () => {
    console.log(probe.address().port);
    probe.close();
  });')
# In a session of its own, so that Ctrl-C reaches only the servers and stop() ends redis after them.
setsid redis-server --port "$redis_port" --bind 127.0.0.1 --dir "$data/redis" --appendonly yes \
  --appendfsync always --save "" --daemonize no --loglevel warning > >(sed -u "s/^/[redis] /") 2>&1 &
redis_pid=$!
for _ in $(seq 100); do
  redis-cli -p "$redis_port" ping >/dev/null 2>&1 && break
  kill -0 "$redis_pid" 2>/dev/null || { echo "cluster.sh: redis-server did not start" >&2; exit 1; }
  sleep 0.1
done
redis-cli -p "$redis_port" ping >/dev/null || { echo "cluster.sh: redis-server does not answer" >&2; exit 1; }
export ARMORY_REDIS_URL="redis://127.0.0.1:$redis_port"
echo "redis-server: $ARMORY_REDIS_URL (data in $data/redis)" >&2

for ((i = 0; i < count; i++)); do
  mkdir -p "$data/$i"
  ARMORY_PORT=$((port + i)) ARMORY_DATA_DIR="$data/$i" node dist/src/index.js > >(sed -u "s/^/[$i] /") 2>&1 &
  pids+=($!)
  echo "server $i: http://${ARMORY_HOST:-127.0.0.1}:$((port + i))" >&2
done

# The first process to end (a crash, a taken port) ends the cluster; `exit` runs stop.
set +e
wait -n "${pids[@]}" "$redis_pid"
status=$?
echo "cluster.sh: a process ended (status $status)" >&2
exit "$status"
