#!/usr/bin/env bash
# Starts the real game (Release build, under Xvfb) RUNS times from a player who has played the intro, each on a
# fresh copy of one data folder, and prints each start's time to the lobby's BATTLE button (the --stats line)
# and their median. Usage: bench/window-start.sh [RUNS]   (default 9)
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-9}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build -c Release src/Desktop -v quiet -nologo > "$work/build.log" || { cat "$work/build.log"; exit 1; }
dotnet build -c Release bench/Soulcaller.Bench -v quiet -nologo > "$work/build.log" || { cat "$work/build.log"; exit 1; }

# Silent, as bench/window-battle.sh is (see bench/README.md).
: > "$work/asound.conf"
export ALSA_CONFIG_PATH="$work/asound.conf"
game="$PWD/src/Desktop/bin/Release/net10.0/Soulcaller.Desktop.dll"
bench="$PWD/bench/Soulcaller.Bench/bin/Release/net10.0/Soulcaller.Bench.dll"
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  set -euo pipefail
  # The played-intro folder: the idle-lobby mode marks the intro played in its first frame.
  dotnet "$2" window-idle --frames 5 --data-dir "$1/played" > /dev/null 2>&1
  for i in $(seq "$3"); do
    rm -rf "$1/run"; cp -r "$1/played" "$1/run"
    dotnet "$4" --frames 60 --stats --seed 3 --data-dir "$1/run" 2>&1 | grep "^start"
  done' _ "$work" "$bench" "$runs" "$game" | tee "$work/starts"
awk '{print $2}' "$work/starts" | sort -n | awk '{a[NR]=$1} END {print "median start " a[int((NR+1)/2)] " s of " NR " runs"}'
