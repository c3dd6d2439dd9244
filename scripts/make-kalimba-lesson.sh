#!/usr/bin/env bash
# Renders the video and captions of the sample kalimba lesson: a night screen with the title and the step under way.
set -euo pipefail
source "$(dirname "${BASH_SOURCE[0]}")/common.sh"
source "$root/scripts/lesson-video.sh"
# The numbered strip lifts the video by 300 of its 720 rows and the tuner covers all below its needle, so the title
# and the step stand in the band that shows under the top bar and above the captions of a lifted video.
TITLE_Y=410 LABEL_Y=480 TITLE_SIZE=48 titled_lesson "$root/course/lessons/kalimba/first-kalimba" 48 '拇指琴入门' \
  "0 8 调音 先给拇指琴调音" \
  "8 20 认识简谱 看简谱：数字是音，点是高低八度，横线是时值" \
  "20 32 古筝与陶笛 古筝和陶笛的谱也用同样的数字，加上它们的记号" \
  "32 48 练习 现在你来弹《小星星》"
