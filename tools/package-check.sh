#!/usr/bin/env bash
# Builds the release with ./package.sh, installs its .deb with apt (removing, and saying so, an armory
# installed before), starts the installed game (version, scene list, one screenshot under Xvfb, play with
# no Node.js on the PATH and its own server answering, stopped with SIGTERM to the launcher), each with a
# private data folder, then removes the package and checks that the player's data is still there.
set -euo pipefail
cd "$(dirname "$0")/.."

package=armory
installed=/usr/lib/armory
sudo=""; [ "$(id -u)" -eq 0 ] || sudo="sudo"
apt_get() { DEBIAN_FRONTEND=noninteractive $sudo apt-get -y -qq "$@"; }
fail() { echo "package-check: $*" >&2; exit 1; }
is_installed() { dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed"; }

if [ "${1:-}" != "--under-xvfb" ]; then
  ./tools/install-test-deps.sh --package
  ./package.sh
  debs=(out/package/${package}_*_amd64.deb)
  [ ${#debs[@]} -eq 1 ] && [ -f "${debs[0]}" ] || fail "expected one .deb in out/package, found: ${debs[*]}"
  if is_installed; then
    echo "package-check: removing the armory $(dpkg-query -W -f='${Version}' "$package") installed before" >&2
    apt_get remove "$package"
  fi
  # apt reads the file as its own user: hand it a copy that user can read.
  deb=$(mktemp -d)/$(basename "${debs[0]}")
  install -m 644 "${debs[0]}" "$deb"
  trap 'is_installed && echo "package-check: removing the armory it installed" >&2 && apt_get remove "$package"; rm -rf "$(dirname "$deb")"' EXIT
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
[ "$(armory --version)" = "armory $(dpkg-query -W -f='${Version}' "$package")" ] || fail "armory --version says $(armory --version)"
[ -f /usr/share/man/man6/armory.6.gz ] && [ -f /usr/share/doc/armory/changelog.gz ] || fail "no manual page or changelog"
man_text=$(zcat /usr/share/man/man6/armory.6.gz)
grep -qF 'data\-dir' <<<"$man_text" || fail "the manual page lists no options"
debugging=$(find "$installed" -name '*.pdb' -o -name createdump)
[ -z "$debugging" ] || fail "debugging files in the package: $debugging"
for library in node aether.physics2d raylib-cs scottplot socketioclient bouncycastle.cryptography; do
  ls "$installed/licenses/$library"-* >/dev/null 2>&1 || fail "no licence text for $library in $installed/licenses"
done
[ "$("$installed/node/bin/node" --version | cut -d. -f1)" = v24 ] || fail "the package carries no Node.js 24"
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

# Starts the launcher with PATH $1 and its standard error into $2, waits until the game has loaded and its
# server listens, checks that the server answers, stops the launcher with SIGTERM and checks that nothing
# it started is left running.
play_until_loaded() {
  local path=$1 errors=$2 launcher started pid url
  rm -f "$ARMORY_DATA_DIR/armory.log"
  PATH=$path "$armory" >"$errors" 2>&1 &
  launcher=$!
  for _ in $(seq 120); do
    grep -q "Loading done" "$ARMORY_DATA_DIR/armory.log" 2>/dev/null && grep -q "The game server listens at" "$ARMORY_DATA_DIR/armory.log" && break
    kill -0 "$launcher" 2>/dev/null || { cat "$errors" >&2; fail "the game stopped before loading was done"; }
    sleep 0.5
  done
  started=$(children "$launcher")
  if ! grep -q "The game server listens at" "$ARMORY_DATA_DIR/armory.log"; then
    kill "$launcher" 2>/dev/null || true
    cat "$errors" >&2
    fail "the game did not load with its server in 60 s"
  fi
  url=$(sed -nE 's/.*The game server listens at (http:[^ ]+) .*/\1/p' "$ARMORY_DATA_DIR/armory.log" | tail -1)
  # A socket.io handshake, as the online rooms begin.
  python3 -c 'import sys, urllib.request; body = urllib.request.urlopen(sys.argv[1] + "/socket.io/?EIO=4&transport=polling", timeout=5).read(); sys.exit(0 if body.startswith(b"0{") else 1)' "$url" \
    || fail "the game server at $url does not answer"
  # The launcher has become the game, the server its child: SIGTERM to it ends both.
  kill -TERM "$launcher"
  for _ in $(seq 50); do kill -0 "$launcher" 2>/dev/null || break; sleep 0.1; done
  ! kill -0 "$launcher" 2>/dev/null || fail "the game outlived SIGTERM to the launcher by 5 s"
  wait "$launcher" || true
  for pid in $started; do
    for _ in $(seq 30); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
    ! kill -0 "$pid" 2>/dev/null || fail "process $pid ($(cat /proc/"$pid"/comm)) outlived the game"
  done
}

echo "== armory with no Node.js on the PATH: the server the package carries"
nonode=$data/bin
mkdir -p "$nonode"
# The system's commands, but for Node.js.
for tool in /usr/local/bin/* /usr/bin/* /bin/*; do
  case "$(basename "$tool")" in node|nodejs|npm|npx|corepack) continue ;; esac
  [ -e "$nonode/$(basename "$tool")" ] || ln -s "$tool" "$nonode/"
done
play_until_loaded "$nonode" "$data/online.err"
grep -q '"server.listening"' "$ARMORY_DATA_DIR/server.log" || fail "the server did not start: $(cat "$ARMORY_DATA_DIR/server.log")"
[ -d "$ARMORY_DATA_DIR/server" ] || fail "the server kept no data folder in the player's"

echo "== apt remove $package (the package this check installed)"
apt_get remove "$package"
! is_installed || fail "the package is still installed"
[ ! -e "$installed" ] && [ ! -L "$armory" ] && [ ! -e /usr/share/applications/armory.desktop ] || fail "files of the package are left after removal"
[ -f "$ARMORY_DATA_DIR/armory.log" ] && [ -f "$ARMORY_DATA_DIR/server.log" ] || fail "the removal touched the player's data folder"
echo "package-check: installed, started and removed"
