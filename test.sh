#!/usr/bin/env bash
# Runs every test. Window tests draw into a virtual X display (Xvfb) when no display is set.
set -euo pipefail
cd "$(dirname "$0")"
scripts/prereqs.sh --tests

xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
  # Xvfb picks a free display itself and writes its number once it accepts connections.
  display_file=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$display_file" >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 300); do
    [ -s "$display_file" ] && break
    kill -0 "$xvfb_pid" 2>/dev/null || break
    sleep 0.1
  done
  if [ -s "$display_file" ]; then
    export DISPLAY=":$(tr -d '[:space:]' < "$display_file")"
  else
    echo "Xvfb did not start: the window tests will be skipped" >&2
  fi
  rm -f "$display_file"
fi

# A test that hangs fails with its name after the time-out instead of stalling the run.
dotnet test Faceloom.slnx -c Release --blame-hang-timeout 5m "$@"
