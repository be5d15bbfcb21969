#!/usr/bin/env python3
"""Splits every word of the letter quiz and the spelling quiz into graphemes, each with its sound, and
writes assets/data/graphemes.tsv for the game's "sound it out".

A word's phones come from the voice's own lexicon (the one that speaks the words), then its letters are
aligned to those phones with a small table of English graphemes: the split with the fewest graphemes wins.
A split vowel (a-e in cake) is one grapheme written "a_e": its first letter, then the next grapheme's
letters, then the e. Words where that rule misleads are set by hand in HAND below.

A row: the word, a tab, its graphemes as "letters:sound" separated by spaces; every sound names a file of
assets/phonemes.
"""
import json
import re
import subprocess
import sys
import tempfile
from functools import lru_cache
from pathlib import Path

import make_phonemes
import make_voices
import wordsets

OUT = wordsets.ROOT / "assets" / "data" / "graphemes.tsv"
SPELLING = sorted((wordsets.ROOT / "assets" / "data").glob("spelling_*.json"))

# grapheme: the phone sequences it may stand for
GRAPHEMES = {
    "a": ["ae", "ey", "ax", "aa", "ah", "ao"], "b": ["b"], "c": ["k", "s"], "d": ["d"], "e": ["eh", "iy", "ax", "ih"],
    "f": ["f"], "g": ["g", "jh"], "h": ["hh"], "i": ["ih", "ay", "ax", "iy"], "j": ["jh"], "k": ["k"], "l": ["l"],
    "m": ["m"], "n": ["n", "ng"], "o": ["aa", "ao", "ow", "ah", "ax", "uw", "oy"], "p": ["p"], "r": ["r", "er"],
    "s": ["s", "z", "zh"], "t": ["t", "ch"], "u": ["ah", "uw", "y uw", "uh", "ax", "w"], "v": ["v"], "w": ["w"],
    "x": ["k s"], "y": ["y", "iy", "ay"], "z": ["z"],
    "bb": ["b"], "dd": ["d"], "ff": ["f"], "gg": ["g"], "ll": ["l"], "mm": ["m"], "nn": ["n"], "pp": ["p"],
    "rr": ["r"], "ss": ["s", "sh"], "tt": ["t"], "zz": ["z"], "ck": ["k"],
    "sh": ["sh"], "ch": ["ch"], "th": ["th", "dh"], "ph": ["f"], "ng": ["ng"], "qu": ["k w"], "wh": ["w"],
    "kn": ["n"], "wr": ["r"], "ve": ["v"], "se": ["z", "s"], "ce": ["s"], "le": ["ax l"],
    "ee": ["iy"], "ea": ["iy", "eh"], "ai": ["ey"], "ay": ["ey"], "oa": ["ow"], "oe": ["ow"], "ow": ["ow", "aw"],
    "ou": ["aw"], "oo": ["uw", "uh"], "ue": ["uw", "y uw"], "ew": ["uw", "y uw"], "ie": ["ay", "iy"], "ey": ["iy"],
    "oy": ["oy"], "oi": ["oy"], "aw": ["ao"], "au": ["ao"],
    "ar": ["aa r"], "er": ["er"], "ir": ["er"], "ur": ["er"], "or": ["ao r", "er"], "ear": ["er", "ih r", "iy r"], "air": ["eh r"],
    "igh": ["ay"], "eye": ["ay"], "ure": ["er", "y uh r", "y er", "uh r"],
}
# the long sound a vowel takes with a split e
SPLIT = {"a": ["ey"], "e": ["iy"], "i": ["ay"], "o": ["ow"], "u": ["uw", "y uw"]}
ENDING = {"es": ["ih z", "ax z"]}  # only at the end of a word
AT_END = {"ve", "se", "ce", "le"}  # a silent e that closes the word, or comes before its final s

