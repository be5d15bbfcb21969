"""The board game's boards: one order.txt per board listing the board pictures in the order the
board's cells take them. Each board walks all 26 letters from the house to the trophy, in its
own letter order; its first three letters also make the little sign under the board.

The cells are filled by position: cells 0-23 and 27-30 are the path, cells 24-26 the sign, which
always shows the board's pictures 1, 2 and 3. The list therefore holds the start, the first 23
letters, three entries for the sign (the same first three letters), the last 3 letters and the
trophy: 31 entries.

Run from the repository root: python3 tools/boardgame_boards.py
"""
from pathlib import Path

ASSETS = Path(__file__).resolve().parent.parent / "assets"
PICTURES = ASSETS / "pictures" / "board"
BOARDS = ASSETS / "pictures" / "boards"

# board name -> its letter order
ORDERS = {
    "abc": "abcdefghijklmnopqrstuvwxyz",
    # the order in which many classes first meet the letters' sounds
    "satipn": "satipnckehrmdgoulfbjzwvyxq",
    "zyx": "zyxwvutsrqponmlkjihgfedcba",
}


def picture(number):
    matches = sorted(PICTURES.glob(f"{number:02d}_*.png"))
    if len(matches) != 1:
        raise SystemExit(f"board picture {number:02d} is missing or doubled")
    return f"pictures/board/{matches[0].name}"


def main():
    for name, letters in ORDERS.items():
        assert sorted(letters) == sorted("abcdefghijklmnopqrstuvwxyz"), name
        numbers = [ord(c) - ord("a") + 1 for c in letters]
        entries = [0] + numbers[:23] + numbers[:3] + numbers[23:] + [27]
        folder = BOARDS / name
        folder.mkdir(parents=True, exist_ok=True)
        (folder / "order.txt").write_text("".join(picture(n) + "\n" for n in entries))
        print(f"board {name}: {len(entries)} cells")


if __name__ == "__main__":
    main()
