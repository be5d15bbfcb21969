#!/usr/bin/env bash
# Makes every release of the game, self-contained (no .NET needed where it is installed):
#
#   out/release/LetterSprout-VERSION-linux-x64.tar.gz   the game's folder; run ./lettersprout
#   out/release/LetterSprout-VERSION-win-x64.zip        the game's folder; run LetterSprout.exe
#   out/release/LetterSprout-VERSION-osx-arm64.zip      LetterSprout.app
#   out/release/lettersprout_VERSION_amd64.deb          installs under /usr, with a menu entry
#   out/release/screenshots/                            the pictures the AppStream metainfo names
#
# Usage: tools/package.sh [--ci] [--out DIR]
#   --ci   only the linux-x64 archive and the .deb (what CI builds and checks)
#
# Needs: the .NET SDK, python3, dpkg-deb, clang and zlib1g-dev (the native linux build); for screenshots xvfb-run (Debian's xvfb), else they
# are left out with a note. Restores from the NuGet package cache, so once the runtime packs of
# the three platforms are cached it runs offline. The same commit gives the same bytes: every
# date is the commit's (SOURCE_DATE_EPOCH), every entry sorted and owned by root.
#
# RELEASE_URL: where the releases and their screenshots are published (the metainfo's homepage
# and screenshot addresses). Set it to the real place before a public release.
set -euo pipefail

HERE="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
ROOT="$(dirname "$HERE")"
OUT="$ROOT/out/release"
ONLY_LINUX=0
while [ $# -gt 0 ]; do
  case "$1" in
    --ci) ONLY_LINUX=1 ;;
    --out) OUT="$(mkdir -p "$2" && cd "$2" && pwd)"; shift ;;
    *) echo "package: unknown option $1 (try --ci or --out DIR)" >&2; exit 2 ;;
  esac
  shift
done

APP_ID=org.lettersprout.LetterSprout
RELEASE_URL="${RELEASE_URL:-https://example.org/lettersprout}"
PROJECT="$ROOT/src/LetterSprout.Desktop"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
VERSION="$(dotnet msbuild "$PROJECT" -getProperty:Version)"
if [ -z "${SOURCE_DATE_EPOCH:-}" ]; then
  SOURCE_DATE_EPOCH="$(git -C "$ROOT" log -1 --format=%ct 2>/dev/null || echo 0)"
fi
export SOURCE_DATE_EPOCH
DATE="$(date -u -d "@$SOURCE_DATE_EPOCH" +%Y-%m-%d)"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$OUT"
# only what an earlier run made here goes; anything else in the folder stays
rm -rf "$OUT"/LetterSprout-*-linux-x64.tar.gz "$OUT"/LetterSprout-*-win-x64.zip "$OUT"/LetterSprout-*-osx-arm64.zip \
  "$OUT"/lettersprout_*_amd64.deb "$OUT/screenshots"

# One platform's game: the program, Raylib's native library for it and the assets, in $2.
publish() {
  local rid="$1" dest="$2"; shift 2
  dotnet publish "$PROJECT" -c Release -r "$rid" --self-contained -o "$dest" --nologo -v q \
    -p:DebugType=None -p:DebugSymbols=false -p:ContinuousIntegrationBuild=true "$@"
  find "$dest" \( -name '*.pdb' -o -name '*.dbg' -o -name 'Raylib-cs.xml' \) -delete
  # the same modes whatever the umask: programs and folders 755, the rest 644
  chmod -R u=rwX,go=rX "$dest"
}

# Every date in a tree set to the commit's, so archives and the package do not depend on when.
settle() { find "$1" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +; }

size() { du -h "$1" | cut -f1; }

# ---- linux-x64 ---------------------------------------------------------------------------------
# compiled ahead of time to one native program: it starts faster, holds less memory and weighs
# far less than the program with its own runtime (the figures are in the README)
linux="$work/LetterSprout-$VERSION-linux-x64"
publish linux-x64 "$linux" -p:PublishAot=true
chmod 755 "$linux/lettersprout"
settle "$linux"
python3 "$HERE/archive.py" "$OUT/LetterSprout-$VERSION-linux-x64.tar.gz" "$linux"

# ---- the Debian package ------------------------------------------------------------------------
deb="$work/deb"
mkdir -p "$deb/DEBIAN" "$deb/usr/bin" "$deb/usr/lib" "$deb/usr/share/lettersprout" \
  "$deb/usr/share/applications" "$deb/usr/share/metainfo" "$deb/usr/share/doc/lettersprout"
