#!/usr/bin/env bash
# Plays the game. Arguments go to the game (try --help); without a display it runs under Xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/setup.sh

headless=false
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then headless=true; fi

packages=("${SYSTEM_PACKAGES[@]}")
if $headless; then packages+=(xvfb); fi
ensure_packages "${packages[@]}"
ensure_dotnet

if ! build_log=$(dotnet build src/Desktop/Desktop.csproj -c Release --nologo 2>&1); then
    echo "$build_log"
    exit 1
fi

if $headless; then
    start_xvfb
    trap stop_xvfb EXIT
    echo "no display: running under Xvfb on $DISPLAY (nothing is shown; use --frames and --screenshot)"
fi

status=0
dotnet src/Desktop/bin/Release/net10.0/CrashCourse.Desktop.dll "$@" || status=$?
exit $status
