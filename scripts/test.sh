#!/usr/bin/env bash
# Runs every test in the solution and ends with one line: "tests: N passed, N failed, N skipped".
# Window tests need a display: without DISPLAY this starts its own Xvfb, installing it with apt-get
# first when it is missing and we are root, and openbox with the X tools for the tests that need a
# window manager. Where that cannot be done, those tests are reported as skipped with the reason,
# which is printed below the summary.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/display.sh
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

ensure_display
ensure_window_manager_tools
results=$(mktemp -d)
trap 'rm -rf "$results"; stop_xvfb' EXIT

echo "Running the tests${DISPLAY:+ on display $DISPLAY} ..."
status=0
dotnet test Quorvel.slnx --logger trx --results-directory "$results" </dev/null 2>&1 | tee "$results/output.txt" || status=${PIPESTATUS[0]}

# One summary line per test project, e.g. "Passed!  - Failed: 0, Passed: 12, Skipped: 1, Total: 13, ...".
read -r passed failed skipped < <(
    grep -E '^\s*(Passed|Failed)!\s+-\s+Failed:' "$results/output.txt" |
        sed -E 's/.*Failed: *([0-9]+), Passed: *([0-9]+), Skipped: *([0-9]+).*/\2 \1 \3/' |
        awk '{ p += $1; f += $2; s += $3 } END { print p + 0, f + 0, s + 0 }'
)

# The release check: the linux-x64 publish, unpacked, played, installed and validated.
release_status=0
bash scripts/publish-check.sh </dev/null 2>&1 | tee "$results/release.txt" || release_status=${PIPESTATUS[0]}
if read -r p f s < <(sed -nE 's/^release checks: ([0-9]+) passed, ([0-9]+) failed, ([0-9]+) skipped$/\1 \2 \3/p' "$results/release.txt"); then
    passed=$((passed + p)) failed=$((failed + f)) skipped=$((skipped + s))
else
    failed=$((failed + 1))
fi
((release_status == 0)) || status=1

# Formatting is part of the build's rules: a file that dotnet format would change fails the run.
echo "Checking formatting ..."
if ! dotnet format Quorvel.slnx --verify-no-changes --no-restore </dev/null >"$results/format.txt" 2>&1; then
    grep -E 'error|warning' "$results/format.txt" | head -n 20
    echo "dotnet format found files to change: run 'dotnet format Quorvel.slnx'."
    status=1
    failed=$((failed + 1))
fi

if ((skipped > 0)); then
    echo "Skipped tests and why:"
    for trx in "$results"/*.trx; do
        [[ -e "$trx" ]] || continue
        tr '\n' ' ' <"$trx" |
            grep -oE 'testName="[^"]*"[^>]*outcome="NotExecuted"[^>]*>\s*<Output>\s*<ErrorInfo>\s*<Message>[^<]*' |
            sed -E 's/testName="([^"]*)".*<Message>(.*)/  \1: \2/; s/&quot;/"/g; s/&apos;/'"'"'/g; s/&lt;/</g; s/&gt;/>/g; s/&amp;/\&/g' || true
    done
    sed -n 's/^  skipped: /  release check: /p' "$results/release.txt"
fi
if ((status != 0 && failed == 0)); then
    echo "dotnet test exited with code $status (a build error, or a test run that did not finish)."
fi
echo "tests: $passed passed, $failed failed, $skipped skipped"
exit "$status"
