#!/usr/bin/env bash
# Start-up and memory of the published Linux builds against the build `dotnet run` uses, side by side:
# the Native AOT build, the self-contained .NET build (publish.sh --jit) and bin/Debug, started in turn
# (ROUNDS times each, default 5) on one display with a fresh data folder of a returning player.
# Prints per build the median time from start to the window being open and to the scene's start
# (the first frame follows at once), and the resident memory once the window rests.
#   usage: scripts/publish-measure.sh [rounds]
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/display.sh
rounds=${1:-5}
rest_seconds=8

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

version=$(dotnet msbuild src/Quorvel.Desktop -getProperty:Version)
published=artifacts/quorvel-$version-linux-x64
bash scripts/publish.sh linux-x64 --jit >/dev/null
cp -R "$published" "$work/jit"
bash scripts/publish.sh linux-x64 >/dev/null
cp -R "$published" "$work/aot"
dotnet build src/Quorvel.Desktop -v quiet -nologo >/dev/null
declare -A program=([aot]="$work/aot/Quorvel" [jit]="$work/jit/Quorvel" [run]="src/Quorvel.Desktop/bin/Debug/net10.0/Quorvel")
builds=(aot jit run)

ms_of() { date -d "$1" +%s%3N; }
# One start: "ms-to-window ms-to-start rss-kib".
measure() {
    local exe=$1 data=$work/data-$RANDOM
    mkdir -p "$data"
    echo '{"HTP_Done": 0}' >"$data/preferences.json"
    local start
    start=$(date +%s%3N)
    "$exe" --data-dir "$data" --log "$data/quorvel.log" &
    game_pid=$!
    sleep "$rest_seconds"
    local rss
    if ! rss=$(awk '/^VmRSS/ { print $2 }' "/proc/$game_pid/status" 2>/dev/null); then
        echo "$exe ended before it rested; its log: $data/quorvel.log" >&2
        tail -n 3 "$data/quorvel.log" >&2
        exit 1
    fi
    kill "$game_pid"
    wait "$game_pid" 2>/dev/null || true
    game_pid=""
    local window started
    window=$(grep -m1 ' INFO Window ' "$data/quorvel.log" | cut -c1-23)
    started=$(grep -m1 ' INFO start called' "$data/quorvel.log" | cut -c1-23)
    echo "$(($(ms_of "$window") - start)) $(($(ms_of "$started") - start)) $rss"
}

for ((r = 1; r <= rounds; r++)); do
    for b in "${builds[@]}"; do echo "$b $(measure "${program[$b]}")"; done
done >"$work/runs.txt"

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
printf '%-44s %10s %10s %10s %9s\n' "build ($rounds starts each, medians)" "size" "window" "started" "RSS"
for b in "${builds[@]}"; do
    case $b in
        aot) label="published, Native AOT"; size=$(du -sh --exclude=share "$work/aot" | cut -f1) ;;
        jit) label="published, self-contained .NET (R2R)"; size=$(du -sh --exclude=share "$work/jit" | cut -f1) ;;
        run) label="dotnet run's build (bin/Debug, shared .NET)"; size=$(du -sh src/Quorvel.Desktop/bin/Debug/net10.0 | cut -f1) ;;
    esac
    window=$(awk -v b="$b" '$1 == b { print $2 }' "$work/runs.txt" | median)
    started=$(awk -v b="$b" '$1 == b { print $3 }' "$work/runs.txt" | median)
    rss=$(awk -v b="$b" '$1 == b { print $4 }' "$work/runs.txt" | median)
    printf '%-44s %10s %8s ms %8s ms %6d MiB\n' "$label" "$size" "$window" "$started" $((${rss%.*} / 1024))
done
