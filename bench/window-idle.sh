#!/usr/bin/env bash
# Leaves the lobby alone in the real window under Xvfb and prints the frame times, how many frames were
# drawn and the processor time the whole game process spent, counted from two seconds after the lobby's
# BATTLE button first shows. Usage: bench/window-idle.sh [FRAMES]   (default 2100, 35 s at 60 fps)
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-2100}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build -c Release bench/Soulcaller.Bench -v quiet -nologo > "$work/build.log" || { cat "$work/build.log"; exit 1; }

# Silent, as bench/window-battle.sh is (see bench/README.md).
: > "$work/asound.conf"
ALSA_CONFIG_PATH="$work/asound.conf" xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet bench/Soulcaller.Bench/bin/Release/net10.0/Soulcaller.Bench.dll window-idle \
  --frames "$frames" --stats --seed 3 --data-dir "$work/data" "${@:2}"
