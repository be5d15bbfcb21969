#!/usr/bin/env python3
"""Speaks the words of the memory game's card pictures that no word set holds (lion, banana, ...) into
assets/voices, with the same voice, trimming and loudness as make_voices.py. Run it after make_voices.py,
which empties assets/voices first.
"""
import sys
import tempfile

import make_voices
import wordsets

# The pictures of assets/pictures/memory/{animals,things}, by the word each one shows.
CARD_WORDS = [word for _, word, _ in wordsets.memory_cards()]


def main():
    items = [(wordsets.slug(w), w) for w in CARD_WORDS if not (make_voices.VOICES / f"{wordsets.slug(w)}.ogg").exists()]
    if not items:
        print("memory voices: all there")
        return 0
    make_voices.VOICES.mkdir(parents=True, exist_ok=True)
    with tempfile.TemporaryDirectory() as raw_dir:
        make_voices.festival_batch(items, raw_dir)
        for stem, _ in items:
            make_voices.finish(stem, raw_dir)
    print(f"memory voices: {len(items)} clips")
    return 0


if __name__ == "__main__":
    sys.exit(main())
