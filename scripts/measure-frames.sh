#!/usr/bin/env bash
# The CPU, frames and memory of the real window through a scripted session (home, a classic puzzle,
# a timed game, a theme change), phase by phase; runs under its own Xvfb when there is no DISPLAY.
#   usage: scripts/measure-frames.sh [--width W --height H]
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/display.sh

ensure_display
trap stop_xvfb EXIT
if [[ -n "${QUORVEL_NO_DISPLAY_REASON:-}" ]]; then
    echo "cannot measure: $QUORVEL_NO_DISPLAY_REASON" >&2
    exit 1
fi
dotnet run -c Release --project bench/Quorvel.Benchmarks -- window "$@"
