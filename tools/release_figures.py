"""Writes the README's table of releases: what each is for, its size and how many files it holds.

    python3 tools/release_figures.py README.md OUT_FOLDER VERSION MACOS_MIN

The table sits between two marker lines in the README and is replaced whole, so the figures are
always those of the last releases made, never typed by hand. The macOS line says the minimum that
the packaging read from the bundle's binaries.
"""
import os
import re
import subprocess
import sys
import tarfile
import zipfile

START = "<!-- release figures: written by tools/package.sh -->"
END = "<!-- end of release figures -->"


def files_in(path):
    if path.endswith(".tar.gz"):
        with tarfile.open(path) as t:
            return sum(1 for m in t.getmembers() if not m.isdir())
    if path.endswith(".zip"):
        with zipfile.ZipFile(path) as z:
            return sum(1 for n in z.namelist() if not n.endswith("/"))
    listing = subprocess.run(["dpkg-deb", "--contents", path], capture_output=True, text=True, check=True).stdout
    return sum(1 for line in listing.splitlines() if not line.startswith("d"))


def table(out, version, macos):
    rows = [
        (f"lettersprout_{version}_amd64.deb", "Debian 12 or later, Ubuntu 22.04 or later (64-bit PC)"),
        (f"LetterSprout-{version}-linux-x64.tar.gz", "any other 64-bit Linux with glibc 2.35 or later"),
        (f"LetterSprout-{version}-win-x64.zip", "Windows 10 and 11 (64-bit)"),
        (f"LetterSprout-{version}-osx-arm64.zip", f"macOS {macos} or later on Apple silicon (M1 and later)"),
    ]
    lines = [START, "| File | For | Size | Files |", "|---|---|---|---|"]
    for name, what in rows:
        path = os.path.join(out, name)
        if not os.path.exists(path):
            raise SystemExit(f"release_figures: {path} is missing")
        size = os.path.getsize(path) / 1_000_000
        lines.append(f"| `{name.replace(version, 'VERSION')}` | {what} | {size:.1f} MB | {files_in(path)} |")
    lines.append(END)
    return "\n".join(lines)


def main():
    if len(sys.argv) != 5:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    readme, out, version, macos = sys.argv[1:]
    with open(readme, encoding="utf-8") as f:
        text = f.read()
    block = re.compile(re.escape(START) + ".*?" + re.escape(END), re.S)
    if not block.search(text):
        raise SystemExit(f"release_figures: {readme} has no table between \"{START}\" and \"{END}\"")
    with open(readme, "w", encoding="utf-8") as f:
        f.write(block.sub(lambda _: table(out, version, macos), text))
    print(f"release_figures: the table in {readme} is up to date")
    return 0


if __name__ == "__main__":
    sys.exit(main())
