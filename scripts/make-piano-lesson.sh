#!/usr/bin/env bash
# Renders the video and captions of the sample piano lesson: a night screen with the title and the step under way.
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
out="$here/course/lessons/piano/first-staff"
font="${FONT:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}"
seconds=40
mkdir -p "$out"
caption() { printf '%s\n%s --> %s\n%s\n\n' "$1" "$2" "$3" "$4"; }
{
  caption 1 "00:00:00,000" "00:00:16,000" "上面是右手的高音谱表，下面是左手的低音谱表"
  caption 2 "00:00:16,000" "00:00:32,000" "换成游戏的样子：圆圈里是音名"
  caption 3 "00:00:32,000" "00:00:40,000" "现在你用双手来弹"
} > "$out/lesson.srt"
step() { echo "drawtext=fontfile=$font:text='$1':fontcolor=0x7A7F8A:fontsize=36:x=(w-text_w)/2:y=h*0.62:enable='between(t,$2,$3)'"; }
filters="drawtext=fontfile=$font:text='钢琴入门':fontcolor=white:fontsize=64:x=(w-text_w)/2:y=h*0.38"
filters="$filters,$(step '读五线谱' 0 16),$(step '钢琴游戏' 16 32),$(step '练习' 32 40)"
ffmpeg -v error -y -f lavfi -i "color=c=0x1B1E26:s=1280x720:r=24:d=$seconds" -f lavfi -i "anullsrc=r=44100:cl=stereo" \
  -vf "$filters" -c:v libx264 -preset veryslow -crf 30 -pix_fmt yuv420p -c:a aac -b:a 32k -t "$seconds" -movflags +faststart "$out/lesson.mp4"
ls -l "$out/lesson.mp4"
