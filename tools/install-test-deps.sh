#!/usr/bin/env bash
# Installs what the screenshot check needs when a fresh Debian machine lacks it: Xvfb, Mesa, python3.
# (The game brings its own font in its build output.)
set -euo pipefail

need=()
command -v xvfb-run >/dev/null || need+=(xvfb xauth)
command -v python3 >/dev/null || need+=(python3)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need+=(libgl1-mesa-dri libgl1)
[ ${#need[@]} -gt 0 ] || exit 0

echo "Installing for the tests: ${need[*]}" >&2
sudo=""; [ "$(id -u)" -eq 0 ] || sudo="sudo"
$sudo apt-get update -qq
DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${need[@]}"
