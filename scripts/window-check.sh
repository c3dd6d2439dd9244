#!/usr/bin/env bash
# Starts the real program in a real window (under Xvfb when there is no display), clicks once in it and closes it,
# as a learner would. Fails when the window does not appear, the program dies, does not close or logs an exception.
set -euo pipefail
source "$(dirname "$0")/common.sh"

work=$(mktemp -d)
app=
xvfb=
cleanup() {
  [[ -z $app ]] || kill "$app" 2>/dev/null || true
  [[ -z $xvfb ]] || kill "$xvfb" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

fail() {
  echo "window check: $1" >&2
  [[ ! -s $work/app.log ]] || sed 's/^/  program: /' "$work/app.log" >&2
  exit 1
}

# Waits up to $1 seconds for the command after it to succeed.
wait_for() {
  local seconds=$1 tries
  shift
  for ((tries = seconds * 10; tries > 0; tries--)); do
    "$@" && return 0
    sleep 0.1
  done
  return 1
}

if [[ -z ${DISPLAY:-} ]]; then
  # Xvfb writes the number of a free display to the descriptor it is given.
  Xvfb -displayfd 3 -screen 0 1600x1000x24 -nolisten tcp 3>"$work/display" >"$work/xvfb.log" 2>&1 &
  xvfb=$!
  wait_for 20 test -s "$work/display" || fail "Xvfb did not start: $(cat "$work/xvfb.log")"
  export DISPLAY=:$(head -1 "$work/display")
fi
# xdotool speaks X, so the program must draw there even where Wayland is the desktop.
export SDL_VIDEO_DRIVER=x11

# At log level 3 the program says when it has drawn the launcher's first frame: its window is then on the screen to
# stay, since the way of drawing is chosen before any window is shown.
ready_line="Drew the first frame of Launcher"
dotnet "$(program Sorvani.Desktop)" --data "$work/data" --log 3 2>"$work/app.log" &
app=$!

# The bounds only end a check that hangs; a busy machine may take long to start the program.
launched() {
  kill -0 "$app" 2>/dev/null || fail "the program ended before its first frame"
  grep -qF "$ready_line" "$work/app.log" 2>/dev/null
}
wait_for 120 launched || fail "the program did not draw its launcher within 120 s"
window=$(xdotool search --onlyvisible --name '^Sorvani$' 2>/dev/null | tail -1) || true
[[ -n $window ]] || fail "the program drew its launcher but no window named Sorvani is on the screen"
xdotool mousemove --window "$window" 640 360 click 1 || fail "the window could not be clicked"
sleep 1
kill -0 "$app" 2>/dev/null || fail "the program ended after one click"

python3 "$root/scripts/close-window.py" "$window" || fail "the close request could not be sent"
wait_for 60 eval '! kill -0 "$app" 2>/dev/null' || fail "the program did not close within 60 s"
status=0
wait "$app" || status=$?
app=
((status == 0)) || fail "the program closed with status $status"
if grep -q 'Exception' "$work/app.log"; then
  fail "the program logged an exception"
fi
