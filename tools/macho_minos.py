"""The lowest macOS version that a bundle's programs and libraries run on, read from their load commands.

    python3 tools/macho_minos.py FOLDER|FILE...        prints the highest minimum, e.g. 15.0
    python3 tools/macho_minos.py --list FOLDER|FILE... one line per Mach-O file: its minimum and path

A Mach-O file says the oldest macOS it was built for in an LC_BUILD_VERSION command (minos) or,
in older files, an LC_VERSION_MIN_MACOSX command. A bundle runs only where every one of its
binaries runs, so its LSMinimumSystemVersion is the highest of these. Files that are not Mach-O
are passed over; a Mach-O file for macOS without either command stops the reading, since its
minimum would be a guess. Universal (fat) files count each of their slices.
"""
import os
import struct
import sys

MH_MAGIC_64, MH_MAGIC = 0xFEEDFACF, 0xFEEDFACE
FAT_MAGIC, FAT_MAGIC_64 = 0xCAFEBABE, 0xCAFEBABF
LC_VERSION_MIN_MACOSX, LC_BUILD_VERSION = 0x24, 0x32
PLATFORM_MACOS = 1


def version(packed):
    """xxxx.yy.zz packed in 32 bits, as (major, minor, patch)."""
    return (packed >> 16, (packed >> 8) & 0xFF, packed & 0xFF)


def text(v):
    return f"{v[0]}.{v[1]}" + (f".{v[2]}" if v[2] else "")


def slice_minimum(data, offset):
    """The minimum macOS of the thin Mach-O image at offset; None when it names no macOS minimum."""
    magic_le = struct.unpack_from("<I", data, offset)[0]
    magic_be = struct.unpack_from(">I", data, offset)[0]
    if magic_le in (MH_MAGIC_64, MH_MAGIC):
        end, magic = "<", magic_le
    elif magic_be in (MH_MAGIC_64, MH_MAGIC):
        end, magic = ">", magic_be
    else:
        raise ValueError("not a Mach-O image")
    ncmds = struct.unpack_from(end + "I", data, offset + 16)[0]
    at = offset + (32 if magic == MH_MAGIC_64 else 28)
    found = None
    for _ in range(ncmds):
        cmd, size = struct.unpack_from(end + "II", data, at)
        if size < 8:
            raise ValueError("a load command of impossible size")
        if cmd == LC_BUILD_VERSION:
            platform, minos = struct.unpack_from(end + "II", data, at + 8)
            if platform == PLATFORM_MACOS:
                found = version(minos)
        elif cmd == LC_VERSION_MIN_MACOSX:
            found = version(struct.unpack_from(end + "I", data, at + 8)[0])
        at += size
    return found


def minimum(path):
    """The highest minimum over the file's slices; None when the file is not Mach-O."""
    with open(path, "rb") as f:
        data = f.read()
    if len(data) < 32:
        return None
    magic = struct.unpack_from(">I", data, 0)[0]
    if magic in (FAT_MAGIC, FAT_MAGIC_64):
        count = struct.unpack_from(">I", data, 4)[0]
        # Java class files share the fat magic; they give a count far beyond any fat file's
        if count == 0 or count > 30:
            return None
        offsets = []
        for i in range(count):
            if magic == FAT_MAGIC:
                offsets.append(struct.unpack_from(">I", data, 8 + 20 * i + 8)[0])
            else:
                offsets.append(struct.unpack_from(">Q", data, 8 + 32 * i + 8)[0])
    elif struct.unpack_from("<I", data, 0)[0] in (MH_MAGIC_64, MH_MAGIC) or magic in (MH_MAGIC_64, MH_MAGIC):
        offsets = [0]
    else:
        return None
    minima = []
    for offset in offsets:
        m = slice_minimum(data, offset)
        if m is None:
            raise SystemExit(f"macho_minos: {path} names no minimum macOS version")
        minima.append(m)
    return max(minima)


def files(args):
    for arg in args:
        if os.path.isdir(arg):
            for root, dirs, names in os.walk(arg):
                dirs.sort()
                for name in sorted(names):
                    path = os.path.join(root, name)
                    if not os.path.islink(path):
                        yield path
        else:
            yield arg


def main():
    args = sys.argv[1:]
    listing = bool(args) and args[0] == "--list"
    if listing:
        args = args[1:]
    if not args:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    found = [(m, path) for path in files(args) if (m := minimum(path)) is not None]
    if not found:
        print("macho_minos: no Mach-O file found", file=sys.stderr)
        return 1
    if listing:
        for m, path in found:
            print(f"{text(m)}\t{path}")
    else:
        print(text(max(m for m, _ in found)))
    return 0


if __name__ == "__main__":
    sys.exit(main())
