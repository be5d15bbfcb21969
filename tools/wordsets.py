"""The game's word tables, read from the C# data files so the assets and the game never disagree."""
import re
from pathlib import Path

ROOT = Path(__file__).resolve().parent.parent
FLASHCARDS = ROOT / "src/LetterSprout/flashcards/FlashcardWordSets.cs"
WORDHUNT = ROOT / "src/LetterSprout/wordhunt/WordHuntWordSets.cs"
# lists 12 to 25, which both tables take as their own
SHARED = ROOT / "src/LetterSprout/words/SharedWordSets.cs"


def _blocks(path):
    """Every `// N` comment followed by a string array, as {N: [words]}."""
    text = path.read_text(encoding="utf-8")
    sets = {}
    for m in re.finditer(r"// (\d+)\s*\n\s*Array\.AsReadOnly\(new\[\]\s*\{(.*?)\}\)", text, re.S):
        sets[int(m.group(1))] = re.findall(r'"([^"]*)"', m.group(2))
    return sets


def flashcard_sets():
    """Flashcard lists 1 to 25, in deck order."""
    sets = _blocks(FLASHCARDS) | _blocks(SHARED)
    assert sorted(sets) == list(range(1, 26)), sorted(sets)
    return sets


def wordhunt_sets():
    """Word-hunt sets 0 and 2 to 25, in drawing order."""
    sets = _blocks(WORDHUNT) | _blocks(SHARED)
    assert sorted(sets) == [0] + list(range(2, 26)), sorted(sets)
    return sets


def slug(text):
    """File name stem of a word or phrase: lower case, spaces as underscores."""
    return text.lower().replace(" ", "_")


def path_words():
    """Every word of the reading path's orders (assets/data/path_*.tsv), tricky words too, in file order."""
    seen = []
    for path in sorted((ROOT / "assets" / "data").glob("path_*.tsv")):
        for line in path.read_text(encoding="utf-8").splitlines():
            cells = line.split("\t")
            if line.startswith("#") or len(cells) < 5:
                continue
            for w in cells[4].split():
                if w not in seen:
                    seen.append(w)
    return seen


def spoken_texts():
    """Every word and phrase of all sets, each once, in first-seen order."""
    seen = []
    for sets in (flashcard_sets(), wordhunt_sets()):
        for n in sorted(sets):
            for w in sets[n]:
                if w not in seen:
                    seen.append(w)
    return seen