cp -a "$linux" "$deb/usr/lib/lettersprout"
# the assets are the same on every machine: they belong under /usr/share; the program finds
# them beside itself through a link
mv "$deb/usr/lib/lettersprout/assets" "$deb/usr/share/lettersprout/assets"
ln -s ../../share/lettersprout/assets "$deb/usr/lib/lettersprout/assets"
ln -s ../lib/lettersprout/lettersprout "$deb/usr/bin/lettersprout"
install -m 644 "$ROOT/packaging/$APP_ID.desktop" "$deb/usr/share/applications/"
sed -e "s#@URL@#$RELEASE_URL#g" -e "s#@VERSION@#$VERSION#g" -e "s#@DATE@#$DATE#g" \
  "$ROOT/packaging/$APP_ID.metainfo.xml" > "$deb/usr/share/metainfo/$APP_ID.metainfo.xml"
for s in 16 24 32 48 64 128 256 512; do
  install -D -m 644 "$ROOT/assets/icon/lettersprout-$s.png" "$deb/usr/share/icons/hicolor/${s}x${s}/apps/$APP_ID.png"
done
install -D -m 644 "$ROOT/assets/icon/lettersprout.svg" "$deb/usr/share/icons/hicolor/scalable/apps/$APP_ID.svg"
{
  echo "LetterSprout $VERSION"
  echo
  echo "The game's code, drawings, sounds and music belong to the LetterSprout developers."
  echo "Where its pictures, voices and font come from, and under which licences:"
  echo
  cat "$ROOT/assets/CREDITS.md"
} > "$deb/usr/share/doc/lettersprout/copyright"
chmod 644 "$deb/usr/share/doc/lettersprout/copyright"
installed_kib="$(du -sk --apparent-size "$deb/usr" | cut -f1)"
cat > "$deb/DEBIAN/control" <<EOF
Package: lettersprout
Version: $VERSION
Architecture: amd64
Maintainer: The LetterSprout developers <lettersprout@example.org>
Installed-Size: $installed_kib
Depends: libc6, libgl1, libx11-6, libxrandr2, libxcursor1, libxi6, libxinerama1, libasound2
Section: games
Priority: optional
Homepage: $RELEASE_URL
Description: learning game for children learning to read English
 Small games for children of three to seven teach the alphabet and phonics:
 a letter quiz, a spelling quiz, word hunts, memory cards, a vault word game,
 flashcards, an alphabet cube board and a board game for four players.
 Nothing needs reading; every pictured word is spoken. Works fully offline.
EOF
chmod 644 "$deb/DEBIAN/control"
settle "$deb"
dpkg-deb --root-owner-group -Zxz --build "$deb" "$OUT/lettersprout_${VERSION}_amd64.deb" >/dev/null

# ---- screenshots for the metainfo (the published program itself, in a virtual display) -----------
if command -v xvfb-run >/dev/null; then
  mkdir -p "$OUT/screenshots"
  for shot in home:Homescene letter-quiz:game.12 word-hunt:game.22; do
    xvfb-run -a -s "-screen 0 1600x900x24" "$linux/lettersprout" --scene "${shot#*:}" --window 1280x720 \
      --frames 150 --seed 3 --mute --store "$work/shots-store.txt" --log "$work/shots.log" \
      --screenshot "$OUT/screenshots/${shot%%:*}.png" >/dev/null
  done
else
  echo "package: no xvfb-run: the screenshots are left out (install Debian's xvfb)"
fi

if [ "$ONLY_LINUX" = 0 ]; then
  # ---- win-x64 -------------------------------------------------------------------------------
  win="$work/LetterSprout-$VERSION-win-x64"
  # trimmed to the code the game uses (it is trim-safe; CI plays the trimmed linux build)
  publish win-x64 "$win" -p:PublishTrimmed=true
  settle "$win"
  python3 "$HERE/archive.py" "$OUT/LetterSprout-$VERSION-win-x64.zip" "$win"

  # ---- osx-arm64: an application bundle --------------------------------------------------------
  app="$work/mac/LetterSprout.app"
  mkdir -p "$app/Contents/Resources"
  publish osx-arm64 "$app/Contents/MacOS" -p:PublishTrimmed=true
  chmod 755 "$app/Contents/MacOS/lettersprout"
  install -m 644 "$ROOT/assets/icon/lettersprout.icns" "$app/Contents/Resources/lettersprout.icns"
  sed -e "s#@VERSION@#$VERSION#g" -e "s#@APP_ID@#$APP_ID#g" "$ROOT/packaging/Info.plist" > "$app/Contents/Info.plist"
  settle "$work/mac"
  python3 "$HERE/archive.py" "$OUT/LetterSprout-$VERSION-osx-arm64.zip" "$app"
fi

echo "package: LetterSprout $VERSION in $OUT"
for f in "$OUT"/*.tar.gz "$OUT"/*.zip "$OUT"/*.deb; do
  [ -e "$f" ] && printf '  %-44s %s\n' "$(basename "$f")" "$(size "$f")"
done
