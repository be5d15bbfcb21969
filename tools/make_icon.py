"""The game's icon: a green sprout growing out of a letter "a" on a warm tile.

Writes assets/icon/lettersprout.svg, PNGs of 16 ... 512 px (rasterised by librsvg's
rsvg-convert), lettersprout.ico for the Windows program and lettersprout.icns for the macOS
bundle (every size up to 1024 px, the 512 px icon of a Retina display). The two icon containers hold the PNGs as they are, so the same bytes come out each run.

Needs: python3 and librsvg2-bin (Debian). Run from anywhere: python3 tools/make_icon.py
"""
import os
import struct
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(os.path.dirname(HERE), "assets", "icon")
SIZES = [16, 24, 32, 48, 64, 128, 256, 512]
ICO_SIZES = [16, 24, 32, 48, 64, 128, 256]
# the macOS icon types that take PNG data, by the edge in pixels they hold
ICNS_TYPES = [(b"icp4", 16), (b"icp5", 32), (b"ic11", 32), (b"icp6", 64), (b"ic12", 64),
              (b"ic07", 128), (b"ic08", 256), (b"ic13", 256), (b"ic09", 512), (b"ic14", 512),
              (b"ic10", 1024)]
# only the macOS icon needs this edge; it is not kept as a PNG of its own
ICNS_ONLY = [1024]


def svg(small=False):
    """The drawing on a 512 grid. Small icons get thicker strokes so the letter still reads at 16 px."""
    letter = 58 if small else 46
    return f"""<svg xmlns="http://www.w3.org/2000/svg" width="512" height="512" viewBox="0 0 512 512">
<defs>
  <linearGradient id="tile" x1="0" y1="0" x2="0" y2="1">
    <stop offset="0" stop-color="#fff4cf"/>
    <stop offset="1" stop-color="#ffc75a"/>
  </linearGradient>
  <linearGradient id="leaf" x1="0" y1="0" x2="1" y2="1">
    <stop offset="0" stop-color="#7fdc55"/>
    <stop offset="1" stop-color="#3fa83a"/>
  </linearGradient>
</defs>
<rect x="16" y="16" width="480" height="480" rx="112" fill="url(#tile)" stroke="#e89a2c" stroke-width="12"/>
<path d="M330 262 C330 200 318 170 292 140" fill="none" stroke="#3a9a35" stroke-width="{26 if small else 20}" stroke-linecap="round"/>
<path d="M292 142 C230 150 182 122 160 64 C226 50 280 80 292 142 Z" fill="url(#leaf)" stroke="#2f8a2c" stroke-width="10" stroke-linejoin="round"/>
<path d="M298 150 C330 98 384 78 444 96 C430 160 370 184 298 150 Z" fill="url(#leaf)" stroke="#2f8a2c" stroke-width="10" stroke-linejoin="round"/>
<path d="M204 128 C214 106 232 92 252 84" fill="none" stroke="#ffffff" stroke-opacity="0.5" stroke-width="10" stroke-linecap="round"/>
<circle cx="246" cy="346" r="{96 if small else 94}" fill="none" stroke="#2d6cdf" stroke-width="{letter}"/>
<path d="M340 262 V440" fill="none" stroke="#2d6cdf" stroke-width="{letter}" stroke-linecap="round"/>
</svg>
"""


def rasterise(svg_path, size, png_path):
    subprocess.run(["rsvg-convert", "-w", str(size), "-h", str(size), "-o", png_path, svg_path], check=True)


def write_ico(pngs, path):
    """An .ico whose images are PNG files (Windows Vista and later read these)."""
    header = struct.pack("<HHH", 0, 1, len(pngs))
    offset = 6 + 16 * len(pngs)
    entries, blobs = b"", b""
    for size, data in pngs:
        edge = 0 if size >= 256 else size  # 0 stands for 256
        entries += struct.pack("<BBBBHHII", edge, edge, 0, 0, 1, 32, len(data), offset + len(blobs))
        blobs += data
    with open(path, "wb") as f:
        f.write(header + entries + blobs)


def write_icns(pngs, path):
    body = b""
    for kind, size in ICNS_TYPES:
        data = pngs[size]
        body += kind + struct.pack(">I", 8 + len(data)) + data
    with open(path, "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(body)) + body)


def main():
    os.makedirs(OUT, exist_ok=True)
    full = os.path.join(OUT, "lettersprout.svg")
    small = os.path.join(OUT, "small.svg.tmp")
    with open(full, "w", encoding="utf-8") as f:
        f.write(svg())
    with open(small, "w", encoding="utf-8") as f:
        f.write(svg(small=True))
    pngs = {}
    try:
        for size in SIZES:
            png = os.path.join(OUT, f"lettersprout-{size}.png")
            rasterise(small if size <= 32 else full, size, png)
            with open(png, "rb") as f:
                pngs[size] = f.read()
        for size in ICNS_ONLY:
            png = os.path.join(OUT, f"lettersprout-{size}.png.tmp")
            rasterise(full, size, png)
            with open(png, "rb") as f:
                pngs[size] = f.read()
            os.remove(png)
    finally:
        os.remove(small)
    write_ico([(s, pngs[s]) for s in ICO_SIZES], os.path.join(OUT, "lettersprout.ico"))
    write_icns(pngs, os.path.join(OUT, "lettersprout.icns"))
    print(f"icon: {len(SIZES)} sizes in {OUT}")


if __name__ == "__main__":
    sys.exit(main())
