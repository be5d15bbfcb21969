#!/usr/bin/env python3
"""Writes the text resources: the vault's word list, the word hunt's bad-word list and its theme texts."""
import re

import wordsets

TEXT = wordsets.ROOT / "assets" / "text"

# Word-hunt words that a round for three-to-seven-year-olds should not show: violence, death, crime,
# religion, underwear. The hunt drops a drawn word found here before it builds the grid.
BAD_WORDS = ["gun", "god", "killed", "died", "death", "poison", "hate", "hated", "jailed", "robbed", "mobbed",
             "arrested", "fraud", "thong"]

# The theme menu's sets, each named after a word that shows its sound.
THEMES = {13: "Thin_Th", 14: "Chin_Ch", 15: "Jumped_Ed", 16: "Moon_Oo", 17: "Cow_Ow", 18: "Boxes_Es",
          19: "This_Th", 20: "Saw_Aw", 21: "Ended_Ed", 22: "Played_Ed", 23: "Dogs_S", 24: "Book_Oo",
          25: "Big_Words"}


def vault_words():
    """Every plain word (a to z only) of the flashcard sets that have pictures, each once, in a-z order."""
    words = {w for n, ws in wordsets.flashcard_sets().items() if n <= 11 for w in ws}
    return sorted(w for w in words if re.fullmatch(r"[a-z]+", w) and w not in BAD_WORDS)


def main():
    (TEXT / "themes").mkdir(parents=True, exist_ok=True)
    for old in (TEXT / "themes").glob("*.txt"):
        old.unlink()
    # no line feed after the last word: the vault would read an empty last line as a word
    (TEXT / "wordsList.txt").write_text("\n".join(vault_words()), encoding="utf-8")
    (TEXT / "badwords.txt").write_text(",".join(BAD_WORDS), encoding="utf-8")
    hunt = wordsets.wordhunt_sets()
    for n, name in THEMES.items():
        (TEXT / "themes" / f"{n:02d}_{name}.txt").write_text(",".join(hunt[n]), encoding="utf-8")
    print(f"text: {len(vault_words())} vault words, {len(BAD_WORDS)} bad words, {len(THEMES)} themes")


if __name__ == "__main__":
    main()