# The phones named as this game's sounds: a phonics sound per grapheme, not a narrow transcription.
SOUND_OF = {"k s": "ks", "k w": "kw", "y uw": "yuw", "aa r": "ar", "ao r": "or", "eh r": "air", "ih z": "iz",
            "ax z": "iz", "ax l": "l", "ax": "ah", "ih d": "id", "ax d": "id",
            "ih r": "ear", "iy r": "ear", "y uh r": "ure", "y er": "ure", "uh r": "ure"}

# Words the rule splits the unwanted way, or whose lexicon sound is not the one the game's voice says.
HAND = {
    "gamepad": "g:g a_e:ey m:m p:p a:ae d:d",  # the voice says game-pad, the lexicon gam-pad
    "email": "e:iy m:m ai:ey l:l",  # ee-mail, as the voice says it
    "yoyo": "y:y o:ow y:y o:ow",
    "octopus": "o:aa c:k t:t o:ah p:p u:ah s:s",  # the lexicon's "uh" is the unstressed u
    "iguana": "i:ih g:g u:w a:aa n:n a:ah",  # the voice says ih-gwa-na
    "fire": "f:f i_e:ay r:r",
    "tire": "t:t i_e:ay r:r",
    "eagle": "ea:iy g:g le:l",
    "inchworm": "i:ih n:n ch:ch w:w or:er m:m",
    "log": "l:l o:aa g:g", "dog": "d:d o:aa g:g",  # short o, as the other o words have it
    # tricky words: read as whole words, their odd spellings kept as the graphemes that make each sound
    "you": "y:y ou:uw", "they": "th:dh ey:ey", "are": "are:ar", "said": "s:s ai:eh d:d",
    "some": "s:s o_e:ah m:m", "come": "c:k o_e:ah m:m", "were": "w:w ere:er", "there": "th:dh ere:air",
    "one": "o_e:ah n:n", "oh": "oh:ow", "their": "th:dh eir:air", "people": "p:p eo:iy p:p le:l",
    "looked": "l:l oo:uh k:k ed:t", "called": "c:k a:ao ll:l ed:d", "asked": "a:ae s:s k:k ed:t",
    "could": "c:k oul:uh d:d", "your": "y:y our:or", "here": "h:hh ere:ear",
    # the first words a child reads in a line: the phonics order counts them decodable from its first
    # phase, with the s and the a that were taught there (their softer sound comes with blending)
    "a": "a:ae", "is": "i:ih s:s", "has": "h:hh a:ae s:s", "his": "h:hh i:ih s:s", "as": "a:ae s:s",
}


def words():
    """Every word of letters in flashcard sets 1 to 11 (the letter quiz asks those whose picture is honest,
    and a picture may be made honest later), then the spelling quiz's."""
    out = []
    sets = wordsets.flashcard_sets()
    for n in range(1, 12):
        out += [w for w in sets[n] if re.fullmatch("[A-Za-z]+", w) and w not in out]
    for path in SPELLING:
        out += [q["answer"] for q in json.loads(path.read_text(encoding="utf-8"))["questions"] if q["answer"] not in out]
    # the reading path's words and tricky words: its check of what a step can read goes by this table
    out += [w for w in wordsets.path_words() if w not in out]
    # the words of the sentences and books a child reads: a word outside this table is never decodable
    out += [w for w in wordsets.text_words() if w not in out]
    return out


def lexicon(ws):
    """Each word's phones from the voice's lexicon, through the same pronunciations the voices use."""
    with tempfile.TemporaryDirectory() as tmp:
        script = Path(tmp) / "lex.scm"
        lines = [f"(voice_{make_voices.VOICE})"]
        lines += [make_voices.lex_entry(w, s) for w, s in make_voices.PRONUNCIATIONS.items()]
        lines += [f'(format t "%s %l\\n" "{w}" (lex.lookup "{w}" nil))' for w in ws]
        script.write_text("\n".join(lines) + "\n", encoding="utf-8")
        out = subprocess.run(["festival", "-b", str(script)], capture_output=True, text=True, check=True).stdout
    phones = {}
    for line in out.split("\n"):
        if " " not in line:
            continue
        word, entry = line.split(" ", 1)
        syllables = re.findall(r"\(\(([a-z ]+)\) \d\)", entry)
        phones[word] = " ".join(syllables).split()
    return phones


