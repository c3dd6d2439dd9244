# Set-up shared by ./run, ./test and ./dev. Everything it says goes to standard error.

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_CLI_UI_LANGUAGE=en

app_packages=(ffmpeg fonts-noto-cjk fonts-noto-core timgm6mb-soundfont libspeexdsp1 libfontconfig1
  libx11-6 libxext6 libxcursor1 libxi6 libxrandr2 libxfixes3 libxss1 libxkbcommon0 libgl1 libegl1)
# What ./test needs beyond the app: a virtual display, a hand on its mouse, Python to close the window, and a sound
# server of its own to take a microphone away from.
test_packages=(xvfb xauth xdotool python3 pulseaudio pulseaudio-utils)
# What ./dev ... --live needs: a sound server to reach the default speaker and microphone through.
live_packages=(pulseaudio pulseaudio-utils)

require_packages() {
  if ! command -v dotnet >/dev/null; then
    echo "Sorvani needs the .NET 10 SDK: https://dotnet.microsoft.com/download" >&2
    exit 1
  fi
  if ! command -v dpkg-query >/dev/null; then
    name_missing_tools "$@"
    return
  fi

  local package missing=() as_root=()
  for package in "$@"; do
    [[ $(dpkg-query -W -f='${db:Status-Status}' "$package" 2>/dev/null) == installed ]] || missing+=("$package")
  done
  ((${#missing[@]})) || return 0

  echo "Installing system packages: ${missing[*]}" >&2
  ((EUID == 0)) || as_root=(sudo)
  "${as_root[@]}" apt-get update -qq >&2
  "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >&2
}

# Without apt we cannot install anything, only say what to get.
name_missing_tools() {
  local font
  command -v ffmpeg >/dev/null || echo "Missing: ffmpeg" >&2
  for font in "Noto Sans CJK SC" "Noto Music"; do
    [[ -n $(fc-list "$font" 2>/dev/null) ]] || echo "Missing: the font \"$font\"" >&2
  done
  compgen -G '/usr/share/sounds/sf2/*.sf2' >/dev/null || compgen -G '/usr/share/soundfonts/*.sf2' >/dev/null ||
    echo "Missing: a General MIDI sound font (TimGM6mb) in /usr/share/soundfonts" >&2
  # What ./test needs besides: its packages are named by the commands they bring.
  local package tool
  for package in "$@"; do
    case $package in
      xvfb) tool=Xvfb ;;
      xdotool | python3 | pulseaudio) tool=$package ;;
      pulseaudio-utils) tool=pactl ;;
      *) continue ;;
    esac
    command -v "$tool" >/dev/null || echo "Missing: $tool" >&2
  done
}

# build PROJECT FOLDER...: builds the project unless nothing in the folders (or in assets/) has changed since it was last built.
build() {
  local project=$1 stamp folder folders=()
  shift
  for folder in "$@" assets; do
    [[ ! -e $root/$folder ]] || folders+=("$folder")
  done
  stamp=$root/artifacts/$(basename "$project").built
  if [[ -f $stamp && -z $(cd "$root" && find "${folders[@]}" ./*.props -newer "$stamp" -print -quit) ]]; then
    return
  fi

  echo "Building $(basename "$project")..." >&2
  mkdir -p "$root/artifacts"
  touch "$stamp.started"
  # Quiet when it works; everything the compiler said when it does not.
  local output
  if ! output=$(dotnet build "$root/$project" --verbosity quiet -consoleLoggerParameters:NoSummary 2>&1); then
    echo "$output" >&2
    return 1
  fi
  mv "$stamp.started" "$stamp"
}

program() { echo "$root/artifacts/bin/$1/out/$1.dll"; }
