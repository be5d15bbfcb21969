#!/usr/bin/env python3
"""Renders every picture of assets/pictures from the Noto emoji set and our own drawings.

usage: make_pictures.py NOTO_ICONS_JSON
Word pictures follow assets/words.tsv; the other lists are below. Every picture is 256x256 RGBA.
"""
import hashlib
import json
import shutil
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

import drawings
import wordsets

ASSETS = wordsets.ROOT / "assets"
PICTURES = ASSETS / "pictures"

# Heroes in three bands: 0-10 everyday heroes, 11-22 brave creatures, 23-38 magic and super heroes.
HEROES = [
    "firefighter", "health-worker", "police-officer", "pilot", "astronaut", "scientist", "farmer", "cook",
    "teacher", "construction-worker", "guide-dog",
    "lion", "tiger", "eagle", "wolf", "owl", "dolphin", "elephant", "bear", "horse", "turtle", "octopus",
    "t-rex",
    "superhero", "robot", "santa-claus", "mage", "fairy", "sauropod", "merperson",
    "spouting-whale", "elf", "genie", "prince", "princess", "ninja", "dragon", "unicorn", "phoenix",
]

MAGIC_BOXES = [
    "gem-stone", "ring", "crown", "wrapped-gift", "money-bag", "coin", "crystal-ball", "magic-wand", "test-tube",
    "alembic", "amphora", "jar", "trophy", "1st-place-medal", "2nd-place-medal", "3rd-place-medal", "sports-medal",
    "military-medal", "ribbon", "balloon", "party-popper", "confetti-ball", "star", "glowing-star", "sparkles",
    "dizzy", "shooting-star", "rainbow", "four-leaf-clover", "key", "old-key", "teddy-bear", "kite", "yo-yo",
    "nesting-dolls", "puzzle-piece", "lollipop", "candy", "chocolate-bar", "shortcake", "cupcake", "doughnut",
    "cookie", "honey-pot", "sparkling-heart", "heart-with-ribbon", "spiral-shell", "coral", "mirror-ball",
    "game-die", "guitar", "trumpet", "violin", "long-drum", "banjo", "accordion", "saxophone", "maracas", "flute",
    "teapot", "hourglass-done", "red-paper-lantern", "candle", "bubbles", "top-hat", "rocket", "flying-saucer",
    "ringed-planet", "sun-with-face", "snowman", "fireworks", "sparkler", "cherry-blossom", "sunflower",
]

MEMORY = {
    "animals": ["lion", "frog-face", "pig-face", "panda", "fox", "unicorn", "owl", "penguin", "octopus", "elephant",
                "turtle", "monkey-face"],
    "things": ["red-apple", "banana", "balloon", "soccer-ball", "rocket", "teddy-bear", "guitar", "automobile",
               "soft-ice-cream", "sun-with-face", "rainbow", "wrapped-gift"],
}

# The board's path: a start, one picture per letter a to z, and the finish.
BOARD = ["house", "red-apple", "butterfly", "cat-face", "dog", "elephant", "fish", "grapes", "top-hat",
         "ice-cream", "jar", "kite", "lion", "crescent-moon", "nest-with-eggs", "octopus", "pig-face",
         "person-with-crown", "rabbit", "sun", "turtle", "umbrella", "violin", "spider-web", "x-ray", "yo-yo",
         "zebra", "trophy"]

# One picture per level name: a word of the level's own set.
LEVELS = ["input-latin-lowercase", "red-apple", "octopus", "pig-face", "egg", "umbrella", "birthday-cake",
          "speedboat", "kite", "deciduous-tree", "unicorn"]

NAV_ICONS = {
    "home": "house", "back": "left-arrow", "play": "play-button", "trophy": "trophy",
    "speaker": "speaker-high-volume", "restart": "counterclockwise-arrows-button",
    "undo": "right-arrow-curving-left", "next": "right-arrow", "quit": "cross-mark", "map": "world-map",
}

DRAWN = {
    "chest_closed": lambda: drawings.chest(False), "chest_open": lambda: drawings.chest(True),
    "vault_closed": lambda: drawings.vault(False), "vault_open": lambda: drawings.vault(True),
    "dial": drawings.dial, "magic_card": drawings.magic_card, "magic_cube": drawings.magic_cube,
    "card_back": drawings.card_back, "star": drawings.star,
    **{f"magic_card_{b}": (lambda b=b: drawings.magic_card_band(b)) for b in range(3)},
    **{f"die{f}": (lambda f=f: drawings.die(f)) for f in range(1, 7)},
}

CALM = ["#cfe8fc", "#d7f5dd", "#fff1c9", "#fbd9e3", "#e5dcfb", "#d4f1f1", "#ffe2cc"]


