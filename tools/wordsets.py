"""The game's word tables, read from its word files (assets/data/*.tsv) so the assets and the game never disagree."""
from pathlib import Path

ROOT = Path(__file__).resolve().parent.parent
DATA = ROOT / "assets/data"
FLASHCARDS = DATA / "flashcard_words.tsv"
WORDHUNT = DATA / "wordhunt_words.tsv"
# lists 12 to 25, which both tables take as their own
SHARED = DATA / "shared_words.tsv"
MEMORY = DATA / "memory_cards.tsv"


def _rows(path):
    """The cells of every line after the column names; '#' lines are notes, empty end cells are dropped."""
    rows, header = [], None
    for line in path.read_text(encoding="utf-8-sig").splitlines():
        if not line.strip() or line.startswith("#"):
            continue
        cells = [c.strip() for c in line.split("\t")]
        while cells and not cells[-1]:
            cells.pop()
        if header is None:
            header = cells
        else:
            rows.append(cells)
    return rows


def _blocks(path):
    """Every numbered list of a word file, as {N: [words]}."""
    return {int(cells[0]): cells[1:] for cells in _rows(path)}


def memory_cards():
    """The memory game's cards, as [(deck, word, picture file stem)] in pair order."""
    return [tuple(cells[:3]) for cells in _rows(MEMORY)]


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


def text_words():
    """Every word of the game's reading texts (sentences, little books, "My book"), in file order: what a
    child reads in them must be in the grapheme table, and each word is said when tapped."""
    import re
    seen = []
    for name in ("sentences.tsv", "books.tsv", "mybook.tsv"):
        for line in (DATA / name).read_text(encoding="utf-8").splitlines():
            cells = line.split("\t")
            if line.startswith("#") or len(cells) < 2:
                continue
            if cells[0] == "book":
                texts = [cells[3]]
            elif cells[0] == "slot":
                texts = [cells[2]]
            elif cells[0] == "pattern":
                texts = [re.sub(r"\[\w+\]", " ", cells[1])]
            elif cells[0] == "page":
                texts = [cells[1]]
            else:
                texts = [cells[1]]
            for text in texts:
                for w in re.findall(r"[A-Za-z]+", text):
                    w = w if w == "I" else w.lower()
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