def align(word, phones):
    """The fewest graphemes whose phones make the word's phones: a list of (letters, phones)."""
    word = word.lower()

    @lru_cache(maxsize=None)
    def best(i, j):
        if i == len(word):
            return (0, ()) if j == len(phones) else None
        found = None
        for size in (3, 2, 1):
            g = word[i:i + size]
            if len(g) < size:
                continue
            if g in AT_END and word[i + size:] not in ("", "s"):
                continue
            options = GRAPHEMES.get(g, []) + (ENDING.get(g, []) if i + size == len(word) else [])
            for p in options:
                found = pick(found, g, p, i + size, j, 1.0)
        # a split vowel: the vowel, one consonant grapheme, then an e that ends the word (or comes before
        # its final s or d)
        v = word[i]
        if v in SPLIT:
            for size in (2, 1):
                c = word[i + 1:i + 1 + size]
                e_at = i + 1 + size
                if len(c) < size or c[0] in "aeiouy" or c not in GRAPHEMES or e_at >= len(word) or word[e_at] != "e":
                    continue
                if e_at != len(word) - 1 and word[e_at + 1:] not in ("s", "d"):
                    continue
                for vp in SPLIT[v]:
                    for cp in GRAPHEMES[c]:
                        n = len(vp.split()) + len(cp.split())
                        if " ".join(phones[j:j + n]) == f"{vp} {cp}":
                            rest = best(e_at + 1, j + n)
                            if rest is not None:
                                cand = (rest[0] + 1.5, ((f"{v}_e", vp), (c, cp)) + rest[1])
                                found = cand if found is None or cand[0] < found[0] else found
        return found

    def pick(found, g, p, i2, j, cost):
        n = len(p.split())
        if " ".join(phones[j:j + n]) != p:
            return found
        rest = best(i2, j + n)
        if rest is None:
            return found
        cand = (rest[0] + cost, ((g, p),) + rest[1])
        return cand if found is None or cand[0] < found[0] else found

    result = best(0, 0)
    return None if result is None else list(result[1])


def sound(letters, phones):
    if phones == "ax" and letters in ("i", "e"):
        return {"i": "ih", "e": "eh"}[letters]  # an unstressed i or e sounded out as its short sound
    s = SOUND_OF.get(phones, phones.replace(" ", ""))
    if letters in ("o", "ck") and s == "ao":
        return "aa"  # short o
    return s


def spelled(graphemes):
    """The word a row's graphemes spell, a split vowel's e after the grapheme that follows it."""
    out, pending = [], None
    for token in graphemes.split():
        letters = token.split(":")[0]
        if "_" in letters:
            out.append(letters[0])
            pending = letters[2:]
            continue
        out.append(letters)
        if pending:
            out.append(pending)
            pending = None
    return "".join(out) + (pending or "")


def main():
    ws = words()
    phones = lexicon(ws)
    rows, unsure = [], []
    for w in ws:
        if w in HAND:
            row = HAND[w]
        else:
            parts = align(w, phones[w])
            if parts is None:
                unsure.append(f"{w} ({' '.join(phones[w])})")
                continue
            row = " ".join(f"{g}:{sound(g, p)}" for g, p in parts)
        assert spelled(row) == w.lower(), (w, row)
        missing = [t for t in row.split() if t.split(":")[1] not in make_phonemes.SOUNDS]
        assert not missing, (w, missing)
        rows.append(f"{w}\t{row}")
    if unsure:
        print("no split for: " + ", ".join(unsure), file=sys.stderr)
        return 1
    OUT.write_text("# word\tgraphemes as letters:sound (a_e is a split vowel); made by tools/make_graphemes.py\n"
                   + "\n".join(rows) + "\n", encoding="utf-8")
    print(f"graphemes: {len(rows)} words, {len(HAND)} set by hand")
    return 0


if __name__ == "__main__":
    sys.exit(main())
