#!/usr/bin/env bash
# The longer crash run: played sessions (battles, their rewards, idle income, the spin wheel, missions,
# talents and ages, the evolve tree, items and cards, the daily bonus, every shop product for gems, gold,
# ads or money) as separate processes, each on its own data folder, killed with SIGKILL at random moments
# and relaunched; the ledger is checked after every kill and at the end. Prints the figures and every
# fault found; exits 1 when there is one.
# Usage: bench/crash-run.sh [FOLDERS] [KILLS-PER-FOLDER] [SEED]   (default 24 folders, 10 kills each, seed 7)
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release tests/Crash.Tests -v quiet -nologo > /dev/null
exec dotnet tests/Crash.Tests/bin/Release/net10.0/Crash.Tests.dll run "${1:-24}" "${2:-10}" "${3:-7}"
