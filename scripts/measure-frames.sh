#!/usr/bin/env bash
# The CPU, frames, late frames and memory of the real window through a scripted session (home, a
# classic puzzle, a timed game, a theme change), phase by phase, beside a bare raylib window of the same
# size as a floor, at 540 × 960 and fullscreen. With --against REV the same session runs from a build of
# REV too, interleaved with this tree's run by run, so the two are measured on the same load; the
# summary gives medians over the runs and this tree's figures as a share of REV's.
# It measures the installed build's code (Native AOT); --jit measures builds for the dotnet runtime.
# Runs under its own 1920 × 1080 Xvfb when there is no DISPLAY (fullscreen takes the screen's size).
#   usage: scripts/measure-frames.sh [--jit] [--against REV] [--runs N] [--sizes "540x960 fullscreen"] [--cpus LIST]
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/display.sh
source scripts/measure-builds.sh

jit=0 against="" runs=1 sizes="540x960 fullscreen" cpus=""
while [[ $# -gt 0 ]]; do
    case $1 in
        --jit) jit=1; shift ;;
        --against) against=$2; shift 2 ;;
        --runs) runs=$2; shift 2 ;;
        --sizes) sizes=$2; shift 2 ;;
        --cpus) cpus=$2; shift 2 ;;
        *) echo "unknown option $1; usage: $0 [--jit] [--against REV] [--runs N] [--sizes \"540x960 fullscreen\"] [--cpus LIST]" >&2; exit 2 ;;
    esac
done

export QUORVEL_XVFB_SCREEN=${QUORVEL_XVFB_SCREEN:-1920x1080x24}
ensure_display
if [[ -n "${QUORVEL_NO_DISPLAY_REASON:-}" ]]; then
    echo "cannot measure: $QUORVEL_NO_DISPLAY_REASON" >&2
    exit 1
fi

work=$(mktemp -d)
cleanup() {
    rm -rf "$work"
    stop_xvfb
}
trap cleanup EXIT

declare -A program
prepare_builds bench/Quorvel.Benchmarks Quorvel.Benchmarks "$work"

pin=()
[[ -n "$cpus" ]] && pin=(taskset -c "$cpus")
args_of() { if [[ $1 == fullscreen ]]; then echo --fullscreen; else echo "--width ${1%x*} --height ${1#*x}"; fi; }

# Every table is printed whole, and each of its lines goes to one file as "build size run | phase columns".
measure() {
    local b=$1 size=$2 r=$3 what=$4
    echo "== $b, $size, run $r"
    # shellcheck disable=SC2046
    "${pin[@]}" "${program[$b]}" "$what" $(args_of "$size") >"$work/table"
    cat "$work/table"
    sed -n '3,$p' "$work/table" | sed "s/^/${5:-$b} $size $r | /" >>"$work/rows"
}
for ((r = 1; r <= runs; r++)); do
    for size in $sizes; do
        measure now "$size" "$r" bare-window bare
        order=("${builds[@]}")
        # Alternate which build goes first, so neither always meets the machine's load first.
        if ((r % 2 == 0)); then order=($(printf '%s\n' "${builds[@]}" | tac)); fi
        for b in "${order[@]}"; do measure "$b" "$size" "$r" window; done
    done
done

echo
echo "medians over $runs run(s); late and motion frames summed over the runs, the longest gap the longest of all"
# Phase names hold spaces and fill the first 28 characters; "canvas redrawn" is one field or two.
awk -F' \\| ' '
{
    split($1, key, " "); phase = substr($2, 1, 28); sub(/ +$/, "", phase)
    rest = substr($2, 29); sub(/^ +/, "", rest); n = split(rest, f, " +")
    # seconds, CPU, frames, late, of motion, longest ms, canvas redrawn, RSS MB, managed MB
    id = key[1] SUBSEP key[2] SUBSEP phase
    if (!(key[2] SUBSEP phase in seen)) { seen[key[2] SUBSEP phase] = 1; order[++phases] = key[2] SUBSEP phase }
    cpu[id] = cpu[id] " " f[2]; frames[id] = frames[id] " " f[3]; rss[id] = rss[id] " " f[n - 1]
    late[id] += f[4]; motion[id] += f[5]; if (f[6] + 0 > longest[id]) longest[id] = f[6] + 0
    builds[key[1]] = 1
}
function median(list,   v, k, t, i, j) {
    k = split(list, v, " "); for (i = 1; i <= k; i++) for (j = i + 1; j <= k; j++) if (v[j] + 0 < v[i] + 0) { t = v[i]; v[i] = v[j]; v[j] = t }
    return k % 2 ? v[(k + 1) / 2] : (v[k / 2] + v[k / 2 + 1]) / 2
}
END {
    printf "%-11s %-28s %-5s %8s %7s %11s %11s %7s %9s\n", "size", "phase", "build", "CPU %", "frames", "late/motion", "longest ms", "RSS MB", "CPU ratio"
    split("bare base now", names, " ")
    for (p = 1; p <= phases; p++) {
        split(order[p], sp, SUBSEP)
        for (k = 1; k <= 3; k++) {
            b = names[k]; id = b SUBSEP order[p]; if (!(id in cpu)) continue
            ratio = "-"; base = "base" SUBSEP order[p]
            if (b == "now" && (base in cpu) && median(cpu[base]) > 0) ratio = sprintf("%.2f", median(cpu[id]) / median(cpu[base]))
            printf "%-11s %-28s %-5s %8.1f %7d %11s %11.1f %7d %9s\n", sp[1], sp[2], b, median(cpu[id]), median(frames[id]), late[id] "/" motion[id], longest[id], median(rss[id]), ratio
        }
    }
}' "$work/rows"
