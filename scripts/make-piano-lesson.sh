#!/usr/bin/env bash
# Renders the video and captions of the sample piano lesson: a night screen with the title and the step under way.
set -euo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
source "$root/scripts/lesson-video.sh"
titled_lesson "$root/course/lessons/piano/first-staff" 40 '钢琴入门' \
  "0 16 读五线谱 上面是右手的高音谱表，下面是左手的低音谱表" \
  "16 32 钢琴游戏 换成游戏的样子：圆圈里是音名" \
  "32 40 练习 现在你用双手来弹"
