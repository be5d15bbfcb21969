#!/usr/bin/env python3
"""Writes the spelling quiz's question lists, assets/data/spelling_*.json, one per level.

usage: make-spelling-data.py
A word is asked only when its picture is honest (assets/words.tsv marks it so, or it is one of the
spelling quiz's own pictures from make-spelling-pictures.py), the picture and its spoken clip exist,
and it is one plain word of letters. Each level asks at most ten words, spread over
its word table and easiest (shortest) first, so that a round stays short for a small child.
"""
import csv
import importlib
import importlib.util
import json
import sys
from pathlib import Path

sys.path.insert(0, str(Path(__file__).resolve().parent))
wordsets = importlib.import_module("wordsets")
_spec = importlib.util.spec_from_file_location("spelling_pictures", Path(__file__).resolve().parent / "make-spelling-pictures.py")
spelling_pictures = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(spelling_pictures)

ASSETS = wordsets.ROOT / "assets"
DATA = ASSETS / "data"
MAX_QUESTIONS = 10
PER_SET = 2


def honest_pictures():
    """{word: picture path} for every word whose picture truly shows it."""
    rows = {}
    with open(ASSETS / "words.tsv", encoding="utf-8") as f:
        lines = [l for l in f if l.strip() and not l.startswith("#")]
    for row in csv.DictReader(lines, delimiter="\t"):
        if row.get("honest") == "yes":
            rows[row["word"]] = row["picture"]
    for word in spelling_pictures.PICTURES:
        rows.setdefault(word, spelling_pictures.picture_path(word))
    return rows


def usable(word, pictures):
    slug = wordsets.slug(word)
    return (word.isalpha() and word.isascii() and word in pictures
            and (ASSETS / pictures[word]).is_file() and (ASSETS / "voices" / (slug + ".ogg")).is_file())


def spread(words, n):
    """n words evenly spread over the list, in list order."""
    if len(words) <= n:
        return list(words)
    return [words[round(i * (len(words) - 1) / (n - 1))] for i in range(n)]


def easiest_first(words):
    return sorted(words, key=len)


def unique(words):
    seen = []
    for w in words:
        if w not in seen:
            seen.append(w)
    return seen


def levels(sets, pictures):
    ok = lambda words: [w for w in words if usable(w, pictures)]
    # every set of both tables: the ch, th and ending words live beyond the flashcard decks
    hunts = wordsets.wordhunt_sets()
    every = unique(w for table in (sets, hunts) for n in sorted(table) for w in ok(table[n]))

    alphabet = [w for w in ok(sets[1]) if len(w) <= 5]
    yield "spelling_alphabet", spread(alphabet, MAX_QUESTIONS)

    # one short word pair per vowel, the shortest words of each set
    for name, numbers in (("spelling_short_vowels", range(2, 7)), ("spelling_long_vowels", range(7, 12))):
        chosen = []
        for n in numbers:
            words = ok(sets[n])
            shortest = min(len(w) for w in words)
            chosen += spread([w for w in words if len(w) <= shortest + 1], PER_SET)
        yield name, chosen[:MAX_QUESTIONS]

    yield "spelling_ch_th", easiest_first(spread([w for w in every if "ch" in w or "th" in w], MAX_QUESTIONS))
    # an -s that belongs to the word itself (bus, kiss, octopus) is not the ending practised here
    endings = [w for w in every if w.endswith(("ed", "es", "s")) and not w.endswith(("ss", "us"))]
    yield "spelling_endings", easiest_first(spread(endings, MAX_QUESTIONS))


def question(word, pictures):
    return {"questionImage": pictures[word], "answer": word, "Clip": "voices/" + wordsets.slug(word) + ".ogg"}


def main():
    pictures = honest_pictures()
    sets = wordsets.flashcard_sets()
    DATA.mkdir(exist_ok=True)
    for name, words in levels(sets, pictures):
        data = {"questions": [question(w, pictures) for w in words]}
        (DATA / (name + ".json")).write_text(json.dumps(data, indent=2) + "\n", encoding="utf-8")
        print(f"{name}: {len(words)} words: {' '.join(words)}")


if __name__ == "__main__":
    main()
