#!/usr/bin/env bash
# Makes the four interface sounds under assets/mp3: opening, closing, a right answer and a wrong one.
# Run it again after changing a sound.
set -euo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
require_packages ffmpeg

out=$root/assets/mp3
mkdir -p "$out"

# effect NAME SECONDS EXPRESSION: a short mono sound from an expression in t, as MP3.
effect() {
  ffmpeg -loglevel error -y -f lavfi -i "aevalsrc='$3':s=44100:d=$2" \
    -ac 1 -c:a libmp3lame -b:a 96k "$out/$1.mp3"
}

# A soft attack and release around every sound, so that none of them clicks.
edge="min(1,t*400)"

# Open: a quick rising pair, light and round.
effect Open 0.22 "0.35*$edge*exp(-14*t)*(sin(2*PI*660*t)*lt(t,0.07)+sin(2*PI*990*t)*gte(t,0.07))"
# Close: the same pair falling.
effect Close 0.22 "0.35*$edge*exp(-14*t)*(sin(2*PI*990*t)*lt(t,0.07)+sin(2*PI*660*t)*gte(t,0.07))"
# Right: a bright major third and fifth, ringing out.
effect Right 0.6 "0.3*$edge*(sin(2*PI*1046.5*t)*exp(-6*t)+0.8*sin(2*PI*1318.5*t)*exp(-6*(t-0.09))*gte(t,0.09)+0.7*sin(2*PI*1568*t)*exp(-5*(t-0.18))*gte(t,0.18))"
# Wrong: two low, slightly rough falling tones.
effect Wrong 0.5 "0.32*$edge*exp(-5*t)*(sin(2*PI*(lt(t,0.2)*311+gte(t,0.2)*233)*t)+0.3*sin(2*PI*(lt(t,0.2)*622+gte(t,0.2)*466)*t)*sin(2*PI*30*t))"
