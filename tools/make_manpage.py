"""Writes the manual page of lettersprout(6) from the program's own --help text.

    lettersprout --help | python3 tools/make_manpage.py VERSION DATE > lettersprout.6

The options come from the help text as the program prints it, so the page lists every option the
program takes and says of each what the program says. What the help text does not tell (the
files, the environment, the exit codes) is written here. A help text without any option stops
the build rather than giving an empty page.
"""
import re
import sys

# "  --window WxH        window size ..." : the option, its argument, then two spaces or more
OPTION = re.compile(r"^  (-{1,2}[A-Za-z][\w-]*(?:, -{1,2}[A-Za-z][\w-]*)?)((?: [A-Z][A-Za-z0-9_|.]*)*)\s{2,}(\S.*)$")


def roff(text):
    """Text as roff reads it: backslashes and hyphens escaped, no line starting with a dot."""
    text = text.replace("\\", "\\e").replace("-", "\\-")
    return "\\&" + text if text.startswith((".", "'")) else text


def options(help_text):
    """(option, argument, description) for every option of the help text, wrapped lines joined."""
    found = []
    for line in help_text.splitlines():
        m = OPTION.match(line)
        if m:
            found.append([m.group(1), m.group(2).strip(), m.group(3).strip()])
        elif found and line.startswith("    ") and line.strip():
            found[-1][2] += " " + line.strip()
    return found


def page(help_text, version, date):
    opts = options(help_text)
    if not opts:
        raise SystemExit("make_manpage: the help text lists no option")
    out = [
        f'.TH LETTERSPROUT 6 "{date}" "LetterSprout {version}" "Games"',
        ".SH NAME",
        "lettersprout \\- learning game for children learning to read English",
        ".SH SYNOPSIS",
        ".B lettersprout",
        "[\\fIoptions\\fR]",
        ".SH DESCRIPTION",
        "LetterSprout is a game for children of three to seven who are learning to read English.",
        "Small games teach the alphabet and phonics: a letter quiz, a spelling quiz, word hunts,",
        "memory cards, a vault word game, flashcards, an alphabet cube board and a board game for",
        "four players. Nothing needs reading: every control is a picture and every pictured word is",
        "spoken. The game works fully offline. Without options it opens its window on the home screen.",
        ".SH OPTIONS",
    ]
    for name, argument, description in opts:
        out.append(".TP")
        head = ", ".join(f"\\fB{roff(n.strip())}\\fR" for n in name.split(","))
        out.append(head + (f" \\fI{roff(argument)}\\fR" if argument else ""))
        out.append(roff(description[0].upper() + description[1:]) + ("" if description.endswith(".") else "."))
    out += [
        ".SH FILES",
        ".TP",
        "\\fI$XDG_DATA_HOME/LetterSprout/lettersprout.db\\fR",
        "The family's database: the children, their rewards and their progress. Without",
        "\\fBXDG_DATA_HOME\\fR it is \\fI~/.local/share/LetterSprout/lettersprout.db\\fR.",
        "\\fB\\-\\-store\\fR names another.",
        ".TP",
        "\\fI/usr/share/games/lettersprout/assets/\\fR",
        "The game's pictures, voices, sounds, music and data.",
        ".SH ENVIRONMENT",
        ".TP",
        "\\fBXDG_DATA_HOME\\fR",
        "Where the family's database is kept (see \\fBFILES\\fR).",
        ".TP",
        "\\fBLETTERSPROUT_ASSETS\\fR",
        "A folder of assets to use in place of the installed ones.",
        ".SH EXIT STATUS",
        ".TP",
        "\\fB0\\fR",
        "The game was closed, or the given number of frames was played.",
        ".TP",
        "\\fB1\\fR",
        "The window could not be opened (no display, or no OpenGL).",
        ".TP",
        "\\fB2\\fR",
        "An option was wrong, or a path given cannot be used; the message says which.",
        ".SH SEE ALSO",
        "The licences and third\\-party notices are in \\fI/usr/share/doc/lettersprout/\\fR.",
    ]
    return "\n".join(out) + "\n"


def main():
    if len(sys.argv) != 3:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    sys.stdout.write(page(sys.stdin.read(), sys.argv[1], sys.argv[2]))
    return 0


if __name__ == "__main__":
    sys.exit(main())
