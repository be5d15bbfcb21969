#!/usr/bin/env python3
"""Renders the spelling quiz's own word pictures, assets/pictures/spelling/<slug>.png, from the Noto emoji set.

usage: make-spelling-pictures.py NOTO_ICONS_JSON   (the icons.json of @iconify-json/noto 1.2.9, as make-assets.sh fetches)
The flashcard pictures cover sets 1 to 11 only; these are the ch, th and word-ending words of the other sets
whose emoji truly shows the word. make_pictures.py clears assets/pictures, so run this after it.
"""
import subprocess
import sys
import tempfile
from pathlib import Path

import wordsets

OUT = wordsets.ROOT / "assets" / "pictures" / "spelling"

# word -> emoji; only pictures a child would name with that very word
PICTURES = {
    "chair": "chair", "chick": "baby-chick", "chicken": "chicken", "chocolate": "chocolate-bar",
    "church": "church", "couch": "couch-and-lamp", "chain": "chains", "wrench": "wrench", "sandwich": "sandwich",
    "bath": "person-taking-bath", "mouth": "mouth", "tooth": "tooth", "earth": "globe-showing-europe-africa",
    "feather": "feather",
    "eyes": "eyes", "gloves": "gloves", "sunglasses": "sunglasses",
}
# the word-hunt themes' own words, so that a theme's button shows a word with its sound
PICTURES.update({"cow": "cow", "owl": "owl", "crown": "crown", "clown": "clown-face", "book": "green-book",
                 "foot": "foot", "hook": "hook", "spoon": "spoon", "broom": "broom", "saw": "carpentry-saw"})


def picture_path(word):
    return "pictures/spelling/" + wordsets.slug(word) + ".png"


def main():
    sys.path.insert(0, str(Path(__file__).resolve().parent))
    from make_pictures import Noto  # the same centring and size as every other word picture

    noto = Noto(sys.argv[1])
    OUT.mkdir(parents=True, exist_ok=True)
    for word, emoji in PICTURES.items():
        with tempfile.NamedTemporaryFile("w", suffix=".svg", delete=False, encoding="utf-8") as f:
            f.write(noto.svg(emoji))
        try:
            subprocess.run(["rsvg-convert", "-w", "256", "-h", "256", "-a", "-f", "png", "-o",
                            str(wordsets.ROOT / "assets" / picture_path(word)), f.name], check=True)
        finally:
            Path(f.name).unlink()
    print(f"spelling pictures: {len(PICTURES)} rendered")


if __name__ == "__main__":
    main()
