#!/usr/bin/env bash
# The memory of the installed build (the Native AOT linux-x64 publish) at rest and through a stretch of
# play in the real window: starts it (under its own Xvfb when there is no DISPLAY) as a returning player
# in a 540 × 960 window, reads its memory once home rests, then plays from the keyboard and the mouse
# with xdotool (digits, operators, Backspace, Tab, arrows, Enter, Space, Escape, H and clicks, drawn from
# a seeded random sequence, so every screen comes up) and prints the resident memory every 30 s, and at
# the end where it lives (each big library mapped from disk, the C heap, the managed heap, other
# anonymous memory, the shared image of the window) at rest and after play. The game runs at
# --log-level debug, so each time it comes to rest and hands memory back it logs its own figures (the
# managed heap, glibc's heap with the blocks it maps alone); the last such line before each reading is
# printed beside it. With --bare, the bare window of the benchmarks (a raylib window with nothing in it,
# published the same way) is measured at rest the same way, as the floor, cleared only and drawing a
# rectangle and a line of text.
#   usage: scripts/measure-memory.sh [--program PATH] [--minutes N, default 10] [--seed N, default 7] [--bare]
# Two builds side by side: run it at the same time on two displays, each with its own --program.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/display.sh

program="" minutes=10 seed=7 bare=""
while [[ $# -gt 0 ]]; do
    case $1 in
        --program) program=$2; shift 2 ;;
        --minutes) minutes=$2; shift 2 ;;
        --seed) seed=$2; shift 2 ;;
        --bare) bare=1; shift ;;
        *) echo "unknown option $1; usage: $0 [--program PATH] [--minutes N] [--seed N] [--bare]" >&2; exit 2 ;;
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

