"""Writes the Debian changelog of the package from NEWS, the one list of what each release brought.

    python3 tools/debian_changelog.py NEWS "NAME <EMAIL>" > changelog

NEWS holds one entry per release, newest first: a line "LetterSprout VERSION (YYYY-MM-DD)", then
its items, each starting "  * " (lines of an item go on indented). Each becomes a changelog
entry, signed by the maintainer at noon of its date (UTC), so the same NEWS gives the same bytes.
"""
import datetime
import re
import sys

HEAD = re.compile(r"^LetterSprout (\S+) \((\d{4}-\d{2}-\d{2})\)$")


def entries(text):
    found = []
    for line in text.splitlines():
        m = HEAD.match(line)
        if m:
            found.append((m.group(1), m.group(2), []))
        elif line.strip():
            if not found:
                raise SystemExit(f"debian_changelog: NEWS starts with \"{line}\", not with a release line")
            found[-1][2].append(line.rstrip())
    if not found:
        raise SystemExit("debian_changelog: NEWS names no release")
    return found


def changelog(text, maintainer):
    out = []
    for version, date, lines in entries(text):
        day = datetime.datetime.strptime(date, "%Y-%m-%d").replace(hour=12, tzinfo=datetime.timezone.utc)
        out.append(f"lettersprout ({version}) unstable; urgency=medium")
        out.append("")
        out.extend(lines)
        out.append("")
        out.append(f" -- {maintainer}  {day.strftime('%a, %d %b %Y %H:%M:%S +0000')}")
        out.append("")
    return "\n".join(out)


def main():
    if len(sys.argv) != 3:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    with open(sys.argv[1], encoding="utf-8") as f:
        sys.stdout.write(changelog(f.read(), sys.argv[2]))
    return 0


if __name__ == "__main__":
    sys.exit(main())
