#!/usr/bin/env bash
# Renders the game's voice lines (content/sounds/lines.tsv) into small radio-sounding WAV files
# under content/sounds: speech from espeak-ng, then sox narrows it to a radio's band, roughens it a
# little and lays light hiss under it. Output: 16-bit PCM, mono, 22050 Hz, the format the game reads.
#
#   tools/voice/render.sh            render every line
#   tools/voice/render.sh voice/intro/2   render the named lines only
#
# The game never runs this; the rendered files are committed with the lines they came from.
set -euo pipefail
cd "$(dirname "$0")/../.."

lines=content/sounds/lines.tsv
out=content/sounds

if ! command -v espeak-ng >/dev/null || ! command -v sox >/dev/null; then
  sudo=""
  if [ "$(id -u)" -ne 0 ]; then sudo="sudo"; fi
  $sudo apt-get install -y --no-install-recommends espeak-ng sox
fi

# Each speaker: espeak-ng voice, words per minute, pitch (0-99).
speaker_args() {
  case "$1" in
    overwatch) echo "en-us+m3 150 38" ;;
    vega) echo "en-gb+f3 160 55" ;;
    squad) echo "en-us+m7 175 50" ;;
    *) echo "unknown speaker '$1' in $lines" >&2; exit 1 ;;
  esac
}

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

render() {
  local name=$1 speaker=$2 text=$3
  read -r voice speed pitch <<<"$(speaker_args "$speaker")"
  local target="$out/$name.wav"
  mkdir -p "$(dirname "$target")"
  espeak-ng -v "$voice" -s "$speed" -p "$pitch" -w "$work/speech.wav" -- "$text"
  # Radio band (300-3400 Hz), a little drive for the crackle, a short lead-in and tail.
  sox -R "$work/speech.wav" -r 22050 -c 1 -b 16 "$work/band.wav" \
    sinc 300-3400 overdrive 8 gain -n -4 pad 0.06 0.1
  local seconds
  seconds=$(soxi -D "$work/band.wav")
  sox -R -n -r 22050 -c 1 -b 16 "$work/hiss.wav" synth "$seconds" pinknoise sinc 400-3000 vol 0.03
  sox -R -m "$work/band.wav" "$work/hiss.wav" -r 22050 -c 1 -b 16 "$target" norm -3
  echo "$target ($seconds s): $text"
}

while IFS=$'\t' read -r name speaker text; do
  case "$name" in ''|'#'*) continue ;; esac
  if [ $# -gt 0 ] && [[ ! " $* " == *" $name "* ]]; then continue; fi
  render "$name" "$speaker" "$text"
done <"$lines"
