#!/usr/bin/env bash
# The memory of the installed build (the Native AOT linux-x64 publish) at rest and through a stretch of
# play in the real window: starts it (under its own Xvfb when there is no DISPLAY) as a returning player
# in a 540 × 960 window, reads its memory once home rests, then plays from the keyboard and the mouse
# with xdotool (digits, operators, Backspace, Tab, arrows, Enter, Space, Escape, H and clicks, drawn from
# a seeded random sequence, so every screen comes up) and prints the resident memory every 30 s, and at
# the end where it lives (each big library mapped from disk, the C heap, other anonymous memory, the
# shared image of the window) at rest and after play.
#   usage: scripts/measure-memory.sh [--program PATH] [--minutes N, default 10] [--seed N, default 7]
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/display.sh

program="" minutes=10 seed=7
while [[ $# -gt 0 ]]; do
    case $1 in
        --program) program=$2; shift 2 ;;
        --minutes) minutes=$2; shift 2 ;;
        --seed) seed=$2; shift 2 ;;
        *) echo "unknown option $1; usage: $0 [--program PATH] [--minutes N] [--seed N]" >&2; exit 2 ;;
    esac
done
command -v xdotool >/dev/null || { echo "cannot measure: xdotool is not installed" >&2; exit 1; }

ensure_display
if [[ -n "${QUORVEL_NO_DISPLAY_REASON:-}" ]]; then
    echo "cannot measure: $QUORVEL_NO_DISPLAY_REASON" >&2
    exit 1
fi

if [[ -z "$program" ]]; then
    bash scripts/publish.sh linux-x64 >/dev/null
    program=artifacts/quorvel-$(dotnet msbuild src/Quorvel.Desktop -getProperty:Version)-linux-x64/Quorvel
fi

work=$(mktemp -d)
game_pid=""
cleanup() {
    if [[ -n "$game_pid" ]]; then
        kill "$game_pid" 2>/dev/null || true
        # It keeps its window's place and the log as it closes: the folder goes once it has.
        wait "$game_pid" 2>/dev/null || true
    fi
    rm -rf "$work"
    stop_xvfb
}
trap cleanup EXIT

mkdir -p "$work/data"
echo '{"HTP_Done": 0}' >"$work/data/preferences.json"
"$program" --data-dir "$work/data" --log "$work/quorvel.log" --seed "$seed" --width 540 --height 960 &
game_pid=$!

rss() { awk '/^VmRSS/ { printf "%.1f", $2 / 1024 }' "/proc/$game_pid/status"; }
# Resident kB by where it lives, one "place kB" line each.
places() {
    awk '
    /^[0-9a-f]+-[0-9a-f]+ / {
        path = ""; for (i = 6; i <= NF; i++) path = path (i > 6 ? " " : "") $i
        n = split(path, parts, "/"); name = parts[n]
        if (path == "") place = "anonymous (managed heap, stacks, Mesa buffers)"
        else if (path == "[heap]") place = "C heap"
        else if (path == "[stack]") place = "main thread stack"
        else if (path ~ /^\[/) place = "kernel pages (vdso, vvar)"
        else if (path ~ /doublemapper/) place = ".NET JIT code (not in the installed build)"
        else if (path ~ /SYSV|\/dev\/shm|memfd/) place = "shared memory (the window image)"
        else if (name ~ /^libLLVM/) place = "LLVM (Mesa shader compiler)"
        else if (name ~ /_dri\.so|libgallium/) place = "Mesa software driver"
        else if (name == "Quorvel") place = "the game executable"
        else if (name ~ /^libraylib/) place = "raylib"
        else if (name ~ /\.so/) place = "other libraries"
        else place = "other files"
        next
    }
    /^Rss:/ { kb[place] += $2 }
    END { for (p in kb) print p "\t" kb[p] }' "/proc/$game_pid/smaps"
}

sleep 8
echo "at rest: $(rss) MB"
places | sort >"$work/rest"

# The window's top-left, for the clicks; keys go to the window under the pointer.
window=$(xdotool search --sync --pid "$game_pid" | tail -1)
eval "$(xdotool getwindowgeometry --shell "$window")"
xdotool mousemove $((X + WIDTH / 2)) $((Y + HEIGHT / 2))
keys=(1 2 3 4 5 6 7 8 9 plus minus asterisk slash parenleft parenright BackSpace BackSpace Tab shift+Tab Up Down Left Right Return Return space Escape h)
RANDOM=$seed
start=$SECONDS next_sample=30
while ((SECONDS - start < minutes * 60)); do
    if ((RANDOM % 5 == 0)); then
        # A click held about 60 ms: raylib reads the buttons once a frame.
        xdotool mousemove $((X + RANDOM % WIDTH)) $((Y + RANDOM % HEIGHT)) mousedown 1 sleep 0.06 mouseup 1
    else
        xdotool key "${keys[RANDOM % ${#keys[@]}]}"
    fi
    sleep 0.$((15 + RANDOM % 20))
    if ((SECONDS - start >= next_sample)); then
        echo "after $((SECONDS - start)) s of play: $(rss) MB"
        next_sample=$((next_sample + 30))
    fi
done
kill -0 "$game_pid" 2>/dev/null || { echo "the game ended during play; its log:" >&2; cat "$work/quorvel.log" >&2; exit 1; }
places | sort >"$work/played"

echo
printf '%-48s %9s %9s\n' "resident memory, MB" "at rest" "played"
join -t $'\t' -a 1 -a 2 -e 0 -o 0,1.2,2.2 "$work/rest" "$work/played" |
    awk -F'\t' '{ printf "%-48s %9.1f %9.1f\n", $1, $2 / 1024, $3 / 1024; a += $2; b += $3 } END { printf "%-48s %9.1f %9.1f\n", "all", a / 1024, b / 1024 }'
