#!/usr/bin/env bash
# Without any display the program must say so in one line on standard error and exit with a failure.
set -euo pipefail
source "$(dirname "$0")/common.sh"

errors=$(mktemp)
trap 'rm -f "$errors"' EXIT
status=0
env -u DISPLAY -u WAYLAND_DISPLAY SDL_VIDEO_DRIVER= dotnet "$(program Sorvani.Desktop)" --data "$(dirname "$errors")/sorvani-no-display" \
  2>"$errors" >/dev/null || status=$?
lines=$(grep -c . "$errors" || true)
if ((status == 0 || lines != 1)); then
  echo "no-display check: status $status with $lines lines on standard error:" >&2
  cat "$errors" >&2
  exit 1
fi
