#!/usr/bin/env bash
# The balance sweep: the headless players (sensible, casual, never summoning) on all twenty seeds their
# bounds were set on, instead of the few the test suite runs. Seeds play side by side, one per core.
# With an argument, each profile's table of the first seed and a line per seed are written to ARG.<profile>.
set -euo pipefail
cd "${0%/*}/.."
export SOULCALLER_BALANCE_SEEDS=all
if [ $# -gt 0 ]; then export SOULCALLER_BALANCE_TABLE="$1"; fi
dotnet test tests/Game.Tests -c Release --filter "FullyQualifiedName~Soulcaller.Game.Tests.Balance" --logger "console;verbosity=detailed"
