"""Writes the Debian package's machine-readable copyright file.

    python3 tools/debian_copyright.py ROOT > copyright

packaging/debian/copyright is the file with its Files stanzas; this fills in what would only be
copied by hand and go stale: the word pictures that are Noto emoji (from assets/words.tsv), and
the full texts of the licences Debian has no common copy of (CC BY 4.0, OFL 1.1, from the texts
the repository ships). A copyright file must name its parts honestly, so a word picture that is
missing from the table, or a licence text that is missing, stops the build.
"""
import os
import sys


def words_from_noto(root):
    """The word pictures drawn from Noto emoji, as the table of words says, sorted."""
    pictures = []
    with open(os.path.join(root, "assets", "words.tsv"), encoding="utf-8") as f:
        header = None
        for line in f:
            if line.startswith("#") or not line.strip():
                continue
            cells = line.rstrip("\n").split("\t")
            if header is None:
                header = cells
                continue
            row = dict(zip(header, cells))
            if row["source"].startswith("noto:"):
                pictures.append(row["picture"])
    if not pictures:
        raise SystemExit("debian_copyright: assets/words.tsv names no Noto picture; the table has changed")
    return sorted(set(pictures))


def formatted(path):
    """A licence text as a copyright file holds it: each line indented, blank lines as " .". """
    with open(path, encoding="utf-8") as f:
        lines = f.read().strip("\n").split("\n")
    return "\n".join(" ." if not line.strip() else " " + line.rstrip() for line in lines)


def main():
    if len(sys.argv) != 2:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    root = sys.argv[1]
    with open(os.path.join(root, "packaging", "debian", "copyright"), encoding="utf-8") as f:
        text = f.read()
    installed = "usr/share/games/lettersprout/"
    noto = "\n".join(" " + installed + "assets/" + p for p in words_from_noto(root))
    fills = {
        "@NOTO_WORD_PICTURES@": noto,
        "@CC_BY_4_0@": formatted(os.path.join(root, "packaging", "licenses", "CC-BY-4.0.txt")),
        "@OFL_1_1@": formatted(os.path.join(root, "assets", "fonts", "OFL.txt")),
    }
    for key, value in fills.items():
        if key not in text:
            raise SystemExit(f"debian_copyright: the template has no {key}")
        text = text.replace(key, value)
    sys.stdout.write(text)
    return 0


if __name__ == "__main__":
    sys.exit(main())
