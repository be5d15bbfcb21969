"""The spelling quiz's own icon on the maps: a pencil writing under three letter tiles.

The speaker means "listen" everywhere in the game, so spelling has a picture of its own.
Run from the repository root: python3 tools/spelling_icon.py
Needs rsvg-convert (Debian's librsvg2-bin). Writes assets/pictures/ui/spelling.png (256x256).
"""
import subprocess
from pathlib import Path


def tile(x, colour, edge, letter_path):
    return (f'<rect x="{x}" y="34" width="66" height="74" rx="14" fill="{colour}" stroke="{edge}" stroke-width="6"/>'
            f'<path d="{letter_path}" transform="translate({x} 34)" fill="none" stroke="#24324a" stroke-width="9" '
            'stroke-linecap="round" stroke-linejoin="round"/>')


# the letters drawn as strokes, so the picture needs no font: a, b, c (single-storey a)
A = "M44 30 A12 14 0 1 0 44 46 M44 24 V58"
B = "M22 14 V58 M22 40 A13 14 0 1 1 22 41"
C = "M46 28 A14 16 0 1 0 46 52"

SVG = (
    '<svg xmlns="http://www.w3.org/2000/svg" width="256" height="256" viewBox="0 0 256 256">'
    + tile(20, "#cfe8fc", "#4c9be8", A) + tile(95, "#fff1c9", "#e8a93a", B) + tile(170, "#d7f5dd", "#6cc070", C)
    # the line being written
    + '<path d="M34 214 Q70 190 104 214 T174 214" fill="none" stroke="#4c9be8" stroke-width="10" stroke-linecap="round"/>'
    # the pencil, tip down at the end of the line
    + '<g transform="rotate(40 186 196)">'
    '<rect x="166" y="96" width="40" height="96" rx="6" fill="#ffb547" stroke="#c77f12" stroke-width="6"/>'
    '<rect x="166" y="82" width="40" height="22" rx="6" fill="#f49ab4" stroke="#c2185b" stroke-width="6"/>'
    '<path d="M166 192 L186 230 L206 192 Z" fill="#ffe3b8" stroke="#c77f12" stroke-width="6" stroke-linejoin="round"/>'
    '<path d="M180 219 L186 230 L192 219 Z" fill="#24324a"/>'
    '</g>'
    '</svg>'
)


def main():
    out = Path(__file__).resolve().parent.parent / "assets" / "pictures" / "ui" / "spelling.png"
    subprocess.run(["rsvg-convert", "-w", "256", "-h", "256", "-o", str(out)], input=SVG.encode(), check=True)


if __name__ == "__main__":
    main()
