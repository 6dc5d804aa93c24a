#!/usr/bin/env bash
# The release check, run by scripts/test.sh after the tests: publishes the linux-x64 build as a player
# gets it, then checks the archive against the README's list, plays the unpacked game for a few frames
# with a fresh data folder, runs the tests that start the game as a process on it, installs and removes it in a scratch prefix, and validates the desktop and
# AppStream files where their validators are installed. Needs DISPLAY for the play check (test.sh gives
# it one). One line per check, then "release checks: N passed, N failed, N skipped".
# Native AOT needs clang; as root it is installed with apt-get when missing (as Xvfb is), and so are
# the validators (Debian's appstream and desktop-file-utils).
set -uo pipefail
cd "$(dirname "$0")/.."
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
passed=0 failed=0 skipped=0
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

pass() { echo "  passed: $1"; passed=$((passed + 1)); }
fail() { echo "  FAILED: $1"; failed=$((failed + 1)); }
skip() { echo "  skipped: $1"; skipped=$((skipped + 1)); }
summary() { echo "release checks: $passed passed, $failed failed, $skipped skipped"; exit $((failed > 0)); }

echo "Release check: publishing the linux-x64 build ..."
if [[ "$(uname -s)-$(uname -m)" != Linux-x86_64 ]]; then
    skip "the linux-x64 build (this is not an x86-64 Linux machine)"
    summary
