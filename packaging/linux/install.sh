#!/bin/sh
# Installs Quorvel from this unpacked folder for one user (default) or, with a prefix such as
# /usr/local and as root, for everyone: the game under PREFIX/lib/quorvel, the command
# PREFIX/bin/quorvel, the menu entry, the icons and the software-centre entry under PREFIX/share.
# ./install.sh --uninstall [PREFIX] takes it all away again; the player's data stays.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
id=org.quorvel.Quorvel

uninstall=false
if [ "${1:-}" = "--uninstall" ]; then
    uninstall=true
    shift
fi
prefix=${1:-$HOME/.local}
case $prefix in
    *"
"*) echo "install.sh: a prefix with a line break cannot be named in a menu entry." >&2; exit 2 ;;
    /*) ;;
    *) prefix=$(pwd)/$prefix ;;
esac

remove() {
    rm -rf "$prefix/lib/quorvel"
    rm -f "$prefix/bin/quorvel" "$prefix/share/applications/$id.desktop" "$prefix/share/metainfo/$id.metainfo.xml"
    rm -f "$prefix"/share/icons/hicolor/*/apps/$id.png
}

# An icon cache that is there already must learn of the change; none is made where there was none,
# since a stale one would hide other programs' icons.
refresh() {
    if [ -f "$prefix/share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
        gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
    fi
}

remove
if $uninstall; then
    refresh
    echo "Quorvel removed from $prefix."
    exit 0
fi

mkdir -p "$prefix/lib/quorvel" "$prefix/bin" "$prefix/share/applications"
cp -R "$here/Quorvel" "$here/libraylib.so" "$here/assets" "$here/THIRD-PARTY-NOTICES.txt" "$prefix/lib/quorvel/"
ln -s "$prefix/lib/quorvel/Quorvel" "$prefix/bin/quorvel"
cp -R "$here/share/icons" "$here/share/metainfo" "$prefix/share/"
# The menu entry starts the game by its full path: a desktop session's PATH may not hold PREFIX/bin.
# The path is quoted for the menu: inside double quotes \ " ` $ take a backslash, then every backslash
# is doubled again (the entry's values are escaped strings) and % becomes %%.
exec_path=$(printf '%s\n' "$prefix/lib/quorvel/Quorvel" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
exec_line="Exec=\"$exec_path\""
while IFS= read -r line; do
    case $line in
        Exec=*) printf '%s\n' "$exec_line" ;;
        *) printf '%s\n' "$line" ;;
    esac
done <"$here/share/applications/$id.desktop" >"$prefix/share/applications/$id.desktop"
refresh
echo "Quorvel installed in $prefix: start it from the menu or with $prefix/bin/quorvel."
