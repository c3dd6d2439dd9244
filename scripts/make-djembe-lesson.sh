#!/usr/bin/env bash
# Renders the video and captions of the sample djembe lesson: a night screen with the title and the step under way.
set -euo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
source "$root/scripts/lesson-video.sh"
# On the timeline the stave lifts the video by 300 rows; in a practice the video is cropped to the 420 rows above the
# stave. The title and the step stand in the band both show.
TITLE_Y=330 LABEL_Y=410 TITLE_SIZE=48 titled_lesson "$root/course/lessons/djembe/first-drums" 40 '手鼓入门' \
  "0 20 认识手鼓谱 三条线是低音、中音和高音，R是右手，L是左手" \
  "20 26 老师示范 先看老师打一遍" \
  "26 32 你来打 跟着光标打出三种音色" \
  "32 40 打鼓游戏 鼓点走到红线时拍响它"
