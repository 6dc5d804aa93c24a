#!/usr/bin/env bash
# Start-up and memory of the published Linux builds against the build `dotnet run` uses, side by side:
# the Native AOT build, the self-contained .NET build (publish.sh --jit) and bin/Debug, started in turn
# (ROUNDS times each, default 5) on one display with a fresh data folder of a returning player.
# Prints per build its size (folder and archive), the median time from start to the window being open
# and to the scene's start (the first frame follows at once), and the resident memory once the window
# rests. With --previous DIR, the Native AOT build of another checkout (an earlier release, made with
# its own publish.sh) is measured in the same run, in turn with the others.
#   usage: scripts/publish-measure.sh [rounds] [--previous DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/display.sh
rounds=5 previous=""
while (($# > 0)); do
    case $1 in
        --previous) previous=$(cd "$2" && pwd); shift 2 ;;
        *) rounds=$1; shift ;;
    esac
done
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
cp "artifacts/quorvel-$version-linux-x64.tar.gz" "$work/aot.tar.gz"
dotnet build src/Quorvel.Desktop -v quiet -nologo >/dev/null
declare -A program=([aot]="$work/aot/Quorvel" [jit]="$work/jit/Quorvel" [run]="src/Quorvel.Desktop/bin/Debug/net10.0/Quorvel")
builds=(aot jit run)
if [[ -n $previous ]]; then
    previous_version=$(cd "$previous" && dotnet msbuild src/Quorvel.Desktop -getProperty:Version)
    (cd "$previous" && bash scripts/publish.sh linux-x64 >/dev/null)
    cp -R "$previous/artifacts/quorvel-$previous_version-linux-x64" "$work/previous"
    cp "$previous/artifacts/quorvel-$previous_version-linux-x64.tar.gz" "$work/previous.tar.gz"
    program[previous]="$work/previous/Quorvel"
    builds=(previous aot jit run)
fi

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
mb() { awk -v b="$1" 'BEGIN { printf "%.1f MB", b / 1024 / 1024 }'; }
printf '%-44s %18s %10s %10s %9s\n' "build ($rounds starts each, medians)" "size (archive)" "window" "started" "RSS"
for b in "${builds[@]}"; do
    case $b in
        previous) label="previous release, Native AOT"; size="$(mb "$(du -sb --exclude=share "$work/previous" | cut -f1)") ($(mb "$(stat -c %s "$work/previous.tar.gz")"))" ;;
        aot) label="published, Native AOT"; size="$(mb "$(du -sb --exclude=share "$work/aot" | cut -f1)") ($(mb "$(stat -c %s "$work/aot.tar.gz")"))" ;;
        jit) label="published, self-contained .NET (R2R)"; size=$(mb "$(du -sb --exclude=share "$work/jit" | cut -f1)") ;;
        run) label="dotnet run's build (bin/Debug, shared .NET)"; size=$(mb "$(du -sb src/Quorvel.Desktop/bin/Debug/net10.0 | cut -f1)") ;;
    esac
    window=$(awk -v b="$b" '$1 == b { print $2 }' "$work/runs.txt" | median)
    started=$(awk -v b="$b" '$1 == b { print $3 }' "$work/runs.txt" | median)
    rss=$(awk -v b="$b" '$1 == b { print $4 }' "$work/runs.txt" | median)
    printf '%-44s %18s %8s ms %8s ms %6d MiB\n' "$label" "$size" "$window" "$started" $((${rss%.*} / 1024))
done
