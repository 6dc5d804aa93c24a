#!/usr/bin/env bash
# The release check, run by scripts/test.sh after the tests: publishes the linux-x64 build as a player
# gets it, then checks the archive against the README's list, plays the unpacked game for a few frames
# with a fresh data folder, runs the tests that start the game as a process on it, installs and removes it in a scratch prefix, and validates the desktop and
# AppStream files where their validators are installed. Needs DISPLAY for the play check (test.sh gives
# it one). One line per check, then "release checks: N passed, N failed, N skipped".
# Native AOT needs clang; as root it is installed with apt-get when missing (as Xvfb is), and so are
# the validators (Debian's appstream, desktop-file-utils and lintian).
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
# As root, what the checks use is installed when missing: clang for Native AOT, and the validators.
missing=()
command -v clang >/dev/null || missing+=(clang)
command -v appstreamcli >/dev/null || missing+=(appstream)
command -v desktop-file-validate >/dev/null || missing+=(desktop-file-utils)
command -v lintian >/dev/null || missing+=(lintian)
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
# The restore behind the publish fetches only the runtime packs the game runs on.
if grep -q 'Microsoft.AspNetCore.App.Runtime' src/Quorvel.Desktop/obj/project.assets.json; then fail "the publish fetches no ASP.NET Core runtime pack"; else
    pass "the publish fetches no ASP.NET Core runtime pack"
fi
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
# Played as a distribution ships it: stripped of every symbol raylib does not export. The quick-tap
# test below runs on this copy too.
strip --strip-unneeded "$work/$name/libraylib.so"
if readelf -S "$work/$name/libraylib.so" | grep -q '\.symtab'; then fail "libraylib.so is stripped of its symbol table"; else pass "libraylib.so is stripped of its symbol table"; fi
if [[ "$("$game" --version 2>&1)" == "$version" ]]; then pass "--version prints $version"; else fail "--version prints $version (it printed: $("$game" --version 2>&1 | head -n 3))"; fi

if [[ -n "${QUORVEL_NO_DISPLAY_REASON:-}" || -z "${DISPLAY:-}" ]]; then
    skip "playing the published build (${QUORVEL_NO_DISPLAY_REASON:-no DISPLAY})"
else
    data=$work/fresh-data
    # From another folder, as a launcher starts it: the assets are found next to the program, not in the working folder.
    (cd "$work" && timeout 60 "$game" --frames 120 --data-dir "$data" --log "$work/play.log" --screenshot "$work/last.png" >"$work/play.txt" 2>&1)
    code=$?
    first=$(head -n 1 "$work/play.log" 2>/dev/null)
    if ((code == 0)) && [[ $first == *"Quorvel $version starting"* ]] && [[ -s "$work/last.png" ]] && ! grep -qE ' ERROR |unavailable' "$work/play.log"; then
        pass "the published build plays 120 frames with a fresh data folder and exits 0, its window events watched"
    else
        echo "    exit code $code; log's first line: $first"
        grep -E ' (ERROR|WARN) ' "$work/play.log" 2>/dev/null | head -n 5 | sed 's/^/    /'
        fail "the published build plays 120 frames with a fresh data folder and exits 0, its window events watched"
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