fi
# As root, what the checks use is installed when missing: clang for Native AOT, and the two validators.
missing=()
command -v clang >/dev/null || missing+=(clang)
command -v appstreamcli >/dev/null || missing+=(appstream)
command -v desktop-file-validate >/dev/null || missing+=(desktop-file-utils)
if ((${#missing[@]} > 0)) && [[ $(id -u) -eq 0 ]] && command -v apt-get >/dev/null; then
    echo "Installing ${missing[*]} with apt-get ..."
    apt_get() { DEBIAN_FRONTEND=noninteractive apt-get "$@" >/dev/null 2>&1; }
    apt_get install -y -qq --no-install-recommends "${missing[@]}" ||
        { apt_get update -qq && apt_get install -y -qq --no-install-recommends "${missing[@]}"; } ||
        echo "warning: apt-get could not install ${missing[*]}" >&2
fi
if ! command -v clang >/dev/null; then
    skip "the linux-x64 build (clang, which Native AOT links with, is not installed and cannot be installed here)"
    summary
fi

started=$SECONDS
if ! bash scripts/publish.sh linux-x64 >"$work/publish.txt" 2>&1; then
    grep -E 'error|Error' "$work/publish.txt" | head -n 20
    fail "scripts/publish.sh linux-x64"
    summary
fi
pass "scripts/publish.sh linux-x64 ($((SECONDS - started)) s)"
version=$(dotnet msbuild src/Quorvel.Desktop -getProperty:Version)
name=quorvel-$version-linux-x64
archive=artifacts/$name.tar.gz

# The README's list, between its archive markers: one glob per line (relative to the top folder), then what it is.
mapfile -t patterns < <(sed -n '/<!-- archive: begin -->/,/<!-- archive: end -->/p' README.md | grep -vE '^(<!--|```)' | awk 'NF { print $1 }')
mapfile -t entries < <(tar -tzf "$archive" | grep -v '/$' | sed "s|^$name/||")
problems=()
((${#patterns[@]} > 0)) || problems+=("README.md has no list between <!-- archive: begin --> and <!-- archive: end -->")
for p in "${patterns[@]}"; do
    found=false
    for e in "${entries[@]}"; do [[ $e == $p ]] && { found=true; break; }; done
    $found || problems+=("nothing in the archive matches the README's $p")
done
for e in "${entries[@]}"; do
    listed=false
    for p in "${patterns[@]}"; do [[ $e == $p ]] && { listed=true; break; }; done
    $listed || problems+=("$e is in the archive but not in the README's list")
done
tar -tzf "$archive" | grep -qv "^$name/" && problems+=("the archive holds files outside $name/")
if ((${#problems[@]} == 0)); then pass "the archive holds what the README lists (${#entries[@]} files)"; else
    printf '    %s\n' "${problems[@]}"
    fail "the archive holds what the README lists"
fi

tar -C "$work" -xzf "$archive"
game=$work/$name/Quorvel
if [[ "$("$game" --version 2>&1)" == "$version" ]]; then pass "--version prints $version"; else fail "--version prints $version (it printed: $("$game" --version 2>&1 | head -n 3))"; fi

if [[ -n "${QUORVEL_NO_DISPLAY_REASON:-}" || -z "${DISPLAY:-}" ]]; then
    skip "playing the published build (${QUORVEL_NO_DISPLAY_REASON:-no DISPLAY})"
else
    data=$work/fresh-data
    # From another folder, as a launcher starts it: the assets are found next to the program, not in the working folder.
    (cd "$work" && timeout 60 "$game" --frames 120 --data-dir "$data" --log "$work/play.log" --screenshot "$work/last.png" >"$work/play.txt" 2>&1)
    code=$?
    first=$(head -n 1 "$work/play.log" 2>/dev/null)
    if ((code == 0)) && [[ $first == *"Quorvel $version starting"* ]] && [[ -s "$work/last.png" ]] && ! grep -q ' ERROR ' "$work/play.log"; then
        pass "the published build plays 120 frames with a fresh data folder and exits 0"
    else
        echo "    exit code $code; log's first line: $first"
        grep -E ' (ERROR|WARN) ' "$work/play.log" 2>/dev/null | head -n 5 | sed 's/^/    /'
        fail "the published build plays 120 frames with a fresh data folder and exits 0"
    fi
fi

# The tests that run the game as a process, now on the published build: what they see must not change.
if [[ -n "${QUORVEL_NO_DISPLAY_REASON:-}" || -z "${DISPLAY:-}" ]]; then
    skip "the game's process tests on the published build (${QUORVEL_NO_DISPLAY_REASON:-no DISPLAY})"
elif QUORVEL_GAME_EXECUTABLE=$game dotnet test tests/Quorvel.Desktop.Tests --filter "FullyQualifiedName~GameExecutableTests" </dev/null >"$work/process-tests.txt" 2>&1; then
    pass "the game's process tests pass on the published build ($(grep -oE 'Passed: +[0-9]+' "$work/process-tests.txt" | grep -oE '[0-9]+$' | head -n 1) tests)"
else
    grep -E 'Failed |Error Message|^\s+(Assert|Expected|Actual)' -A 2 "$work/process-tests.txt" | head -n 30 | sed 's/^/    /'
    fail "the game's process tests pass on the published build"
fi

prefix=$work/prefix
desktop=$prefix/share/applications/org.quorvel.Quorvel.desktop
if "$work/$name/install.sh" "$prefix" >/dev/null &&
    exec_line=$(grep '^Exec=' "$desktop") && [[ "$("${exec_line#Exec=}" --version)" == "$version" ]] &&
    [[ "$("$prefix/bin/quorvel" --version)" == "$version" ]] &&
    [[ -s $prefix/share/icons/hicolor/16x16/apps/org.quorvel.Quorvel.png && -s $prefix/share/icons/hicolor/512x512/apps/org.quorvel.Quorvel.png ]] &&
    [[ -s $prefix/share/metainfo/org.quorvel.Quorvel.metainfo.xml ]] &&
    "$work/$name/install.sh" --uninstall "$prefix" >/dev/null &&
    [[ -z "$(find "$prefix" -type f -o -type l)" ]]; then
    pass "install.sh installs a menu entry that starts the game, and --uninstall removes every file"
else
    fail "install.sh installs a menu entry that starts the game, and --uninstall removes every file"
fi

share=$work/$name/share
if command -v appstreamcli >/dev/null; then
    if appstreamcli validate --no-net "$share/metainfo/org.quorvel.Quorvel.metainfo.xml" >"$work/appstream.txt" 2>&1; then
        pass "appstreamcli validates the metainfo file"
    else
        sed 's/^/    /' "$work/appstream.txt"
        fail "appstreamcli validates the metainfo file"
    fi
else
    skip "AppStream validation (appstreamcli, from Debian's appstream package, is not installed)"
fi
if command -v desktop-file-validate >/dev/null; then
    if out=$(desktop-file-validate "$share/applications/org.quorvel.Quorvel.desktop" 2>&1) && [[ -z $out ]]; then
        pass "desktop-file-validate accepts the .desktop file"
    else
        echo "$out" | sed 's/^/    /'
        fail "desktop-file-validate accepts the .desktop file"
    fi
else
    skip ".desktop validation (desktop-file-validate, from Debian's desktop-file-utils, is not installed)"
fi
summary
