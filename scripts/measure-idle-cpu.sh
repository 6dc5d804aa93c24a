#!/usr/bin/env bash
# The CPU the real window uses at rest, as a share of one core: starts the game (under its own Xvfb
# when there is no DISPLAY) as a returning player (the first-run tutorial animates until it is done),
# waits out the home screen's entrance (about 4 s), then reads the whole process's utime + stime from
# /proc over the measuring span.
#   usage: scripts/measure-idle-cpu.sh [settle seconds, default 6] [span seconds, default 10]
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/display.sh

settle=${1:-6}
span=${2:-10}

ensure_display
if [[ -n "${QUORVEL_NO_DISPLAY_REASON:-}" ]]; then
    echo "cannot measure: $QUORVEL_NO_DISPLAY_REASON" >&2
    exit 1
fi

dotnet build src/Quorvel.Desktop -c Release -v quiet -nologo >/dev/null
work=$(mktemp -d)
game_pid=""
cleanup() {
    [[ -n "$game_pid" ]] && kill "$game_pid" 2>/dev/null || true
    rm -rf "$work"
    stop_xvfb
}
trap cleanup EXIT

mkdir -p "$work/data"
echo '{"HTP_Done": 0}' >"$work/data/preferences.json"
src/Quorvel.Desktop/bin/Release/net10.0/Quorvel --data-dir "$work/data" --log "$work/quorvel.log" &
game_pid=$!
sleep "$settle"

ticks() { awk '{ print $14 + $15 }' "/proc/$game_pid/stat"; }
hz=$(getconf CLK_TCK)
before=$(ticks)
sleep "$span"
after=$(ticks)

awk -v t=$((after - before)) -v hz="$hz" -v s="$span" \
    'BEGIN { printf "idle CPU: %.2f %% of one core (%d ticks at %d Hz over %d s)\n", 100 * t / (hz * s), t, hz, s }'
