#!/usr/bin/env bash
# Runs every test. Window tests draw into a virtual X display (Xvfb) when no display is set.
set -euo pipefail
cd "$(dirname "$0")"
scripts/prereqs.sh --tests

xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
  for n in $(seq 90 120); do
    [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] && continue
    Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    export DISPLAY=":$n"
    break
  done
  sleep 1
fi

dotnet test Faceloom.slnx -c Release "$@"
