# Sourced by the launch benches: one launch, timed to the game's "Loading done" log line.

# Runs the command line $1 on a fresh data folder (a copy of folder $2 when given) and prints the
# milliseconds from the launch to the time stamp of "Loading done"; fails when it does not come in 30 s.
launch() {
  local data pid start line
  data=$(mktemp -d)
  [ -z "${2:-}" ] || cp -r "$2/." "$data"
  start=$(date +%s%3N)
  # shellcheck disable=SC2086 # the command line is words
  ARMORY_DATA_DIR=$data setsid $1 >/dev/null 2>&1 &
  pid=$!
  for _ in $(seq 600); do
    line=$(grep -m1 "Loading done" "$data/armory.log" 2>/dev/null || true)
    [ -n "$line" ] && break
    sleep 0.05
  done
  kill -- "-$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  sleep 0.3
  rm -rf "$data"
  [ -n "$line" ] || { echo "no 'Loading done' from $1" >&2; return 1; }
  echo $(($(date -d "$(cut -c1-23 <<<"$line")" +%s%3N) - start))
}
