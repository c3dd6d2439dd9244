#!/usr/bin/env bash
# Renders the video and captions of the sample kalimba lesson: a night screen with the title and the step under way.
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
out="$here/course/lessons/kalimba/first-kalimba"
font="${FONT:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}"
seconds=48
mkdir -p "$out"
caption() { printf '%s\n%s --> %s\n%s\n\n' "$1" "$2" "$3" "$4"; }
{
  caption 1 "00:00:00,000" "00:00:08,000" "先给拇指琴调音"
  caption 2 "00:00:08,000" "00:00:20,000" "看简谱：数字是音，点是高低八度，横线是时值"
  caption 3 "00:00:20,000" "00:00:32,000" "古筝和陶笛的谱也用同样的数字，加上它们的记号"
  caption 4 "00:00:32,000" "00:00:48,000" "现在你来弹《小星星》"
} > "$out/lesson.srt"
step() { echo "drawtext=fontfile=$font:text='$1':fontcolor=0x7A7F8A:fontsize=36:x=(w-text_w)/2:y=h*0.62:enable='between(t,$2,$3)'"; }
filters="drawtext=fontfile=$font:text='拇指琴入门':fontcolor=white:fontsize=64:x=(w-text_w)/2:y=h*0.38"
filters="$filters,$(step '调音' 0 8),$(step '认识简谱' 8 20),$(step '古筝与陶笛' 20 32),$(step '练习' 32 48)"
ffmpeg -v error -y -f lavfi -i "color=c=0x1B1E26:s=1280x720:r=24:d=$seconds" -f lavfi -i "anullsrc=r=44100:cl=stereo" \
  -vf "$filters" -c:v libx264 -preset veryslow -crf 30 -pix_fmt yuv420p -c:a aac -b:a 32k -t "$seconds" -movflags +faststart "$out/lesson.mp4"
ls -l "$out/lesson.mp4"
