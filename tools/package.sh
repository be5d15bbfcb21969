#!/usr/bin/env bash
# Makes every release of the game, self-contained (no .NET needed where it is installed):
#
#   out/release/LetterSprout-VERSION-linux-x64.tar.gz   the game's folder; run ./lettersprout, or
#                                                       ./install.sh for a menu entry under ~/.local
#   out/release/lettersprout_VERSION_amd64.deb          installs the game in /usr/games, with a menu
#                                                       entry, a manual page and its papers
#   out/release/LetterSprout-VERSION-win-x64.zip        the game's folder; run LetterSprout.exe
#   out/release/LetterSprout-VERSION-osx-arm64.zip      LetterSprout.app
#   out/release/org.lettersprout.LetterSprout.yml       the Flatpak manifest, built from the linux
#                                                       archive beside it (not built here)
#   out/release/screenshots/                            the pictures the AppStream metainfo names
#
# Every release carries LICENSE, the CC BY 4.0 text and THIRD-PARTY-NOTICES (with the .NET
# runtime's own notices from its runtime pack).
#
# Usage: tools/package.sh [--ci] [--out DIR]
#   --ci   every release, but the README's figures are left as they are (CI must not change the
#          checkout); without it the README's table of sizes and macOS version is rewritten
#
# Needs: the .NET SDK, python3 (with python3-yaml for the Flatpak manifest's check), dpkg-deb and
# dpkg-shlibdeps (dpkg-dev), binutils (strip), clang and zlib1g-dev (the native linux build),
# and fonts-sil-andika installed (the Debian package links to its font). For the screenshots
# xvfb-run (Debian's xvfb), else they are left out with a note. Restores from the NuGet package
# cache, so once the runtime packs of the three platforms are cached it runs offline. The same
# commit gives the same bytes: every date is the commit's (SOURCE_DATE_EPOCH), every entry sorted
# and owned by root.
#
# RELEASE_URL: where the releases and their screenshots are published. With it the metainfo's
# homepage and screenshots point there and the Debian package names it as its Homepage; without
# it (the project's own address is not decided yet) they are left out, never a placeholder.
# DEBFULLNAME and DEBEMAIL: the Debian package's maintainer; without them the commit's committer.
set -euo pipefail

HERE="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
ROOT="$(dirname "$HERE")"
OUT="$ROOT/out/release"
ONLY_CI=0
while [ $# -gt 0 ]; do
  case "$1" in
    --ci) ONLY_CI=1 ;;
    --out) OUT="$(mkdir -p "$2" && cd "$2" && pwd)"; shift ;;
    *) echo "package: unknown option $1 (try --ci or --out DIR)" >&2; exit 2 ;;
  esac
  shift
done

APP_ID=org.lettersprout.LetterSprout
RELEASE_URL="${RELEASE_URL:-}"
PROJECT="$ROOT/src/LetterSprout.Desktop"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
VERSION="$(dotnet msbuild "$PROJECT" -getProperty:Version)"
RUNTIME_VERSION="$(dotnet msbuild "$PROJECT" -getProperty:BundledNETCoreAppPackageVersion)"
if [ -z "${SOURCE_DATE_EPOCH:-}" ]; then
  SOURCE_DATE_EPOCH="$(git -C "$ROOT" log -1 --format=%ct 2>/dev/null || echo 0)"
fi
export SOURCE_DATE_EPOCH
DATE="$(date -u -d "@$SOURCE_DATE_EPOCH" +%Y-%m-%d)"
YEAR="$(date -u -d "@$SOURCE_DATE_EPOCH" +%Y)"
COPYRIGHT="Copyright (c) $YEAR The LetterSprout developers"
if [ -n "${DEBEMAIL:-}" ]; then
  MAINTAINER="${DEBFULLNAME:-The LetterSprout developers} <$DEBEMAIL>"
else
  MAINTAINER="$(git -C "$ROOT" log -1 --format='%cn <%ce>')"
fi

# the papers say what the releases hold: NEWS must already tell of this version
news_version="$(sed -n '1s/^LetterSprout \([^ ]*\) ([0-9-]*)$/\1/p' "$ROOT/NEWS")"
if [ "$news_version" != "$VERSION" ]; then
  echo "package: NEWS starts with \"$(head -1 "$ROOT/NEWS")\", not with \"LetterSprout $VERSION (YYYY-MM-DD)\"" >&2
  exit 1
