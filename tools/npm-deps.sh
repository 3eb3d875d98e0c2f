#!/usr/bin/env bash
# Installs a folder's npm packages from its lock file when they are missing or older than the lock,
# so a pull that changes the server's dependencies never runs against the packages of before. One
# install at a time per folder: test projects that run side by side both ask for the server's.
set -euo pipefail
if [ -z "${ARMORY_NPM_DEPS_LOCKED:-}" ]; then
  ARMORY_NPM_DEPS_LOCKED=1 exec flock "$1" "$0" "$@"
fi
cd "$1"
if [ ! -f node_modules/.package-lock.json ] || [ package-lock.json -nt node_modules/.package-lock.json ]; then
  npm ci --no-audit --no-fund --loglevel=error
fi
