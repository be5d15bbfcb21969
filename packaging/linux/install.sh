#!/bin/sh
# Puts LetterSprout in the menu for this user: the game is copied to
# ~/.local/lib/lettersprout (so this folder may be read-only, or go away later), a menu entry
# and icons go under ~/.local/share, and a lettersprout command in ~/.local/bin.
# uninstall.sh (copied with the game) takes away exactly what this puts there.
set -eu

here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
game="$HOME/.local/lib/lettersprout"
bin="$HOME/.local/bin"
app=org.lettersprout.LetterSprout

if [ ! -x "$here/lettersprout" ]; then
  echo "install.sh: no lettersprout program beside this script in $here" >&2
  exit 1
fi
if [ "$here" = "$game" ]; then
  echo "install.sh: LetterSprout is already installed in $game" >&2
  exit 1
fi

# a fresh copy, so nothing of an older version stays behind
rm -rf "$game.new"
mkdir -p "$game.new"
cp -R "$here/." "$game.new/"
chmod -R u+w "$game.new"
rm -rf "$game"
mv "$game.new" "$game"

mkdir -p "$bin" "$data/applications"
ln -sf "$game/lettersprout" "$bin/lettersprout"

# the menu entry starts the copy by its full path: ~/.local/bin is not on every PATH
sed -e "s#^Exec=lettersprout#Exec=\"$game/lettersprout\"#" "$game/$app.desktop" > "$data/applications/$app.desktop"
chmod 644 "$data/applications/$app.desktop"

for icon in "$game"/icons/hicolor/*/apps/$app.*; do
  size="$(basename "$(dirname "$(dirname "$icon")")")"
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/"
done

# the menus notice sooner where these tools are present; without them they notice at next login
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true

echo "LetterSprout is installed in $game and has a menu entry."
echo "To take it away again: $game/uninstall.sh"