fi
packages="$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')"
notices_of_runtime="$packages/microsoft.netcore.app.runtime.linux-x64/$RUNTIME_VERSION/THIRD-PARTY-NOTICES.TXT"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$OUT"
# only what an earlier run made here goes; anything else in the folder stays
rm -rf "$OUT"/LetterSprout-*-linux-x64.tar.gz "$OUT"/LetterSprout-*-win-x64.zip "$OUT"/LetterSprout-*-osx-arm64.zip \
  "$OUT"/lettersprout_*_amd64.deb "$OUT/$APP_ID.yml" "$OUT/screenshots"

# One platform's game: the program, Raylib's native library for it and the assets, in $2.
publish() {
  local rid="$1" dest="$2"; shift 2
  dotnet publish "$PROJECT" -c Release -r "$rid" --self-contained -o "$dest" --nologo -v q \
    -p:DebugType=None -p:DebugSymbols=false -p:ContinuousIntegrationBuild=true \
    -p:Copyright="$COPYRIGHT" -p:Company="The LetterSprout developers" -p:AssemblyTitle=LetterSprout \
    -p:ApplicationManifest="$work/LetterSprout.manifest" "$@"
  find "$dest" \( -name '*.pdb' -o -name '*.dbg' -o -name 'Raylib-cs.xml' \) -delete
  # the same modes whatever the umask: programs and folders 755, the rest 644
  chmod -R u=rwX,go=rX "$dest"
}

# Every date in a tree set to the commit's, so archives and the package do not depend on when.
settle() { find "$1" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +; }

size() { du -h "$1" | cut -f1; }

# The notices of the others' work, with the .NET runtime's own as its runtime pack ships them.
notices() { cat "$ROOT/THIRD-PARTY-NOTICES"; echo; echo; cat "$notices_of_runtime"; }
[ -f "$notices_of_runtime" ] || { echo "package: no .NET runtime notices at $notices_of_runtime" >&2; exit 1; }

# The papers every release carries, into $1 ($2: the ending of their names, .txt on Windows).
papers() {
  local dest="$1" ending="${2:-}"
  install -m 644 "$ROOT/LICENSE" "$dest/LICENSE$ending"
  install -m 644 "$ROOT/packaging/licenses/CC-BY-4.0.txt" "$dest/CC-BY-4.0.txt"
  notices > "$dest/THIRD-PARTY-NOTICES$ending"
  chmod 644 "$dest/THIRD-PARTY-NOTICES$ending"
}

# The icons of the menu entry, in the hicolor layout under $1.
icons() {
  local dest="$1" s
  for s in 16 24 32 48 64 128 256 512; do
    install -D -m 644 "$ROOT/assets/icon/lettersprout-$s.png" "$dest/hicolor/${s}x${s}/apps/$APP_ID.png"
  done
  install -D -m 644 "$ROOT/assets/icon/lettersprout.svg" "$dest/hicolor/scalable/apps/$APP_ID.svg"
}

# the program's Windows manifest (the SDK's own gives a generic name); the managed
# program of every platform carries it
sed "s#@VERSION@#$VERSION#g" "$ROOT/packaging/windows/LetterSprout.manifest" > "$work/LetterSprout.manifest"

# the metainfo, with the homepage and screenshots only where there is an address for them
python3 "$HERE/metainfo.py" "$ROOT/packaging/$APP_ID.metainfo.xml" "$VERSION" "$DATE" $RELEASE_URL > "$work/$APP_ID.metainfo.xml"

