#!/bin/sh
# Takes away what install.sh put under ~/.local: the game's copy in ~/.local/lib/lettersprout, its menu entry, its icons and
# the lettersprout command. The children's rewards and progress (~/.local/share/LetterSprout)
# are kept: they belong to the family, not to this copy of the game.
set -eu

data="${XDG_DATA_HOME:-$HOME/.local/share}"
game="$HOME/.local/lib/lettersprout"
bin="$HOME/.local/bin"
app=org.lettersprout.LetterSprout

rm -f "$data/applications/$app.desktop"
for icon in "$data"/icons/hicolor/*/apps/$app.*; do
  [ -e "$icon" ] && rm -f "$icon"
done
# the command only when it is ours: a lettersprout from elsewhere stays
if [ -L "$bin/lettersprout" ] && [ "$(readlink "$bin/lettersprout")" = "$game/lettersprout" ]; then
  rm -f "$bin/lettersprout"
fi
rm -rf "$game"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true

echo "LetterSprout is taken away; the children's rewards and progress are kept in $data/LetterSprout."
