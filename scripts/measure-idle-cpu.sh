#!/usr/bin/env bash
# The CPU the real window uses at rest, as a share of one core, and how often its threads wake: starts
# the game (under its own Xvfb when there is no DISPLAY) as a returning player (the first-run tutorial
# animates until it is done), waits out the home screen's entrance (about 4 s), then reads every
# thread's run time (nanoseconds, from /proc's schedstat) and its context switches over the span.
# With --against REV a build of REV is measured the same way, run by run in turn, and the summary gives
# medians and this tree's CPU as a share of REV's.
# It measures the installed build's code (Native AOT); --jit measures builds for the dotnet runtime.
#   usage: scripts/measure-idle-cpu.sh [--jit] [--against REV] [--runs N] [--settle S, default 6] [--span S, default 10]
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/display.sh
source scripts/measure-builds.sh

jit=0 against="" runs=1 settle=6 span=10
while [[ $# -gt 0 ]]; do
    case $1 in
        --jit) jit=1; shift ;;
        --against) against=$2; shift 2 ;;
        --runs) runs=$2; shift 2 ;;
        --settle) settle=$2; shift 2 ;;
        --span) span=$2; shift 2 ;;
        *) echo "unknown option $1; usage: $0 [--jit] [--against REV] [--runs N] [--settle S] [--span S]" >&2; exit 2 ;;
    esac
done

ensure_display
if [[ -n "${QUORVEL_NO_DISPLAY_REASON:-}" ]]; then
    echo "cannot measure: $QUORVEL_NO_DISPLAY_REASON" >&2
    exit 1
fi

work=$(mktemp -d)
game_pid=""
cleanup() {
    [[ -n "$game_pid" ]] && kill "$game_pid" 2>/dev/null || true
    rm -rf "$work"
    stop_xvfb
}
trap cleanup EXIT

declare -A program
prepare_builds src/Quorvel.Desktop Quorvel "$work"

# One line a thread: its id, run time in ns, context switches (each a wake after a wait, or a preemption).
threads() {
    local t
    for t in /proc/"$game_pid"/task/*; do
        echo "${t##*/} $(cut -d' ' -f1 "$t/schedstat") $(awk '/ctxt_switches/ { n += $2 } END { print n }' "$t/status")"
    done | sort
}

measure() {
    local b=$1 r=$2
    rm -rf "$work/data"
    mkdir -p "$work/data"
    echo '{"HTP_Done": 0}' >"$work/data/preferences.json"
    "${program[$b]}" --data-dir "$work/data" --log "$work/quorvel.log" &
    game_pid=$!
    sleep "$settle"
    threads >"$work/before"
    sleep "$span"
    threads >"$work/after"
    kill "$game_pid"
    wait "$game_pid" 2>/dev/null || true
    game_pid=""
    # Threads that came or went during the span count for what they did while both readings saw them.
    join "$work/before" "$work/after" | awk -v b="$b" -v r="$r" -v s="$span" '
        { ns += $4 - $2; wakes += $5 - $3 }
        END { printf "%s %d %.3f %.1f\n", b, r, 100 * ns / (s * 1e9), wakes / s }' | tee -a "$work/rows" |
        awk '{ printf "%-4s run %d: %.3f %% of one core, %.1f wakes a second\n", $1, $2, $3, $4 }'
}
for ((r = 1; r <= runs; r++)); do
    order=("${builds[@]}")
    # Alternate which build goes first, so neither always meets the machine's load first.
    if ((r % 2 == 0)); then order=($(printf '%s\n' "${builds[@]}" | tac)); fi
    for b in "${order[@]}"; do measure "$b" "$r"; done
done

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
echo
for b in "${builds[@]}"; do
    cpu=$(awk -v b="$b" '$1 == b { print $3 }' "$work/rows" | median)
    wakes=$(awk -v b="$b" '$1 == b { print $4 }' "$work/rows" | median)
    label=$b
    [[ $b == base ]] && label=$against
    printf 'idle CPU, %s: %.3f %% of one core, %.1f wakes a second (medians of %d run(s) of %d s)\n' "$label" "$cpu" "$wakes" "$runs" "$span"
    echo "$b $cpu" >>"$work/medians"
done
if [[ -n "$against" ]]; then
    awk '{ m[$1] = $2 } END { if (m["base"] > 0) printf "this tree / %s: %.2f\n", "'"$against"'", m["now"] / m["base"] }' "$work/medians"
fi
