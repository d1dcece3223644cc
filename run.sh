#!/usr/bin/env bash
# Runs Faceloom in a window, with its embedded content server and sample content.
# Extra arguments go to the app (--data-dir DIR, --debug, --script FILE, --headless); relative paths
# in them, and in a script's shot and dump lines, are taken from the folder you run it in.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
"$here/scripts/prereqs.sh"
exec dotnet run --project "$here/src/Faceloom" -c Release -- "$@"