# A menu entry's Exec line as the desktop runs it, into the array entry_args: the value is an escaped
# string first (\\ is one backslash, \s a space), then double-quoted arguments whose escapes are the
# shell's own inside double quotes, and %% is a per cent sign.
entry_command() {
    local line
    line=$(sed -n 's/^Exec=//p' "$1" | head -n 1)
    line=$(printf '%s' "$line" | sed -e 's/\\\\/\x01/g' -e 's/\\s/ /g' -e 's/\x01/\\/g')
    line=${line//%%/%}
    eval "entry_args=($line)"
}

# Installed under a prefix with a space (and other characters the menu must quote), the entry still starts the game.
prefix="$work/a prefix with spaces, \$signs & 'quotes'"
desktop=$prefix/share/applications/org.quorvel.Quorvel.desktop
if "$work/$name/install.sh" "$prefix" >/dev/null && entry_command "$desktop" &&
    [[ "$("${entry_args[@]}" --version)" == "$version" ]] &&
    [[ "$("$prefix/bin/quorvel" --version)" == "$version" ]] &&
    { ! command -v desktop-file-validate >/dev/null || [[ -z "$(desktop-file-validate "$desktop" 2>&1)" ]]; } &&
    [[ -s $prefix/share/icons/hicolor/16x16/apps/org.quorvel.Quorvel.png && -s $prefix/share/icons/hicolor/512x512/apps/org.quorvel.Quorvel.png ]] &&
    [[ -s $prefix/share/metainfo/org.quorvel.Quorvel.metainfo.xml ]] &&
    "$work/$name/install.sh" --uninstall "$prefix" >/dev/null &&
    [[ -z "$(find "$prefix" -type f -o -type l)" ]]; then
    pass "install.sh into a prefix with spaces and quotes: its menu entry starts the game, and --uninstall removes every file"
else
    grep '^Exec=' "$desktop" 2>/dev/null | sed 's/^/    /'
    fail "install.sh into a prefix with spaces and quotes: its menu entry starts the game, and --uninstall removes every file"
fi

# The oldest glibc each binary loads on, from the symbol versions it asks for; INSTALL.txt and the README must say the newest of them.
floor_of() { readelf --dyn-syms --wide "$1" | grep -oE '@GLIBC_[0-9]+(\.[0-9]+)+' | sed 's/@GLIBC_//' | sort -uV | tail -n 1; }
game_floor=$(floor_of "$game") raylib_floor=$(floor_of "$work/$name/libraylib.so")
floor=$(printf '%s\n' "$game_floor" "$raylib_floor" | sort -V | tail -n 1)
if [[ -n $floor ]] && grep -q "glibc $floor or later" "$work/$name/INSTALL.txt" && grep -q "glibc $floor or later" README.md; then
    pass "glibc floor: $floor (Quorvel $game_floor, libraylib.so $raylib_floor), stated in INSTALL.txt and the README"
else
    fail "glibc floor: $floor (Quorvel $game_floor, libraylib.so $raylib_floor) must be stated as \"glibc $floor or later\" in INSTALL.txt and the README"
fi

# The README's sizes of the Native AOT build are this build's, within a twentieth.
measured_mb() { awk -v k="$1" 'BEGIN { printf "%.1f", k / 1024 / 1024 }'; }
folder_bytes=$(du -sb --exclude=share "$work/$name" | cut -f1)
archive_bytes=$(stat -c %s "$archive")
readme_row=$(grep -m1 '^| `publish.sh linux-x64` (Native AOT) |' README.md)
readme_folder=$(sed -nE 's/^[^|]*\| [^|]*\| ([0-9.]+) MB \(archive ([0-9.]+) MB.*/\1/p' <<<"$readme_row")
readme_archive=$(sed -nE 's/^[^|]*\| [^|]*\| ([0-9.]+) MB \(archive ([0-9.]+) MB.*/\2/p' <<<"$readme_row")
near() { [[ -n $2 ]] && awk -v m="$1" -v w="$2" 'BEGIN { exit !(w >= m * 0.95 && w <= m * 1.05) }'; }
if near "$(measured_mb "$folder_bytes")" "$readme_folder" && near "$(measured_mb "$archive_bytes")" "$readme_archive"; then
    pass "the README's sizes match this build: $(measured_mb "$folder_bytes") MB, archive $(measured_mb "$archive_bytes") MB (README: $readme_folder and $readme_archive)"
else
    fail "the README's sizes match this build: measured $(measured_mb "$folder_bytes") MB, archive $(measured_mb "$archive_bytes") MB; the README says ${readme_folder:-nothing} and ${readme_archive:-nothing}"
fi

# The licences of what it carries, in the archive and in the package.
notices_ok=true
for library in ".NET runtime" "System.CommandLine" "raylib" "GLFW" "Raylib-cs" "miniaudio" "OFL.txt" "The .NET runtime's own third-party notices"; do
    grep -qF "$library" "$work/$name/THIRD-PARTY-NOTICES.txt" 2>/dev/null || { echo "    THIRD-PARTY-NOTICES.txt does not name $library"; notices_ok=false; }
done
$notices_ok && pass "the archive's THIRD-PARTY-NOTICES.txt holds the licences of the runtime, the libraries and the fonts" ||
    fail "the archive's THIRD-PARTY-NOTICES.txt holds the licences of the runtime, the libraries and the fonts"
if grep -qE '<(url|image)[ >]' "$work/$name/share/metainfo/org.quorvel.Quorvel.metainfo.xml"; then
    fail "the AppStream file links to no address (the game has no site that serves one)"
else
    pass "the AppStream file links to no address (the game has no site that serves one)"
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

# The Debian package: lintian finds no error, apt-get installs it, its menu entry starts the game, and
# removing it leaves none of its files behind.
deb=artifacts/quorvel_${version}_amd64.deb
if [[ ! -s $deb ]]; then
    fail "scripts/publish.sh linux-x64 builds $deb"
else
    contents=$(dpkg-deb -c "$deb" | awk '{ print $6 }')
    if grep -qx './usr/share/doc/quorvel/THIRD-PARTY-NOTICES.txt.gz' <<<"$contents" && grep -qx './usr/share/doc/quorvel/copyright' <<<"$contents"; then
        pass "the .deb carries its copyright file and THIRD-PARTY-NOTICES.txt.gz"
    else
        fail "the .deb carries its copyright file and THIRD-PARTY-NOTICES.txt.gz"
    fi
    if command -v lintian >/dev/null; then
        lintian --fail-on error "$deb" >"$work/lintian.txt" 2>/dev/null
        if ! grep -q '^E: ' "$work/lintian.txt"; then pass "lintian finds no error in the .deb ($(grep -c '^W: ' "$work/lintian.txt") warnings)"; else
            grep '^E: ' "$work/lintian.txt" | sed 's/^/    /'
            fail "lintian finds no error in the .deb"
        fi
    else
        skip "lintian (Debian's lintian package is not installed)"
    fi
    if [[ $(id -u) -ne 0 ]] || ! command -v apt-get >/dev/null; then
        skip "installing the .deb with apt-get (needs root and apt-get)"
    elif [[ -n "${QUORVEL_NO_DISPLAY_REASON:-}" || -z "${DISPLAY:-}" ]]; then
        skip "installing the .deb and starting it from its menu entry (${QUORVEL_NO_DISPLAY_REASON:-no DISPLAY})"
    else
        mapfile -t owned < <(dpkg-deb -c "$deb" | awk '$1 !~ /^d/ { sub(/^\./, "", $6); print $6 }')
        home=$work/deb-home
        mkdir -p "$home"
        # One system, so one check at a time installs it; apt waits for dpkg's own lock.
        (
            flock -w 600 9 || exit 1
            apt=(env DEBIAN_FRONTEND=noninteractive apt-get -o DPkg::Lock::Timeout=300 -y -qq --no-install-recommends)
            "${apt[@]}" install "$(realpath "$deb")" >"$work/apt-install.txt" 2>&1 || { echo "    apt-get install failed:"; tail -n 5 "$work/apt-install.txt" | sed 's/^/    /'; exit 1; }
            entry=/usr/share/applications/org.quorvel.Quorvel.desktop
            entry_command "$entry" || exit 1
            # Started as the menu starts it, with nothing added; it runs until the window rests, then is asked to close.
            (cd / && exec env -u XDG_DATA_HOME -u XDG_STATE_HOME HOME="$home" "${entry_args[@]}" >"$work/deb-run.txt" 2>&1) &
            run=$!
            started=false
            for _ in $(seq 1 600); do
                log=$(find "$home" -name quorvel.log 2>/dev/null | head -n 1)
                [[ -n $log ]] && grep -q ' INFO start called' "$log" && { started=true; break; }
                kill -0 "$run" 2>/dev/null || break
                sleep 0.1
            done
            kill -TERM "$run" 2>/dev/null
            wait "$run"
            code=$?
            $started || { echo "    the game from the menu entry did not start (exit code $code):"; tail -n 5 "$work/deb-run.txt" | sed 's/^/    /'; }
            "${apt[@]}" purge quorvel >"$work/apt-purge.txt" 2>&1 || { echo "    apt-get purge failed"; exit 1; }
            left=()
            for f in "${owned[@]}"; do [[ -e $f || -L $f ]] && left+=("$f"); done
            [[ -e /usr/lib/quorvel || -e /usr/share/doc/quorvel ]] && left+=(/usr/lib/quorvel /usr/share/doc/quorvel)
            ((${#left[@]} == 0)) || { echo "    left behind: ${left[*]}"; exit 1; }
            ! dpkg -s quorvel >/dev/null 2>&1 && $started && ((code == 0 || code == 143))
        ) 9>/tmp/quorvel-deb-check.lock
        if (($? == 0)); then pass "apt-get installs the .deb, its menu entry starts the game, and purging it leaves none of its ${#owned[@]} files"; else
            fail "apt-get installs the .deb, its menu entry starts the game, and purging it leaves none of its files"
        fi
    fi
fi

# The other systems' builds are made and inspected here, not played: the macOS app's structure and
# Info.plist, and the notices in every archive.
for rid in osx-arm64 win-x64; do
    other=quorvel-$version-$rid
    started=$SECONDS
    if ! bash scripts/publish.sh "$rid" >"$work/publish-$rid.txt" 2>&1; then
        grep -E 'error|Error' "$work/publish-$rid.txt" | head -n 10 | sed 's/^/    /'
        fail "scripts/publish.sh $rid"
        continue
    fi
    case $rid in
        osx-*) listing=$(tar -tzf "artifacts/$other.tar.gz") ;;
        win-*) listing=$(python3 -m zipfile -l "artifacts/$other.zip" | awk 'NR > 1 { print $1 }') ;;
    esac
    if grep -qx "$other/THIRD-PARTY-NOTICES.txt" <<<"$listing"; then pass "the $rid archive carries THIRD-PARTY-NOTICES.txt ($((SECONDS - started)) s to publish)"; else
        fail "the $rid archive carries THIRD-PARTY-NOTICES.txt"
    fi
done
app=artifacts/quorvel-$version-osx-arm64/Quorvel.app
if [[ -d $app ]]; then
    if problems=$(python3 - "$app" "$version" <<'PYTHON'
import plistlib, struct, sys
from pathlib import Path
app, version = Path(sys.argv[1]), sys.argv[2]
problems = []
info = plistlib.loads((app / "Contents/Info.plist").read_bytes())
want = {"CFBundleIdentifier": "org.quorvel.Quorvel", "CFBundleShortVersionString": version, "CFBundleVersion": version,
        "CFBundlePackageType": "APPL", "CFBundleExecutable": "Quorvel", "CFBundleIconFile": "Quorvel"}
problems += [f"Info.plist: {k} is {info.get(k)!r}, not {v!r}" for k, v in want.items() if info.get(k) != v]
if "LSMinimumSystemVersion" not in info: problems.append("Info.plist names no LSMinimumSystemVersion")
program = app / "Contents/MacOS/Quorvel"
if not program.is_file() or not program.stat().st_mode & 0o111: problems.append("Contents/MacOS/Quorvel is not an executable")
elif program.read_bytes()[:4] not in (b"\xcf\xfa\xed\xfe", b"\xca\xfe\xba\xbe"): problems.append("Contents/MacOS/Quorvel is not a Mach-O program")
for needed in ("libraylib.dylib", "assets/fonts/OFL.txt", "assets/icons/LICENSE.txt"):
    if not (app / "Contents/MacOS" / needed).is_file(): problems.append(f"Contents/MacOS/{needed} is missing")
icns = (app / "Contents/Resources/Quorvel.icns").read_bytes() if (app / "Contents/Resources/Quorvel.icns").is_file() else b""
if icns[:4] != b"icns" or struct.unpack(">I", icns[4:8])[0] != len(icns): problems.append("Contents/Resources/Quorvel.icns is not a whole icns file")
else:
    at, kinds = 8, set()
    while at < len(icns):
        kind, size = icns[at:at + 4], struct.unpack(">I", icns[at + 4:at + 8])[0]
        if icns[at + 8:at + 16] != b"\x89PNG\r\n\x1a\n": problems.append(f"the icns entry {kind} is not a PNG")
        kinds.add(kind); at += size
    if not {b"icp4", b"ic07", b"ic09", b"ic14"} <= kinds: problems.append(f"the icns holds only {sorted(kinds)}")
print("\n".join(problems) if problems else f"macOS {info.get('LSMinimumSystemVersion')} or later")
sys.exit(1 if problems else 0)
PYTHON
    ); then pass "Quorvel.app: bundle id, version $version, executable, icon and libraries in place; Info.plist says $problems"; else
        sed 's/^/    /' <<<"$problems"
        fail "Quorvel.app has the structure and Info.plist of a macOS app"
    fi
fi
summary
