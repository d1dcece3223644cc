#!/usr/bin/env bash
# Runs Faceloom in a window, with its embedded content server and local backend.
# Extra arguments go to the app (--data-dir DIR, --debug, --script FILE, --headless).
set -euo pipefail
cd "$(dirname "$0")"
scripts/prereqs.sh
exec dotnet run --project src/Faceloom -c Release -- "$@"
