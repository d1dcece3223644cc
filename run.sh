#!/usr/bin/env bash
# Runs Faceloom in a window, with its embedded content server and sample content.
# Extra arguments go to the app (--data-dir DIR, --debug, --script FILE, --headless); relative paths
# in them, and in a script's shot and dump lines, are taken from the folder you run it in.
# The app is built (Release) only when a source under src/ or a build file is newer than the last build.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
"$here/scripts/prereqs.sh"

app="$here/src/Faceloom/bin/Release/net10.0/Faceloom.dll"
stamp="$here/src/Faceloom/obj/run.sh.built"

# A changed, added or removed file makes its file or its folder newer than the stamp.
changed() {
  [ -f "$app" ] && [ -f "$stamp" ] || return 0
  [ -n "$(find "$here/src" "$here/Directory.Build.props" "$here/Directory.Packages.props" \
            \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ]
}

if changed; then
  # The stamp takes the time the build started: a source saved during the build builds again next time.
  mkdir -p "$(dirname "$stamp")"
  touch "$stamp.new"
  echo "Building the app…" >&2
  dotnet build "$here/src/Faceloom" -c Release -nologo -v quiet -clp:NoSummary >&2
  mv "$stamp.new" "$stamp"
fi
exec dotnet "$app" "$@"
