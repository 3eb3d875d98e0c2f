#!/usr/bin/env bash
# Builds the release with ./package.sh, installs its .deb with apt, starts the installed game (scene list,
# one screenshot under Xvfb, play without Node.js, play with the server beside it), each with a private
# data folder, then removes the package and checks that the player's data is still there.
set -euo pipefail
cd "$(dirname "$0")/.."

package=armory
installed=/opt/armory
sudo=""; [ "$(id -u)" -eq 0 ] || sudo="sudo"
apt_get() { DEBIAN_FRONTEND=noninteractive $sudo apt-get -y -qq "$@"; }
fail() { echo "package-check: $*" >&2; exit 1; }
is_installed() { dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed"; }

if [ "${1:-}" != "--under-xvfb" ]; then
  ./tools/install-test-deps.sh --package
  ./package.sh
  debs=(out/package/${package}_*_amd64.deb)
  [ ${#debs[@]} -eq 1 ] && [ -f "${debs[0]}" ] || fail "expected one .deb in out/package, found: ${debs[*]}"
  ! is_installed || apt_get remove "$package"
  # apt reads the file as its own user: hand it a copy that user can read.
  deb=$(mktemp -d)/$(basename "${debs[0]}")
  install -m 644 "${debs[0]}" "$deb"
  trap 'is_installed && apt_get remove "$package"; rm -rf "$(dirname "$deb")"' EXIT
  apt_get install "$deb"
  is_installed || fail "apt did not install $deb"
  xvfb-run -a -s "-screen 0 1280x720x24" "$0" --under-xvfb
  exit
fi

data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
export ARMORY_DATA_DIR=$data/player

echo "== installed files"
armory=$(command -v armory) || fail "no armory command on the PATH"
[ "$(readlink -f "$armory")" = "$installed/armory" ] || fail "armory on the PATH is not $installed/armory"
[ -x "$installed/game/armory" ] || fail "no game program in $installed/game"
desktop-file-validate /usr/share/applications/armory.desktop || fail "the desktop entry is not valid"
for size in 16 32 48 128 256 512; do
  python3 tools/check_png.py "/usr/share/icons/hicolor/${size}x$size/apps/armory.png" "$size" "$size" || fail "no icon of $size"
done

# Runs a command with the .NET SDK's folder hidden (as root, in a mount namespace of its own), to show
# that the package needs no SDK; as is otherwise.
without_sdk() {
  local sdk
  sdk=$(dirname "$(readlink -f "$(command -v dotnet)")" 2>/dev/null || true)
  if [ "$(id -u)" -eq 0 ] && [ -d "$sdk" ] && command -v unshare >/dev/null; then
    mkdir -p "$data/empty"
    DOTNET_ROOT="" unshare -m bash -c 'mount --bind "$1" "$2" && shift 2 && exec "$@"' _ "$data/empty" "$sdk" "$@"
  else
    "$@"
  fi
}

echo "== armory --list-scenes, without the SDK"
scenes=$(without_sdk armory --list-scenes)
grep -qx Menu <<<"$scenes" || fail "the scene list has no Menu: $scenes"

echo "== armory --screenshot Menu, without the SDK"
without_sdk armory --width 1280 --height 720 --screenshot Menu --frames 60 --out "$data/menu.png"
python3 tools/check_png.py "$data/menu.png" 1280 720

children() { cat /proc/"$1"/task/*/children 2>/dev/null || true; }

# Starts the launcher with PATH $1 and its standard error into $2, waits until the game has loaded, closes
# the game, and checks that nothing the launcher started is left running.
play_until_loaded() {
  local path=$1 errors=$2 launcher game pid
  rm -f "$ARMORY_DATA_DIR/armory.log"
  PATH=$path "$armory" >"$errors" 2>&1 &
  launcher=$!
  for _ in $(seq 120); do
    grep -q "Loading done" "$ARMORY_DATA_DIR/armory.log" 2>/dev/null && break
    kill -0 "$launcher" 2>/dev/null || { cat "$errors" >&2; fail "the game stopped before loading was done"; }
    sleep 0.5
  done
  # Offline the launcher has become the game; online the game runs beside the server, both its children.
  local started
  started=$(children "$launcher")
  if ! grep -q "Loading done" "$ARMORY_DATA_DIR/armory.log"; then
    kill "$launcher" $started 2>/dev/null || true
    fail "the game did not finish loading in 60 s"
  fi
  game=$launcher
  for pid in $started; do [ "$(cat /proc/"$pid"/comm 2>/dev/null)" = armory ] && game=$pid; done
  kill "$game"
  wait "$launcher" || true
  # The server closes its rooms before it exits: give it a few seconds.
  for pid in $started; do
    for _ in $(seq 50); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
    ! kill -0 "$pid" 2>/dev/null || fail "process $pid ($(cat /proc/"$pid"/comm)) outlived the game"
  done
}

echo "== armory without Node.js"
nonode=$data/bin
mkdir -p "$nonode"
# The system's commands, but for Node.js.
for tool in /usr/local/bin/* /usr/bin/* /bin/*; do
  case "$(basename "$tool")" in node|nodejs|npm|npx|corepack) continue ;; esac
  [ -e "$nonode/$(basename "$tool")" ] || ln -s "$tool" "$nonode/"
done
play_until_loaded "$nonode" "$data/offline.err"
grep -q "armory: Node.js 20 or later is not installed; playing without the game server" "$data/offline.err" \
  || fail "the offline launch did not say so: $(cat "$data/offline.err")"
[ ! -e "$ARMORY_DATA_DIR/server.log" ] || fail "the offline launch started a server"

echo "== armory with a Node.js older than 20"
mkdir -p "$data/old-node"
printf '#!/bin/sh\necho v18.19.0\n' >"$data/old-node/node"
chmod +x "$data/old-node/node"
play_until_loaded "$data/old-node:$nonode" "$data/old-node.err"
grep -q "armory: Node.js 20 or later is not installed" "$data/old-node.err" \
  || fail "the launch with an old Node.js did not say so: $(cat "$data/old-node.err")"
[ ! -e "$ARMORY_DATA_DIR/server.log" ] || fail "the launch with an old Node.js started a server"

echo "== armory with the game server"
command -v node >/dev/null || fail "node is needed for the online launch"
ARMORY_PORT=$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
export ARMORY_PORT ARMORY_SERVER=http://127.0.0.1:$ARMORY_PORT
play_until_loaded "$PATH" "$data/online.err"
grep -q '"server.listening"' "$ARMORY_DATA_DIR/server.log" || fail "the server did not start: $(cat "$ARMORY_DATA_DIR/server.log")"
[ -d "$ARMORY_DATA_DIR/server" ] || fail "the server kept no data folder in the player's"

echo "== apt remove $package"
apt_get remove "$package"
! is_installed || fail "the package is still installed"
[ ! -e "$installed" ] && [ ! -L "$armory" ] && [ ! -e /usr/share/applications/armory.desktop ] || fail "files of the package are left after removal"
[ -f "$ARMORY_DATA_DIR/armory.log" ] && [ -f "$ARMORY_DATA_DIR/server.log" ] || fail "the removal touched the player's data folder"
echo "package-check: installed, started and removed"
