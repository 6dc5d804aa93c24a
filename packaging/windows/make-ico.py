#!/usr/bin/env python3
"""Packs the game's own icon pictures into one Windows .ico: make-ico.py ICON_THEME_DIR OUT.ico

Each size is stored as the PNG the game painted (Windows Vista and later read PNG entries), so
Explorer, the taskbar and the Start menu show the same icon as the window.
"""
import struct
import sys
from pathlib import Path

SIZES = (16, 24, 32, 48, 64, 128, 256)


def main(theme_dir: str, out: str) -> int:
    entries = []
    for size in SIZES:
        matches = sorted(Path(theme_dir, f"{size}x{size}", "apps").glob("*.png"))
        if not matches:
            print(f"make-ico: no {size}x{size} icon under {theme_dir}", file=sys.stderr)
            return 2
        entries.append((size, matches[0].read_bytes()))

    header = struct.pack("<HHH", 0, 1, len(entries))
    offset = len(header) + 16 * len(entries)
    directory, images = b"", b""
    for size, png in entries:
        side = 0 if size >= 256 else size  # 0 stands for 256 in an icon directory
        directory += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(png), offset + len(images))
        images += png
    temporary = Path(out + ".tmp")
    temporary.write_bytes(header + directory + images)
    temporary.replace(out)
    return 0


if __name__ == "__main__":
    if len(sys.argv) != 3:
        print(__doc__.strip().splitlines()[0], file=sys.stderr)
        sys.exit(2)
    sys.exit(main(sys.argv[1], sys.argv[2]))
