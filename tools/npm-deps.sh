#!/usr/bin/env bash
# Installs a folder's npm packages from its lock file when they are missing or older than the lock,
# so a pull that changes the server's dependencies never runs against the packages of before.
set -euo pipefail
cd "$1"
if [ ! -f node_modules/.package-lock.json ] || [ package-lock.json -nt node_modules/.package-lock.json ]; then
  npm ci --no-audit --no-fund --loglevel=error
fi
