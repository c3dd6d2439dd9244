#!/usr/bin/env bash
# Makes the sample chord lesson, course/lessons/guitar/chords.zip: the teacher video with its captions, the quiz's
# short video, its two chord sounds and its pictures, packed with the sources in scripts/chord-lesson (lesson.json,
# the lesson script and the quiz score). It comes as an archive because its quiz names files inside its own JSON
# text, which only an archive brings along. Run it again after changing a slide, a caption or a source.
set -euo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
source "$root/scripts/lesson-video.sh"
require_packages ffmpeg fonts-noto-cjk

sources=$root/scripts/chord-lesson
archive=$root/course/lessons/guitar/chords.zip
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
font=$(fc-match -f '%{file}' "Noto Sans CJK SC:bold")
coral=0xF37759

# Slides of the teacher video: start and end in seconds, then the text.
slides=(
  "0 8 和弦入门：C、Am、F、G"
  "8 22 看下面的和弦条，老师按到哪个和弦就亮哪个"
  "22 30 换和弦练习：弹对一个，自动换下一个"
  "30 38 跟着节拍器，每小节第一拍扫一次和弦"
  "38 46 小测验：看看你记住了多少"
  "46 50 下课啦，记得完成和弦作业"
)

filters="drawbox=x=0:y=640:w=1280:h=6:color=$coral:t=fill"
n=1
: >"$out/lesson.srt"
for slide in "${slides[@]}"; do
  read -r from to text <<<"$slide"
  filters+=",drawtext=fontfile=$font:text='$text':fontcolor=white:fontsize=44:x=(w-text_w)/2:y=200:enable='between(t,$from,$to)'"
  caption "$n" "$from" "$to" "$text" >>"$out/lesson.srt"
  n=$((n + 1))
done

# A soft strummed chord under the whole video, so that the lesson has sound.
ffmpeg -loglevel error -y -f lavfi -i "color=c=$night:s=1280x720:r=25:d=50" \
  -f lavfi -i "aevalsrc='0.08*exp(-1.5*mod(t,4))*(sin(2*PI*130.81*t)+sin(2*PI*164.81*t)+sin(2*PI*196*t))':s=44100:d=50" \
  -vf "$filters" -c:v libx264 -preset veryslow -crf 30 -pix_fmt yuv420p -c:a aac -b:a 48k -shortest "$out/lesson.mp4"

# The quiz's video question: a hand strumming down four times, drawn as a moving bar.
ffmpeg -loglevel error -y -f lavfi -i "color=c=$night:s=640x360:r=25:d=4" \
  -f lavfi -i "aevalsrc='0.25*exp(-4*mod(t,1))*(sin(2*PI*130.81*t)+sin(2*PI*164.81*t)+sin(2*PI*196*t))':s=44100:d=4" \
  -vf "drawbox=x=300:y='40+mod(t,1)*240':w=40:h=40:color=$coral:t=fill,drawtext=fontfile=$font:text='向下扫弦 ×4':fontcolor=white:fontsize=32:x=(w-text_w)/2:y=310" \
  -c:v libx264 -crf 32 -pix_fmt yuv420p -c:a aac -b:a 48k -shortest "$out/strum.mp4"

# chord NAME HZ...: two seconds of a plucked chord as MP3.
chord() {
  local name=$1 sum=""
  shift
  for hz in "$@"; do sum+="${sum:++}sin(2*PI*$hz*t)"; done
  ffmpeg -loglevel error -y -f lavfi -i "aevalsrc='0.2*exp(-2*t)*($sum)':s=44100:d=2" -c:a libmp3lame -b:a 64k "$out/$name.mp3"
}
chord c-major 130.81 164.81 196.00 261.63
chord a-minor 110.00 164.81 220.00 261.63

# picture NAME TEXT: a card with a big chord name, for the picture question and answers.
picture() {
  ffmpeg -loglevel error -y -f lavfi -i "color=c=white:s=500x400:d=1" -frames:v 1 \
    -vf "drawbox=x=0:y=0:w=500:h=400:color=$coral:t=8,drawtext=fontfile=$font:text='$2':fontcolor=0x22252B:fontsize=120:x=(w-text_w)/2:y=(h-text_h)/2" \
    "$out/$1.png"
}
picture fretboard "C 和弦"
picture shape-c "C"
picture shape-g "G"

cp "$sources"/lesson.json "$sources"/script.json "$sources"/quiz.musicxml "$out/"
rm -f "$archive"
(cd "$out" && python3 -c 'import sys, zipfile, os
with zipfile.ZipFile(sys.argv[1], "w", zipfile.ZIP_DEFLATED) as z:
    for name in sorted(os.listdir(".")):
        z.write(name, name)' "$archive")
