#!/usr/bin/env python3
"""Builds Quorvel.app from a published macOS folder: make-app.py PUBLISHED ICON_THEME_DIR VERSION OUT.app

The published files go into Contents/MacOS as they are (the game finds its assets beside itself), the
game's own icon pictures are packed into Contents/Resources/Quorvel.icns, and Info.plist names the
bundle, its version and the oldest macOS its binaries load on (read from their own load commands).
"""
import plistlib
import shutil
import struct
import sys
from pathlib import Path

BUNDLE_ID = "org.quorvel.Quorvel"
# icns entry types holding PNGs, by the pixel size they hold.
ICNS_TYPES = ((b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512),
              (b"ic11", 32), (b"ic12", 64), (b"ic13", 256), (b"ic14", 512))
LC_VERSION_MIN_MACOSX, LC_BUILD_VERSION = 0x24, 0x32
MH_MAGIC_64, FAT_MAGIC = 0xFEEDFACF, 0xCAFEBABE


def icns(theme_dir: Path) -> bytes:
    body = b""
    for kind, size in ICNS_TYPES:
        matches = sorted(Path(theme_dir, f"{size}x{size}", "apps").glob("*.png"))
        if not matches:
            raise SystemExit(f"make-app: no {size}x{size} icon under {theme_dir}")
        png = matches[0].read_bytes()
        body += kind + struct.pack(">I", 8 + len(png)) + png
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def minimum_macos(data: bytes):
    """The oldest macOS a Mach-O file (thin or fat) says it loads on, as (major, minor, patch), or None."""
    if len(data) < 8:
        return None
    if struct.unpack(">I", data[:4])[0] == FAT_MAGIC:
        count = struct.unpack(">I", data[4:8])[0]
        found = []
        for i in range(count):
            offset, size = struct.unpack(">II", data[8 + 20 * i + 8:8 + 20 * i + 16])
            version = minimum_macos(data[offset:offset + size])
            if version:
                found.append(version)
        return max(found) if found else None
    if struct.unpack("<I", data[:4])[0] != MH_MAGIC_64:
        return None
    commands = struct.unpack("<I", data[16:20])[0]
    at = 32
    for _ in range(commands):
        command, size = struct.unpack("<II", data[at:at + 8])
        if command == LC_BUILD_VERSION:
            packed = struct.unpack("<I", data[at + 12:at + 16])[0]
            return (packed >> 16, (packed >> 8) & 0xFF, packed & 0xFF)
        if command == LC_VERSION_MIN_MACOSX:
            packed = struct.unpack("<I", data[at + 8:at + 12])[0]
            return (packed >> 16, (packed >> 8) & 0xFF, packed & 0xFF)
        at += size
    return None


def main(published: str, theme_dir: str, version: str, out: str) -> int:
    app = Path(out)
    if app.exists():
        shutil.rmtree(app)
    macos = app / "Contents" / "MacOS"
    resources = app / "Contents" / "Resources"
    shutil.copytree(published, macos, symlinks=True)
    resources.mkdir(parents=True)
    (resources / "Quorvel.icns").write_bytes(icns(Path(theme_dir)))
    floors = [v for f in macos.rglob("*") if f.is_file() and not f.is_symlink() for v in [minimum_macos(f.read_bytes()[:1 << 26])] if v]
    floor = max(floors) if floors else (11, 0, 0)
    info = {
        "CFBundleDevelopmentRegion": "en",
        "CFBundleDisplayName": "Quorvel",
        "CFBundleExecutable": "Quorvel",
        "CFBundleIconFile": "Quorvel",
        "CFBundleIdentifier": BUNDLE_ID,
        "CFBundleInfoDictionaryVersion": "6.0",
        "CFBundleName": "Quorvel",
        "CFBundlePackageType": "APPL",
        "CFBundleShortVersionString": version,
        "CFBundleVersion": version,
        "LSApplicationCategoryType": "public.app-category.puzzle-games",
        "LSMinimumSystemVersion": ".".join(str(n) for n in floor[:2]),
        "NSHighResolutionCapable": True,
    }
    with open(app / "Contents" / "Info.plist", "wb") as f:
        plistlib.dump(info, f)
    (app / "Contents" / "PkgInfo").write_text("APPL????")
    return 0


if __name__ == "__main__":
    if len(sys.argv) != 5:
        print(__doc__, file=sys.stderr)
        sys.exit(2)
    sys.exit(main(*sys.argv[1:]))
