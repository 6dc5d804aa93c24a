#!/usr/bin/env bash
# Publishes a self-contained build that runs without an installed .NET:
#   bash scripts/publish.sh linux-x64    # Native AOT; the folder, the desktop files and a .tar.gz
#   bash scripts/publish.sh win-x64      # self-contained .NET; the folder and a .zip
#   bash scripts/publish.sh osx-arm64    # self-contained .NET; the folder and a .tar.gz (osx-x64 too)
# Everything lands in artifacts/: quorvel-VERSION-RID/ and its archive. The version is the one in
# Directory.Build.props. Native AOT compiles only for the system it runs on, so the Windows and macOS
# builds carry the .NET runtime instead (their runtime packs come from NuGet); a Linux build made on
# another system, or with --jit, does too.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

usage() {
    echo "usage: bash scripts/publish.sh linux-x64|win-x64|osx-arm64|osx-x64 [--jit]" >&2
    exit 2
}
rid=${1:-}
mode=aot
case "${2:-}" in
    "") ;;
    --jit) mode=jit ;;
    *) usage ;;
esac
case "$rid" in
    linux-x64) [[ "$(uname -s)-$(uname -m)" == Linux-x86_64 ]] || mode=jit ;;
    win-x64 | osx-arm64 | osx-x64) mode=jit ;;
    *) usage ;;
esac

version=$(dotnet msbuild src/Quorvel.Desktop -getProperty:Version)
name=quorvel-$version-$rid
out=artifacts/$name
rm -rf "$out" "artifacts/$name".*

properties=(-p:DebugType=none -p:DebugSymbols=false -p:GenerateDocumentationFile=false)
if [[ $mode == aot ]]; then
    if ! command -v clang >/dev/null; then
        echo "Native AOT needs clang (apt-get install clang), or publish with --jit." >&2
        exit 3
    fi
    properties+=(-p:PublishAot=true)
else
    # Trimmed, and compiled ahead to native code where .NET can (ReadyToRun): it starts about a third sooner.
    properties+=(--self-contained -p:PublishTrimmed=true -p:PublishReadyToRun=true)
fi

case "$rid" in
    win-*)
        # Explorer, the taskbar and the Start menu take the icon from the .exe: the game paints it,
        # here on this machine, and the pictures are packed into an .ico for the build.
        icons=$(mktemp -d)
        trap 'rm -rf "$icons"' EXIT
        dotnet run --project src/Quorvel.Desktop -c Release -- --write-icons "$icons/theme" </dev/null
        python3 packaging/windows/make-ico.py "$icons/theme" "$icons/quorvel.ico"
        properties+=(-p:ApplicationIcon="$icons/quorvel.ico")
        ;;
esac

echo "Publishing Quorvel $version for $rid ($mode) into $out ..."
dotnet publish src/Quorvel.Desktop -c Release -r "$rid" -o "$out" "${properties[@]}" </dev/null
rm -f "$out"/*.dbg "$out"/*.pdb

case "$rid" in
    linux-*)
        # The icons are painted by the game itself, so they match the window's.
        share=$out/share
        "$out/Quorvel" --write-icons "$share/icons/hicolor"
        install -D -m 644 packaging/linux/org.quorvel.Quorvel.desktop "$share/applications/org.quorvel.Quorvel.desktop"
        date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
        mkdir -p "$share/metainfo"
        sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" packaging/linux/org.quorvel.Quorvel.metainfo.xml \
            >"$share/metainfo/org.quorvel.Quorvel.metainfo.xml"
        sed -e "s/@VERSION@/$version/" packaging/linux/INSTALL.txt >"$out/INSTALL.txt"
        install -m 755 packaging/linux/install.sh "$out/install.sh"
        tar -C artifacts -czf "artifacts/$name.tar.gz" "$name"
        archive=artifacts/$name.tar.gz
        ;;
    win-*)
        archive=artifacts/$name.zip
        (cd artifacts && python3 -m zipfile -c "$name.zip" "$name") || archive="(none: python3 is missing)"
        ;;
    osx-*)
        tar -C artifacts -czf "artifacts/$name.tar.gz" "$name"
        archive=artifacts/$name.tar.gz
        ;;
esac
echo "Published $out ($(du -sh "$out" | cut -f1)); archive $archive${archive:+ ($(du -h "$archive" 2>/dev/null | cut -f1))}"