# ---- linux-x64 ---------------------------------------------------------------------------------
# compiled ahead of time to one native program: it starts faster, holds less memory and weighs
# far less than the program with its own runtime (the figures are in the README)
linux="$work/LetterSprout-$VERSION-linux-x64"
publish linux-x64 "$linux" -p:PublishAot=true
chmod 755 "$linux/lettersprout"
# the libraries' symbols serve only their own debugging; a library is loaded, never run
strip --strip-unneeded --remove-section=.comment "$linux"/*.so
objcopy --remove-section=.comment "$linux/lettersprout"
chmod 644 "$linux"/*.so
papers "$linux"
sed "s#@VERSION@#$VERSION#g" "$ROOT/packaging/linux/README" > "$linux/README"
chmod 644 "$linux/README"
install -m 755 "$ROOT/packaging/linux/install.sh" "$ROOT/packaging/linux/uninstall.sh" "$linux/"
install -m 644 "$ROOT/packaging/$APP_ID.desktop" "$work/$APP_ID.metainfo.xml" "$linux/"
icons "$linux/icons"
settle "$linux"
python3 "$HERE/archive.py" "$OUT/LetterSprout-$VERSION-linux-x64.tar.gz" "$linux"

# ---- the Flatpak manifest, built from the archive just made ----------------------------------------
archive_sha="$(sha256sum "$OUT/LetterSprout-$VERSION-linux-x64.tar.gz" | cut -d' ' -f1)"
sed -e "s#@VERSION@#$VERSION#g" -e "s#@SHA256@#$archive_sha#g" "$ROOT/packaging/flatpak/$APP_ID.yml" > "$OUT/$APP_ID.yml"
python3 "$HERE/check_flatpak.py" "$OUT/$APP_ID.yml"

# ---- the Debian package ------------------------------------------------------------------------
# A game's place in Debian: the command in /usr/games, its program and private libraries in
# /usr/lib/games, its data in /usr/share/games. One amd64 package and no -data package beside it:
# with a single architecture an arch:all half would save no mirror any space, and two packages
# would only have to be kept in step.
deb="$work/deb"
lib=usr/lib/games/lettersprout
share=usr/share/games/lettersprout
doc=usr/share/doc/lettersprout
mkdir -p "$deb/DEBIAN" "$deb/usr/games" "$deb/$lib" "$deb/$share" "$deb/$doc" \
  "$deb/usr/share/applications" "$deb/usr/share/metainfo" "$deb/usr/share/man/man6"
cp -a "$linux/lettersprout" "$linux"/*.so "$deb/$lib/"
cp -a "$linux/assets" "$deb/$share/assets"
# the program finds its assets beside itself
ln -s ../../../share/games/lettersprout/assets "$deb/$lib/assets"
ln -s ../lib/games/lettersprout/lettersprout "$deb/usr/games/lettersprout"
# the font is Debian's own (fonts-sil-andika, a dependency): links in place of a second copy
for font in Andika-Regular.ttf Andika-Bold.ttf; do
  system="/usr/share/fonts/truetype/andika/$font"
  [ -f "$system" ] || { echo "package: $system is missing (install fonts-sil-andika)" >&2; exit 1; }
  rm "$deb/$share/assets/fonts/$font"
  ln -s "../../../../fonts/truetype/andika/$font" "$deb/$share/assets/fonts/$font"
done
rm "$deb/$share/assets/fonts/OFL.txt"   # the font package carries its licence
install -m 644 "$ROOT/packaging/$APP_ID.desktop" "$deb/usr/share/applications/"
install -m 644 "$work/$APP_ID.metainfo.xml" "$deb/usr/share/metainfo/"
icons "$deb/usr/share/icons"
# the manual page, made from the program's own --help
"$linux/lettersprout" --help | python3 "$HERE/make_manpage.py" "$VERSION" "$DATE" | gzip -9n > "$deb/usr/share/man/man6/lettersprout.6.gz"
python3 "$HERE/debian_copyright.py" "$ROOT" > "$deb/$doc/copyright"
python3 "$HERE/debian_changelog.py" "$ROOT/NEWS" "$MAINTAINER" | gzip -9n > "$deb/$doc/changelog.gz"
notices | gzip -9n > "$deb/$doc/THIRD-PARTY-NOTICES.gz"
# the one override, with its reason: the program is compiled ahead of time with the .NET runtime in
# it, and the runtime's compression (the PDF report writes deflated pages) links its own zlib into it
mkdir -p "$deb/usr/share/lintian/overrides"
{
  echo "# The .NET runtime compiled into the native program carries its own zlib; it cannot use the system's."
  echo "lettersprout: embedded-library zlib [$lib/lettersprout]"
} > "$deb/usr/share/lintian/overrides/lettersprout"
find "$deb/usr" -type f ! -perm -u+x -exec chmod 644 {} +
find "$deb/usr" -type d -exec chmod 755 {} +
# Depends: what the binaries' symbol versions need, as dpkg-shlibdeps reads them (glibc 2.35 for
# Raylib), then the libraries Raylib opens while it runs, which no binary names: OpenGL, the X11
# libraries that GLFW loads and ALSA that miniaudio loads.
mkdir -p "$work/shlibs/debian"
printf 'Source: lettersprout\n\nPackage: lettersprout\nArchitecture: amd64\n' > "$work/shlibs/debian/control"
shlibs="$(cd "$work/shlibs" && dpkg-shlibdeps -O -e"$deb/$lib/lettersprout" -e"$deb/$lib/libraylib.so" -e"$deb/$lib/libe_sqlite3.so" | sed -n 's/^shlibs:Depends=//p')"
[ -n "$shlibs" ] || { echo "package: dpkg-shlibdeps found no dependency" >&2; exit 1; }
installed_kib="$(du -sk --apparent-size "$deb/usr" | cut -f1)"
{
  echo "Package: lettersprout"
  echo "Version: $VERSION"
  echo "Architecture: amd64"
  echo "Maintainer: $MAINTAINER"
  echo "Installed-Size: $installed_kib"
  echo "Depends: $shlibs, fonts-sil-andika, libgl1, libx11-6, libxrandr2, libxcursor1, libxi6, libxinerama1, libasound2t64 | libasound2"
  echo "Section: games"
  echo "Priority: optional"
  if [ -n "$RELEASE_URL" ]; then echo "Homepage: $RELEASE_URL"; fi
  echo "Description: learning game for children learning to read English"
  echo " Small games for children of three to seven teach the alphabet and phonics:"
  echo " a letter quiz, a spelling quiz, word hunts, memory cards, a vault word game,"
  echo " flashcards, an alphabet cube board and a board game for four players."
  echo " Nothing needs reading; every pictured word is spoken. Works fully offline."
} > "$deb/DEBIAN/control"
(cd "$deb" && find usr -type f -print0 | LC_ALL=C sort -z | xargs -0 md5sum) > "$deb/DEBIAN/md5sums"
chmod 644 "$deb/DEBIAN/control" "$deb/DEBIAN/md5sums"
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

# ---- win-x64 -----------------------------------------------------------------------------------
# one file: the program with its trimmed runtime inside (trim-safe; CI plays the trimmed linux
# build), and beside it only the two native libraries it loads, its assets and its papers
win="$work/LetterSprout-$VERSION-win-x64"
publish win-x64 "$win" -p:PublishTrimmed=true -p:PublishSingleFile=true
papers "$win" .txt
sed "s#@VERSION@#$VERSION#g" "$ROOT/packaging/windows/README.txt" | sed 's/$/\r/' > "$win/README.txt"
chmod 644 "$win/README.txt"
settle "$win"
python3 "$HERE/archive.py" "$OUT/LetterSprout-$VERSION-win-x64.zip" "$win"

# ---- osx-arm64: an application bundle ------------------------------------------------------------
app="$work/mac/LetterSprout.app"
mkdir -p "$app/Contents/Resources"
publish osx-arm64 "$app/Contents/MacOS" -p:PublishTrimmed=true
chmod 755 "$app/Contents/MacOS/lettersprout"
# a bundle keeps its programs in MacOS and everything else in Resources, where the game looks
mv "$app/Contents/MacOS/assets" "$app/Contents/Resources/assets"
papers "$app/Contents/Resources"
install -m 644 "$ROOT/assets/icon/lettersprout.icns" "$app/Contents/Resources/lettersprout.icns"
# the oldest macOS it runs on is the newest that any of its binaries asks for
MACOS_MIN="$(python3 "$HERE/macho_minos.py" "$app/Contents/MacOS")"
sed -e "s#@VERSION@#$VERSION#g" -e "s#@APP_ID@#$APP_ID#g" -e "s#@MACOS_MIN@#$MACOS_MIN#g" \
  -e "s#@COPYRIGHT@#$COPYRIGHT#g" "$ROOT/packaging/Info.plist" > "$app/Contents/Info.plist"
settle "$work/mac"
python3 "$HERE/archive.py" "$OUT/LetterSprout-$VERSION-osx-arm64.zip" "$app"

# ---- what came out -------------------------------------------------------------------------------
echo "package: LetterSprout $VERSION in $OUT"
for f in "$OUT"/*.tar.gz "$OUT"/*.zip "$OUT"/*.deb; do
  [ -e "$f" ] && printf '  %-44s %s\n' "$(basename "$f")" "$(size "$f")"
done
echo "  macOS $MACOS_MIN or later (read from the bundle's binaries)"
if [ "$ONLY_CI" = 0 ]; then
  python3 "$HERE/release_figures.py" "$ROOT/README.md" "$OUT" "$VERSION" "$MACOS_MIN"
fi
