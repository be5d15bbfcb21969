"""Writes the AppStream metainfo of a release from packaging/org.lettersprout.LetterSprout.metainfo.xml.

    python3 tools/metainfo.py TEMPLATE VERSION DATE [URL] > org.lettersprout.LetterSprout.metainfo.xml

With URL (where the releases and their screenshots are published) the homepage and the three
screenshots point there. Without one the project has no address yet, and an address that points
nowhere is worse than none: the homepage and the screenshots are left out.
"""
import re
import sys


def fill(template, version, date, url):
    text = template.replace("@VERSION@", version).replace("@DATE@", date)
    if url:
        text = text.replace("@URL@", url.rstrip("/"))
    else:
        text = re.sub(r"\n[ \t]*<url type=\"homepage\">@URL@</url>", "", text)
        text = re.sub(r"\n[ \t]*<screenshots>.*?</screenshots>", "", text, flags=re.S)
    left = re.findall(r"@[A-Z_]+@", text)
    if left:
        raise SystemExit(f"metainfo: {', '.join(sorted(set(left)))} left unfilled")
    return text


def main():
    if len(sys.argv) not in (4, 5):
        print(__doc__.strip(), file=sys.stderr)
        return 2
    with open(sys.argv[1], encoding="utf-8") as f:
        template = f.read()
    sys.stdout.write(fill(template, sys.argv[2], sys.argv[3], sys.argv[4] if len(sys.argv) == 5 else ""))
    return 0


if __name__ == "__main__":
    sys.exit(main())
