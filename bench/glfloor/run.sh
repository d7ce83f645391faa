#!/usr/bin/env bash
# Builds the bare GLX floor program and runs it under a virtual display at 1280x720, passing its options on,
# e.g. `bench/glfloor/run.sh --tris 20232`.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
if [ ! -f /usr/include/GL/glx.h ] || [ ! -f /usr/include/X11/Xlib.h ]; then
    echo "floor: installing the GL and X11 headers" >&2
    sudo_cmd=$([ "$(id -u)" -eq 0 ] && echo "" || echo "sudo")
    $sudo_cmd apt-get update -qq && $sudo_cmd apt-get install -y -qq libgl-dev libx11-dev xvfb >/dev/null
fi
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
gcc -O2 -o "$out/floor" "$here/floor.c" -lGL -lX11 -lm
xvfb-run -a -s "-screen 0 1280x720x24" "$out/floor" "$@"
