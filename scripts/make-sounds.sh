#!/usr/bin/env bash
# Makes the tuner prompts and the metronome clicks under assets/sounds/Audios. Run it again after changing a prompt.
set -euo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
require_packages espeak-ng ffmpeg

out=$root/assets/sounds/Audios
mkdir -p "$out/Tuner" "$out/Metronome"

# speak NAME TEXT: a Mandarin prompt as 16-bit mono WAV.
speak() {
  espeak-ng -v cmn -s 150 -w "$out/$1.wav.tmp" "$2"
  ffmpeg -loglevel error -y -i "$out/$1.wav.tmp" -ac 1 -ar 22050 -c:a pcm_s16le "$out/$1.wav"
  rm -f "$out/$1.wav.tmp"
}

speak Tuner/hight "音高了，请调低一点"
speak Tuner/low "音低了，请调高一点"
speak Tuner/confirm "很好，请再弹一次确认"
speak Tuner/correct "这根弦已经调准了"
for string in 1 2 3 4 5 6; do
  speak "Tuner/string_g$string" "请弹第${string}弦"
done
for string in 1 2 3 4; do
  speak "Tuner/string_u$string" "请弹第${string}弦"
done

# The ok chime: two short rising tones.
ffmpeg -loglevel error -y -f lavfi -i \
  "aevalsrc='0.4*exp(-12*t)*(sin(2*PI*880*t)*lt(t,0.12)+sin(2*PI*1320*t)*gte(t,0.12))':s=44100:d=0.45" \
  -ac 1 -c:a pcm_s16le "$out/ok.wav"

# click NAME FREQ DECAY NOISE: three strengths of one tone, each 40 ms so that ticks 42 ms apart never overlap.
click() {
  local name=$1 freq=$2 decay=$3 noise=$4 strength gain pitch
  for strength in 1 2 3; do
    case $strength in
      1) gain=0.35 pitch=$freq ;;
      2) gain=0.6 pitch=$(echo "$freq*1.25" | bc -l) ;;
      3) gain=0.9 pitch=$(echo "$freq*1.5" | bc -l) ;;
    esac
    ffmpeg -loglevel error -y -f lavfi -i \
      "aevalsrc='$gain*exp(-$decay*t)*((1-$noise)*sin(2*PI*$pitch*t)+$noise*(2*random(0)-1))*min(1,t*2000)*min(1,(0.04-t)*400)':s=44100:d=0.04" \
      -ac 1 -c:a pcm_s16le "$out/Metronome/$name$strength.wav"
  done
}

click Africa 700 90 0.3
click Congas1 320 70 0.15
click Congas2 420 80 0.15
click drum 160 60 0.5
click Latino 900 110 0.2
click Samba 1200 120 0.1
click dd 1500 150 0
click ee 600 100 0
click ff 800 130 0.05
click gg 1000 90 0.4
click hh 2000 160 0.6
click ii 250 50 0.05
click jj 1800 140 0.0
click kk 500 60 0.7
click aa 1100 100 0.25
click bb 1400 80 0.35
click cc 2400 180 0.1