class Noto:
    def __init__(self, path):
        data = json.loads(Path(path).read_text(encoding="utf-8"))
        self.icons, self.aliases = data["icons"], data.get("aliases", {})
        self.width, self.height = data.get("width", 16), data.get("height", 16)

    def svg(self, name):
        icon = self.icons.get(name)
        if icon is None and name in self.aliases:
            icon = self.icons[self.aliases[name]["parent"]]
        if icon is None:
            raise KeyError(f"no emoji named {name}")
        w, h = icon.get("width", self.width), icon.get("height", self.height)
        side = max(w, h)
        # centred in a square so that wide or tall pictures keep their shape
        return (f'<svg xmlns="http://www.w3.org/2000/svg" width="256" height="256" '
                f'viewBox="{(w - side) / 2} {(h - side) / 2} {side} {side}">{icon["body"]}</svg>')


def rasterise(svg, out):
    out.parent.mkdir(parents=True, exist_ok=True)
    with tempfile.NamedTemporaryFile("w", suffix=".svg", delete=False, encoding="utf-8") as f:
        f.write(svg)
    try:
        subprocess.run(["rsvg-convert", "-w", "256", "-h", "256", "-a", "-f", "png", "-o", str(out), f.name],
                       check=True)
    finally:
        Path(f.name).unlink()


def word_rows():
    rows = []
    for line in (ASSETS / "words.tsv").read_text(encoding="utf-8").splitlines():
        if line.startswith("#") or line.startswith("word\t") or not line.strip():
            continue
        word, picture, source, honest = line.split("\t")[:4]   # the fifth column is the review's note
        rows.append((word, picture, source, honest))
    return rows


ANDIKA_BOLD = "/usr/share/fonts/truetype/andika/Andika-Bold.ttf"


def andika_width(line):
    out = subprocess.run(["convert", "-font", ANDIKA_BOLD, "-pointsize", "100", f"label:{line}", "-format", "%w",
                          "info:"], check=True, capture_output=True, text=True)
    return int(out.stdout)


def word_card_svg(word):
    colour = CALM[int(hashlib.sha1(word.encode()).hexdigest(), 16) % len(CALM)]
    return drawings.word_card(word, colour, andika_width)


def jobs(noto):
    for word, picture, source, _ in word_rows():
        svg = noto.svg(source[5:]) if source.startswith("noto:") else word_card_svg(word)
        yield svg, ASSETS / picture
    for i, name in enumerate(HEROES):
        yield noto.svg(name), PICTURES / "heroes" / f"hero{i:02d}.png"
    for i, name in enumerate(MAGIC_BOXES):
        yield noto.svg(name), PICTURES / "magicbox" / f"box{i:02d}.png"
    for deck, names in MEMORY.items():
        for i, name in enumerate(names):
            yield noto.svg(name), PICTURES / "memory" / deck / f"{i:02d}_{name}.png"
    for i, name in enumerate(BOARD):
        yield noto.svg(name), PICTURES / "board" / f"{i:02d}_{name}.png"
    for i, name in enumerate(LEVELS):
        yield noto.svg(name), PICTURES / "levels" / f"level{i:02d}.png"
    for file, name in NAV_ICONS.items():
        yield noto.svg(name), PICTURES / "ui" / f"{file}.png"
    for file, draw in DRAWN.items():
        yield draw(), PICTURES / "ui" / f"{file}.png"


def write_deck_orders():
    """Each flashcard set 1 to 11 points at the shared picture pool in its word order."""
    pictures = {word: picture for word, picture, _, _ in word_rows()}
    for n, words in wordsets.flashcard_sets().items():
        if n > 11:
            continue
        folder = ASSETS / "flashcards" / f"set{n:02d}" / "pictures"
        folder.mkdir(parents=True, exist_ok=True)
        (folder / "order.txt").write_text("".join(pictures[w] + "\n" for w in words), encoding="utf-8")


def main():
    noto = Noto(sys.argv[1])
    assert len(HEROES) == 39 and len(MAGIC_BOXES) == 74, (len(HEROES), len(MAGIC_BOXES))
    assert len(set(MAGIC_BOXES)) == 74 and len(set(HEROES)) == 39
    if PICTURES.exists():
        shutil.rmtree(PICTURES)
    work = list(jobs(noto))
    with ThreadPoolExecutor() as pool:
        list(pool.map(lambda job: rasterise(*job), work))
    write_deck_orders()
    # the emoji set's licence travels with its pictures
    shutil.copy("/usr/share/common-licenses/Apache-2.0", PICTURES / "LICENSE-Apache-2.0.txt")
    print(f"pictures: {len(work)} rendered")


if __name__ == "__main__":
    main()
