#!/usr/bin/env bash
# Builds the Debian package from a published linux-x64 folder:
#   bash packaging/linux/make-deb.sh FOLDER VERSION GLIBC OUT.deb
# The game goes under /usr/lib/quorvel, the command is /usr/games/quorvel (Debian's place for games), and the menu entry, icons,
# AppStream file and copyright file go where Debian keeps them. The dependencies are read from the
# binaries: the libraries they are linked with, and those raylib opens once it runs.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
folder=$1 version=$2 glibc=$3 out=$4
root=$(mktemp -d)
trap 'rm -rf "$root"' EXIT
id=org.quorvel.Quorvel

install -d "$root/usr/lib/quorvel" "$root/usr/games" "$root/usr/share/doc/quorvel" "$root/usr/share/man/man6"
cp -R "$folder/Quorvel" "$folder/libraylib.so" "$folder/assets" "$root/usr/lib/quorvel/"
ln -s ../lib/quorvel/Quorvel "$root/usr/games/quorvel"
cp -R "$folder/share/applications" "$folder/share/icons" "$folder/share/metainfo" "$root/usr/share/"
# By its full path: not every desktop session's PATH holds /usr/games.
sed -i 's|^Exec=.*|Exec=/usr/games/quorvel|' "$root/usr/share/applications/$id.desktop"
gzip -9n <"$folder/THIRD-PARTY-NOTICES.txt" >"$root/usr/share/doc/quorvel/THIRD-PARTY-NOTICES.txt.gz"
sed "s/@YEAR@/$(date -u +%Y)/" "$here/copyright" >"$root/usr/share/doc/quorvel/copyright"
date=$(git log -1 --format=%cD 2>/dev/null || date -uR)
printf 'quorvel (%s) unstable; urgency=medium\n\n  * Release %s.\n\n -- %s  %s\n' \
    "$version" "$version" "Quorvel makers <makers@quorvel.org>" "$date" | gzip -9n >"$root/usr/share/doc/quorvel/changelog.gz"
sed "s/@VERSION@/$version/" "$here/quorvel.6" | gzip -9n >"$root/usr/share/man/man6/quorvel.6.gz"
find "$root/usr" -type d -exec chmod 755 {} +
find "$root/usr" -type f -exec chmod 644 {} +
chmod 755 "$root/usr/lib/quorvel/Quorvel"

# A soname's Debian package: the one that holds it here, or the name Debian gives such a library.
package_of() {
    local path owner
    path=$(ldconfig -p | awk -v so="$1" '$1 == so && /x86-64/ { print $NF; exit }')
    if [[ -n $path ]] && owner=$(dpkg -S "$(readlink -f "$path")" 2>/dev/null || dpkg -S "$path" 2>/dev/null); then
        echo "${owner%%:*}"
        return
    fi
    local base=${1%%.so.*} major=${1##*.so.}
    base=$(tr '[:upper:]' '[:lower:]' <<<"$base")
    [[ $base == *[0-9] ]] && base=$base-
    echo "$base$major"
}
binaries=("$root/usr/lib/quorvel/Quorvel" "$root/usr/lib/quorvel/libraylib.so")
declare -A needed=()
for so in $(for b in "${binaries[@]}"; do readelf -d "$b" | sed -n 's/.*(NEEDED).*\[\(.*\)\]/\1/p'; done | sort -u); do
    [[ $so == libraylib.so* ]] && continue
    needed[$(package_of "$so")]=1
done
depends=()
for p in "${!needed[@]}"; do
    if [[ $p == libc6 ]]; then depends+=("libc6 (>= $glibc)"); else depends+=("$p"); fi
done
# raylib's window layer and sound open these by name at run time: X11 and OpenGL it cannot start without,
# the rest it uses when they are there.
opened=$(strings "$root/usr/lib/quorvel/libraylib.so" | grep -xE 'lib[A-Za-z0-9_-]+\.so\.[0-9]+' | sort -u)
has() { grep -qx "$1" <<<"$opened"; }
has libX11.so.6 && depends+=("$(package_of libX11.so.6)")
has libGL.so.1 && depends+=("$(package_of libGL.so.1)")
recommends=()
for so in libXcursor.so.1 libXrandr.so.2 libXinerama.so.1 libXi.so.6; do
    has "$so" && recommends+=("$(package_of "$so")")
done
sound=()
for so in libasound.so.2 libpulse.so.0; do has "$so" && sound+=("$(package_of "$so")"); done
((${#sound[@]} > 0)) && recommends+=("$(IFS='|'; echo "${sound[*]}" | sed 's/|/ | /g')")
join() { local IFS=,; echo "$*" | sed 's/,/, /g'; }

install -d "$root/DEBIAN"
(cd "$root" && find usr -type f -print0 | sort -z | xargs -0 md5sum) >"$root/DEBIAN/md5sums"
cat >"$root/DEBIAN/control" <<EOF
Package: quorvel
Version: $version
Architecture: amd64
Maintainer: Quorvel makers <makers@quorvel.org>
Installed-Size: $(du -sk --apparent-size "$root/usr" | cut -f1)
Depends: $(join "${depends[@]}")
Recommends: $(join "${recommends[@]}")
Section: games
Priority: optional
Description: arithmetic puzzle: make the target from four numbers
 Quorvel is an arithmetic puzzle: make the target from four numbers with
 addition, subtraction, multiplication, division and parentheses, by dragging
 or tapping tiles into the equation row. Classic mode serves one puzzle after
 another; timed mode gives 90 seconds and more for each solve. Solves, days
 played, streaks and timed scores unlock sixteen colour themes.
EOF
dpkg-deb --root-owner-group -Zxz --build "$root" "$out" >/dev/null
