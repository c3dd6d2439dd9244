# Shared by the scripts that render a sample lesson's teacher video: the night screen, the captions, and the
# titled lesson whose steps show one by one under the title.

night=0x1B1E26
caption_font="${FONT:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}"

# caption N FROM TO TEXT: one caption of an SRT file, FROM and TO in whole seconds.
caption() { printf '%s\n%s --> %s\n%s\n\n' "$1" "$(srt_time "$2")" "$(srt_time "$3")" "$4"; }

srt_time() { printf '%02d:%02d:%02d,000' $(($1 / 3600)) $(($1 / 60 % 60)) $(($1 % 60)); }

# titled_lesson OUT SECONDS TITLE STEP...: OUT/lesson.mp4, a silent night screen with TITLE and under it the step under
# way, and OUT/lesson.srt with a caption a step. A STEP is "FROM TO LABEL CAPTION", in seconds; LABEL has no space.
# TITLE_Y, LABEL_Y and TITLE_SIZE move and size the title and the step for a lesson whose views cover the middle.
titled_lesson() {
  local out=$1 seconds=$2 title=$3 step from to label text n=1
  local title_y=${TITLE_Y:-h*0.38} label_y=${LABEL_Y:-h*0.62} title_size=${TITLE_SIZE:-64}
  shift 3
  local filters="drawtext=fontfile=$caption_font:text='$title':fontcolor=white:fontsize=$title_size:x=(w-text_w)/2:y=$title_y"
  mkdir -p "$out"
  : >"$out/lesson.srt"
  for step in "$@"; do
    read -r from to label text <<<"$step"
    filters+=",drawtext=fontfile=$caption_font:text='$label':fontcolor=0x7A7F8A:fontsize=36:x=(w-text_w)/2:y=$label_y:enable='between(t,$from,$to)'"
    caption "$n" "$from" "$to" "$text" >>"$out/lesson.srt"
    n=$((n + 1))
  done
  ffmpeg -v error -y -f lavfi -i "color=c=$night:s=1280x720:r=24:d=$seconds" -f lavfi -i "anullsrc=r=44100:cl=stereo" \
    -vf "$filters" -c:v libx264 -preset veryslow -crf 30 -pix_fmt yuv420p -c:a aac -b:a 32k -t "$seconds" -movflags +faststart "$out/lesson.mp4"
  ls -l "$out/lesson.mp4"
}
