#!/usr/bin/env bash
# Runs the whole test suite. First installs the system packages the window test needs (a virtual X server
# and the X, GL and sound libraries the window library loads) when it can, as root or through sudo;
# otherwise it names what to install and stops. Ends with "N passed, N failed".
set -uo pipefail
cd "${0%/*}" 2>/dev/null || true

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

libraries=(libgl1 libgl1-mesa-dri libegl1 libx11-6 libx11-xcb1 libxext6 libxrender1 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2)
needed=("${libraries[@]}")
# With a display of its own the window test opens there; without one it needs Xvfb.
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then needed=(xvfb xauth "${needed[@]}"); fi

if command -v dpkg-query >/dev/null 2>&1; then
  # Installed packages and what they provide (newer releases ship libasound2 as libasound2t64).
  installed=" $(dpkg-query -W -f='${db:Status-Abbrev}|${Package},${Provides}\n' 2>/dev/null |
    while IFS='|' read -r st names; do
      [ "${st:0:2}" = ii ] || continue
      IFS=',' read -ra list <<<"$names"
      for n in "${list[@]}"; do n="${n# }"; printf '%s ' "${n%% *}"; done
    done) "
  missing=()
  for p in "${needed[@]}"; do
    [[ "$installed" == *" $p "* || "$installed" == *" $p:"* ]] || missing+=("$p")
  done
  if [ ${#missing[@]} -gt 0 ]; then
    if [ "$(id -u)" = 0 ]; then
      sudo=()
    elif command -v sudo >/dev/null 2>&1; then
      sudo=(sudo)
    else
      echo "The tests need these system packages, which are not installed: ${missing[*]}" >&2
      echo "Not running as root and sudo is not available, so they cannot be installed from here." >&2
      echo "Install them as root, then run ./test.sh again:" >&2
      echo "  apt-get update && apt-get install -y --no-install-recommends ${missing[*]}" >&2
      exit 1
    fi
    echo "Installing: ${missing[*]}"
    if ! "${sudo[@]}" apt-get update -qq </dev/null ||
       ! "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" </dev/null; then
      echo "Installing ${missing[*]} failed (see above); install them by hand, then run ./test.sh again." >&2
      exit 1
    fi
  fi
elif [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ] && ! command -v xvfb-run >/dev/null 2>&1; then
  echo "No display and no xvfb-run. This script installs packages only with apt (Debian, Ubuntu)." >&2
  echo "Install Xvfb (with xvfb-run), xauth and the OpenGL, X11 and ALSA libraries, then run ./test.sh again." >&2
  exit 1
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "dotnet is not on the PATH: install the .NET 10 SDK, then run ./test.sh again." >&2
  exit 1
fi

log="$(mktemp)"
trap 'rm -f "$log"' EXIT

# Release: the headless players fight whole battles, several times faster optimised.
dotnet test Soulcaller.sln -c Release </dev/null 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# One summary line per test project: "Passed!  - Failed:     0, Passed:    29, Skipped: ..."
passed=0; failed=0
while read -r fl p; do
  passed=$((passed + p)); failed=$((failed + fl))
done < <(sed -n 's/.*\(Passed\|Failed\)! *- *Failed: *\([0-9]*\), *Passed: *\([0-9]*\),.*/\2 \3/p' "$log")

echo "${passed} passed, ${failed} failed"
if [ "$status" -ne 0 ] || [ "$failed" -ne 0 ] || [ "$passed" -eq 0 ]; then exit 1; fi
exit 0
