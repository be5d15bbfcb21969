"""The alphabet cube board's eraser icon: a pink and blue eraser wiping a line away.

Run from the repository root: python3 tools/cubeboard_eraser.py
Needs rsvg-convert (Debian's librsvg2-bin). Writes assets/pictures/ui/eraser.png (256x256).
"""
import subprocess
from pathlib import Path

SVG = (
    '<svg xmlns="http://www.w3.org/2000/svg" width="256" height="256" viewBox="0 0 256 256">'
    # the wiped line, fading behind the eraser
    '<path d="M24 214 Q80 196 128 214" fill="none" stroke="#b0bec5" stroke-width="12" stroke-linecap="round" opacity="0.7"/>'
    '<g transform="rotate(-35 128 128)">'
    '<rect x="40" y="84" width="176" height="92" rx="22" fill="#4c9be8" stroke="#2a5c9a" stroke-width="8"/>'
    '<path d="M62 84 H112 V176 H62 Q40 176 40 154 V106 Q40 84 62 84 Z" fill="#f48fb1" stroke="#c2185b" stroke-width="8"/>'
    '<rect x="124" y="96" width="80" height="14" rx="7" fill="#ffffff" opacity="0.45"/>'
    '</g>'
    # sparkles: the board comes up clean
    '<circle cx="200" cy="200" r="9" fill="#ffd23f"/><circle cx="226" cy="170" r="6" fill="#ffd23f"/>'
    '<circle cx="174" cy="226" r="6" fill="#ffd23f"/>'
    '</svg>'
)


def main():
    out = Path(__file__).resolve().parent.parent / "assets" / "pictures" / "ui" / "eraser.png"
    subprocess.run(["rsvg-convert", "-w", "256", "-h", "256", "-o", str(out)], input=SVG.encode(), check=True)


if __name__ == "__main__":
    main()
