#!/usr/bin/env bash
# Remakes every generated file under assets/ from scratch on this machine.
#
# Needs: root on Debian (installs with apt-get: librsvg2-bin, imagemagick, sox, libsox-fmt-all, festival,
#        vorbis-tools, festvox-us-slt-hts, fonts-sil-andika, python3, python3-numpy, python3-scipy), node with npm
#        (fetches @iconify-json/noto, the Noto emoji set, into a temporary folder), and the word files under assets/data.
# Makes: assets/pictures, assets/phonemes, assets/flashcards/*/{pictures,sounds}/order.txt, assets/voices, assets/sounds,
#        assets/music, assets/fonts, assets/text.
# Reads by hand-kept files: assets/words.tsv (which picture shows each word, and whether honestly), the word
#        files assets/data/{flashcard,wordhunt,shared}_words.tsv and memory_cards.tsv, and assets/CREDITS.md
#        (none of them rewritten).
# CI never runs this; the shipped assets are checked by tests/LetterSprout.Tests/assets.
set -euo pipefail

NOTO_VERSION=1.2.9
HERE="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
ROOT="$(dirname "$HERE")"
ASSETS="$ROOT/assets"

need_debs=(librsvg2-bin imagemagick sox libsox-fmt-all vorbis-tools festival festvox-us-slt-hts fonts-sil-andika python3 python3-numpy python3-scipy)
missing=()
for p in "${need_debs[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
if [ ${#missing[@]} -gt 0 ]; then
  apt-get update
  apt-get install -y "${missing[@]}"
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
(cd "$work" && npm init -y >/dev/null && npm install --no-audit --no-fund --silent "@iconify-json/noto@$NOTO_VERSION")
noto="$work/node_modules/@iconify-json/noto/icons.json"

cd "$HERE"
python3 make_pictures.py "$noto"
# make_pictures.py clears assets/pictures: the games' own pictures come after it
python3 cubeboard_eraser.py
python3 spelling_icon.py
python3 boardgame_boards.py
python3 make-spelling-pictures.py "$noto"
python3 make_voices.py
python3 make_memory_voices.py   # the memory cards' own words, after the voices folder is remade
python3 make_sounds.py
python3 make_phonemes.py    # the letter sounds; `python3 measure_sounds.py` measures them (needs pocketsphinx for its recogniser)
python3 make_text.py
python3 make-spelling-data.py   # reads words.tsv, the pictures and the voices made above
python3 make_graphemes.py       # the quiz words split into graphemes, after the spelling data

fonts="$ASSETS/fonts"
rm -rf "$fonts" && mkdir -p "$fonts"
cp /usr/share/fonts/truetype/andika/Andika-Regular.ttf /usr/share/fonts/truetype/andika/Andika-Bold.ttf "$fonts/"
# the licence text as Debian ships it in the package's copyright file
python3 - /usr/share/doc/fonts-sil-andika/copyright > "$fonts/OFL.txt" <<'PY'
import sys
for para in open(sys.argv[1], encoding="utf-8").read().split("\n\n"):
    lines = para.splitlines()
    if lines[0] == "License: OFL-1.1-RFN" and len(lines) > 1:
        print("\n".join("" if l.strip() == "." else l[1:] for l in lines[1:]))
PY

size_kb=$(du -sk "$ASSETS" | cut -f1)
echo "assets: $((size_kb / 1024)) MB"
if [ "$size_kb" -ge $((40 * 1024)) ]; then
  echo "assets/ is over 40 MB" >&2
  exit 1
fi
