#!/usr/bin/env bash
# Installs what the tests need when a fresh Debian machine lacks it: redis-server for the server's cluster
# tests, strace for the save durability test, Xvfb, Mesa and python3 for the screenshot check (the game
# brings its own font), curl to fetch Node.js 24 where there is no npm (tools/node.sh); with --package
# also what tools/package-check.sh needs (dpkg-deb, strip, apt, desktop-file-validate).
set -euo pipefail

need=()
command -v redis-server >/dev/null || need+=(redis-server)
[ -x /usr/bin/strace ] || need+=(strace)
command -v xvfb-run >/dev/null || need+=(xvfb xauth)
command -v python3 >/dev/null || need+=(python3)
command -v npm >/dev/null || command -v curl >/dev/null || command -v wget >/dev/null || need+=(curl ca-certificates)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need+=(libgl1-mesa-dri libgl1)
if [ "${1:-}" = "--package" ]; then
  command -v dpkg-deb >/dev/null || need+=(dpkg)
  command -v strip >/dev/null || need+=(binutils)
  command -v desktop-file-validate >/dev/null || need+=(desktop-file-utils)
  command -v apt-get >/dev/null || { echo "install-test-deps: the package check needs apt" >&2; exit 1; }
fi
[ ${#need[@]} -gt 0 ] || exit 0

echo "Installing for the tests: ${need[*]}" >&2
sudo=""; [ "$(id -u)" -eq 0 ] || sudo="sudo"
$sudo apt-get update -qq
DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${need[@]}"
# The tests start their own redis-server on a free port; the package's service on 6379 serves nothing.
if [[ " ${need[*]} " == *" redis-server "* ]]; then $sudo invoke-rc.d redis-server stop >/dev/null 2>&1 || true; fi
