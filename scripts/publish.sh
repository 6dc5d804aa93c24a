#!/usr/bin/env bash
# Publishes a self-contained build that runs without an installed .NET:
#   bash scripts/publish.sh linux-x64    # Native AOT; the folder, the desktop files, a .tar.gz and a .deb
#   bash scripts/publish.sh win-x64      # self-contained .NET; the folder and a .zip
#   bash scripts/publish.sh osx-arm64    # self-contained .NET; Quorvel.app in a folder and a .tar.gz (osx-x64 too)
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
deb=artifacts/quorvel_${version}_amd64.deb
rm -rf "$out" "artifacts/$name".*
[[ $rid == linux-x64 ]] && rm -f "$deb"
sized() { echo "$1 ($(du -h "$1" | cut -f1))"; }

# The runtime packs of frameworks the game does not use (ASP.NET Core's, about 40 MB each) are not fetched.
properties=(-p:DebugType=none -p:DebugSymbols=false -p:GenerateDocumentationFile=false -p:DisableTransitiveFrameworkReferenceDownloads=true)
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
    win-* | osx-*)
        # Explorer, the taskbar and the Start menu take the icon from the .exe, the Dock and Finder from the
        # app's .icns: the game paints it, here on this machine, and the pictures are packed for the build.
        icons=$(mktemp -d)
        trap 'rm -rf "$icons"' EXIT
        dotnet run --project src/Quorvel.Desktop -c Release -- --write-icons "$icons/theme" </dev/null
        if [[ $rid == win-* ]]; then
            python3 packaging/windows/make-ico.py "$icons/theme" "$icons/quorvel.ico"
            properties+=(-p:ApplicationIcon="$icons/quorvel.ico")
        fi
        ;;
esac

echo "Publishing Quorvel $version for $rid ($mode) into $out ..."
published=$out
[[ $rid == osx-* ]] && published=$out.files
dotnet publish src/Quorvel.Desktop -c Release -r "$rid" -o "$published" "${properties[@]}" </dev/null
rm -f "$published"/*.dbg "$published"/*.pdb
if [[ $rid == osx-* ]]; then
    # A real app for the Dock and Finder: the published files inside Quorvel.app, beside its notices.
    mkdir -p "$out"
    python3 packaging/macos/make-app.py "$published" "$icons/theme" "$version" "$out/Quorvel.app"
    rm -rf "$published"
fi

# The licences of what the build carries: the libraries' own, then the notices of the .NET runtime pack it was made from.
runtime_version=$(dotnet msbuild src/Quorvel.Desktop -getProperty:BundledNETCoreAppPackageVersion)
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')
runtime_pack=microsoft.netcore.app.runtime.$rid
[[ $mode == aot ]] && runtime_pack=microsoft.netcore.app.runtime.nativeaot.$rid
runtime_notices=${packages%/}/$runtime_pack/$runtime_version/THIRD-PARTY-NOTICES.TXT
notices=$out/THIRD-PARTY-NOTICES.txt
{
    cat packaging/common/THIRD-PARTY-NOTICES.txt
    printf '\n%s\nThe .NET runtime'"'"'s own third-party notices (%s %s)\n%s\n' "$(printf '=%.0s' {1..78})" "$runtime_pack" "$runtime_version" "$(printf '=%.0s' {1..78})"
    cat "$runtime_notices"
} >"$notices"
[[ $rid == osx-* ]] && cp "$notices" "$out/Quorvel.app/Contents/Resources/THIRD-PARTY-NOTICES.txt"

case "$rid" in
    linux-*)
        # Shipped as a distribution would ship it: without the symbol tables the game has no use for.
        strip --strip-unneeded "$out/libraylib.so"
        # The oldest glibc the build loads on: the newest GLIBC_ symbol version the binaries ask for.
        glibc=$(for f in "$out/Quorvel" "$out/libraylib.so"; do readelf --dyn-syms --wide "$f"; done |
            grep -oE '@GLIBC_[0-9]+(\.[0-9]+)+' | sed 's/@GLIBC_//' | sort -uV | tail -n 1)
        # The icons are painted by the game itself, so they match the window's.
        share=$out/share
        "$out/Quorvel" --write-icons "$share/icons/hicolor"
        install -D -m 644 packaging/linux/org.quorvel.Quorvel.desktop "$share/applications/org.quorvel.Quorvel.desktop"
        date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
        mkdir -p "$share/metainfo"
        sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" packaging/linux/org.quorvel.Quorvel.metainfo.xml \
            >"$share/metainfo/org.quorvel.Quorvel.metainfo.xml"
        sed -e "s/@VERSION@/$version/g" -e "s/@GLIBC@/$glibc/g" packaging/linux/INSTALL.txt >"$out/INSTALL.txt"
        install -m 755 packaging/linux/install.sh "$out/install.sh"
        tar -C artifacts -czf "artifacts/$name.tar.gz" "$name"
        archive="archive $(sized "artifacts/$name.tar.gz")"
        if command -v dpkg-deb >/dev/null; then
            bash packaging/linux/make-deb.sh "$out" "$version" "$glibc" "$deb"
            archive="$archive, package $(sized "$deb")"
        else
            echo "No .deb: dpkg-deb is not installed." >&2
        fi
        ;;
    win-*)
        archive="no archive: python3 is missing"
        (cd artifacts && python3 -m zipfile -c "$name.zip" "$name") && archive="archive $(sized "artifacts/$name.zip")"
        ;;
    osx-*)
        tar -C artifacts -czf "artifacts/$name.tar.gz" "$name"
        archive="archive $(sized "artifacts/$name.tar.gz")"
        ;;
esac
echo "Published $out ($(du -sh "$out" | cut -f1)); $archive"