# Resident kB by where it lives, one "place<TAB>kB" line each, of the process $1. The managed heap is
# what the collector has committed inside the range it reserves (many GB of adjacent anonymous maps);
# glibc's arenas other than the main one are anonymous maps on 64 MB boundaries.
places() {
    awk '
    function hex(s,    i, n) { n = 0; for (i = 1; i <= length(s); i++) n = n * 16 + index("0123456789abcdef", substr(s, i, 1)) - 1; return n }
    /^[0-9a-f]+-[0-9a-f]+ / {
        path = ""; for (i = 6; i <= NF; i++) path = path (i > 6 ? " " : "") $i
        n = split(path, parts, "/"); name = parts[n]
        split($1, range, "-"); count++; lo[count] = hex(range[1]); hi[count] = hex(range[2]); anon[count] = path == ""
        if (path == "") place = "anonymous (stacks, Mesa and raylib buffers, large C blocks)"
        else if (path == "[heap]") place = "C heap (glibc)"
        else if (path == "[stack]") place = "main thread stack"
        else if (path ~ /^\[/) place = "kernel pages (vdso, vvar)"
        else if (path ~ /doublemapper/) place = ".NET JIT code (not in the installed build)"
        else if (path ~ /SYSV|\/dev\/shm|memfd/) place = "shared memory (the window image)"
        else if (path ~ /mesa_shader_cache/) place = "Mesa shader cache index"
        else if (name ~ /^libLLVM/) place = "LLVM (Mesa shader compiler)"
        else if (name ~ /_dri\.so|libgallium/) place = "Mesa software driver"
        else if (name == "Quorvel" || name == "Quorvel.Benchmarks") place = "the program itself"
        else if (name ~ /^libraylib/) place = "raylib"
        else if (name ~ /\.so/) place = "other libraries"
        else place = "other files"
        where[count] = place
        next
    }
    /^Rss:/ { rss[count] = $2 }
    END {
        for (i = 1; i <= count; i = j + 1) {
            for (j = i; j < count && anon[i] && anon[j + 1] && lo[j + 1] == hi[j]; j++) {}
            gc = anon[i] && hi[j] - lo[i] > 4 * 2^30
            for (k = i; k <= j; k++) {
                place = where[k]
                if (gc) place = "managed heap"
                else if (anon[k] && lo[k] % 2^26 == 0 && hi[k] - lo[k] <= 2^26) place = "C heap (glibc)"
                kb[place] += rss[k]
            }
        }
        for (p in kb) print p "\t" kb[p]
    }' "/proc/$1/smaps"
}
rss() { awk '/^VmRSS/ { printf "%.1f", $2 / 1024 }' "/proc/$1/status"; }
# The game's own figures from the last time it came to rest, if it has since the line count $1.
reported() {
    tail -n +"$(($1 + 1))" "$work/quorvel.log" | grep -o 'managed heap.*' | tail -1 || true
}
log_lines() { wc -l <"$work/quorvel.log"; }

if [[ -n "$bare" ]]; then
    # The benchmarks carry libraries the game does not (an embedded database for one of them): their AOT
    # warnings are not the game's, so they are let through here.
    dotnet publish bench/Quorvel.Benchmarks -c Release -r linux-x64 -o "$work/bare" -v quiet -nologo -p:PublishAot=true -p:DebugType=none \
        -p:TreatWarningsAsErrors=false '-p:NoWarn=IL3053%3BIL3051%3BIL2104%3BIL3050%3BIL2026' >/dev/null </dev/null
    # It shows frames for 4 s, then rests 4 s: read in the middle of the rest. Cleared only, then drawing
    # a rectangle and a line of text (the GL driver compiles its first shaders only once something is drawn).
    for kind in rest draw; do
        "$work/bare/Quorvel.Benchmarks" bare-window $([[ $kind == draw ]] && echo --draw) >/dev/null &
        bare_pid=$!
        sleep 6
        echo "bare window$([[ $kind == draw ]] && echo ", drawing") at rest: $(rss "$bare_pid") MB"
        places "$bare_pid" | sort >"$work/bare-$kind"
        wait "$bare_pid"
    done
fi

mkdir -p "$work/data"
echo '{"HTP_Done": 0}' >"$work/data/preferences.json"
"$program" --data-dir "$work/data" --log "$work/quorvel.log" --log-level debug --seed "$seed" --width 540 --height 960 &
game_pid=$!

# Home rests once its entrance is over; the game then logs its figures (a build that does not, 15 s at most).
sleep 8
for _ in $(seq 14); do
    [[ -n "$(reported 0)" ]] && break
    sleep 0.5
done
echo "at rest: $(rss "$game_pid") MB; the game's own: $(reported 0)"
places "$game_pid" | sort >"$work/rest"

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
        echo "after $((SECONDS - start)) s of play: $(rss "$game_pid") MB"
        next_sample=$((next_sample + 30))
    fi
done
kill -0 "$game_pid" 2>/dev/null || { echo "the game ended during play; its log:" >&2; cat "$work/quorvel.log" >&2; exit 1; }
echo "after play: $(rss "$game_pid") MB"
places "$game_pid" | sort >"$work/played"

# Then back to rest: a timed game keeps its clock running, so Escape is pressed until the game logs that
# it came to rest (it goes back the way the player came), 15 s at most.
lines=$(log_lines)
for _ in 1 2 3 4 5; do
    xdotool key Escape
    sleep 3
    [[ -n "$(reported "$lines")" ]] && break
done
echo "after play, at rest again: $(rss "$game_pid") MB; the game's own: $(reported "$lines")"
places "$game_pid" | sort >"$work/rested"

echo
columns=("$work/rest" "$work/played" "$work/rested")
header=("at rest" "played" "rested")
if [[ -n "$bare" ]]; then
    columns=("$work/bare-rest" "$work/bare-draw" "${columns[@]}")
    header=("bare" "drawing" "${header[@]}")
fi
printf '%-60s' "resident memory, MB"
printf ' %9s' "${header[@]}"
echo
# One row per place, a column per reading; a place missing from a reading counts 0.
awk -F'\t' -v n="${#columns[@]}" '
    FNR == 1 { f++ }
    { kb[$1, f] = $2; places[$1] = 1 }
    END {
        for (p in places) {
            line = sprintf("0\t%-60s", p)
            for (i = 1; i <= n; i++) { line = line sprintf(" %9.1f", kb[p, i] / 1024); total[i] += kb[p, i] }
            print line
        }
        line = sprintf("1\t%-60s", "all")
        for (i = 1; i <= n; i++) line = line sprintf(" %9.1f", total[i] / 1024)
        print line
    }' "${columns[@]}" | sort | cut -f2-
