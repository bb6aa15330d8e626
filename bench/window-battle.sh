#!/usr/bin/env bash
# Plays a battle at the caps (300 player units against 400 enemies) in the real window under Xvfb and
# prints the frame times: median, 95th and 99th percentile of update, draw and present, counted from
# the first second at the caps. Usage: bench/window-battle.sh [FRAMES]   (default 2400, 40 s at 60 fps)
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-2400}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build -c Release bench/Soulcaller.Bench -v quiet -nologo > "$work/build.log" || { cat "$work/build.log"; exit 1; }

# A scripted run steps fixed frames, so the lobby is up at the same frame every time: BATTLE is tapped
# there, then the wizard walks a square, over and over, so the camera follows the fight across the field.
{
  echo "180 tap @BattleButton"
  for ((f = 300; f + 480 <= frames; f += 480)); do
    echo "$f-$((f + 119)) key left"
    echo "$((f + 120))-$((f + 239)) key up"
    echo "$((f + 240))-$((f + 359)) key right"
    echo "$((f + 360))-$((f + 479)) key down"
  done
} > "$work/script.txt"

# Measured silent, with no sound device at all: ALSA's null device takes samples as fast as they come,
# so its mixer never rests and holds the audio lock that every sound call waits for (see bench/README.md).
: > "$work/asound.conf"
ALSA_CONFIG_PATH="$work/asound.conf" xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet bench/Soulcaller.Bench/bin/Release/net10.0/Soulcaller.Bench.dll window-battle \
  --frames "$frames" --stats --seed 3 --data-dir "$work/data" --input-script "$work/script.txt" "${@:2}"
