#!/usr/bin/env bash
# Checks what the app needs on this machine and installs what is missing with apt-get.
# Usage: scripts/prereqs.sh [--tests]   (--tests also wants Xvfb for the window tests)
set -euo pipefail

want_tests=0
[ "${1:-}" = "--tests" ] && want_tests=1

missing=()
have_lib() { ldconfig -p 2>/dev/null | grep -q "$1"; }

command -v fc-match >/dev/null 2>&1 || missing+=(fontconfig)
# A proportional Japanese face (IPAPGothic comes with the IPA Gothic package).
if ! command -v fc-list >/dev/null 2>&1 || [ -z "$(fc-list 'IPAPGothic:lang=ja' 2>/dev/null; fc-list 'VL PGothic:lang=ja' 2>/dev/null)" ]; then
  missing+=(fonts-ipafont-gothic)
fi
for pair in libX11.so.6:libx11-6 libXcursor.so.1:libxcursor1 libXext.so.6:libxext6 libXi.so.6:libxi6 \
            libXinerama.so.1:libxinerama1 libXrandr.so.2:libxrandr2 libXrender.so.1:libxrender1 \
            libGL.so.1:libgl1 libGLX_mesa.so.0:libglx-mesa0; do
  have_lib "${pair%%:*}" || missing+=("${pair##*:}")
done
[ -d /usr/lib/x86_64-linux-gnu/dri ] || [ -d /usr/lib/aarch64-linux-gnu/dri ] || missing+=(libgl1-mesa-dri)
if [ "$want_tests" = 1 ]; then
  command -v Xvfb >/dev/null 2>&1 || missing+=(xvfb)
  command -v xauth >/dev/null 2>&1 || missing+=(xauth)
fi

[ "${#missing[@]}" -eq 0 ] && exit 0

echo "Installing: ${missing[*]}" >&2
if [ "$(id -u)" -eq 0 ]; then
  as_root=()
elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
  as_root=(sudo)
else
  echo "Please install these Debian packages first: ${missing[*]}" >&2
  echo "  sudo apt-get update && sudo apt-get install -y ${missing[*]}" >&2
  exit 1
fi
export DEBIAN_FRONTEND=noninteractive
"${as_root[@]}" apt-get update -qq >/dev/null
"${as_root[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
