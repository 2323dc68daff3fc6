#!/usr/bin/env bash
# Writes the packages a player downloads into DIR:
#   Gravlith-VERSION-linux-x64.tar.gz  the native build in a Gravlith folder (runs with no .NET on the machine)
#   Gravlith-VERSION-win-x64.zip       self-contained, compiled ahead of time for Windows, a windowed program
#   Gravlith-VERSION-osx-arm64.zip     Gravlith.app, self-contained, compiled ahead of time, ad-hoc signed
#   Gravlith-VERSION-osx-x64.zip       the same for Intel Macs
# Each system is published with its own output and intermediate folders (an artifacts folder per runtime, under a
# temporary work folder), so no publish sees another's files and the checkout's own builds are not touched.
# GRAVLITH_PACK_WORK=DIR keeps the work folder there (a second pack then only rebuilds what changed).
set -euo pipefail
if [ $# -ne 1 ]; then echo "usage: bash packaging/pack.sh DIR" >&2; exit 2; fi
root=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$1"
out=$(cd "$1" && pwd)
declare -A started # the publishes running aside, by runtime
remove=
if [ -n "${GRAVLITH_PACK_WORK:-}" ]; then
  work=$GRAVLITH_PACK_WORK
  mkdir -p "$work"
else
  work=$(mktemp -d)
  remove=yes
fi
cleanup() {
  local pid
  for pid in "${started[@]}"; do pkill -P "$pid" 2>/dev/null || true; kill "$pid" 2>/dev/null || true; done
  if [ -n "$remove" ]; then rm -rf "$work"; fi
}
trap cleanup EXIT
project=$root/src/Gravlith.Desktop
packaging=$root/packaging
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
[[ $version =~ ^[0-9A-Za-z.+-]+$ ]] || { echo "pack: unreadable version '$version'" >&2; exit 1; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

publish() { # runtime, extra properties...: the published folder is $work/RUNTIME/publish
  local rid=$1; shift
  echo "pack: publishing $rid" >&2
  rm -rf "$work/$rid/publish"
  dotnet publish "$project" -c Release -r "$rid" --artifacts-path "$work/$rid" -o "$work/$rid/publish" \
    -p:ShippedBuild=true -p:DebugType=none -nologo -v q -clp:ErrorsOnly "$@" >&2
}
# The macOS builds need nothing of the others, so they publish while the Linux and Windows ones do (their folders are
# apart); each one's messages are shown only if it fails.
publish_aside() { # runtime, extra properties...
  publish "$@" >"$work/$1.log" 2>&1 &
  started[$1]=$!
}
finish() { # runtime
  wait "${started[$1]}" || { cat "$work/$1.log" >&2; echo "pack: the $1 publish failed" >&2; exit 1; }
}

# What every package carries beside the program: the fonts, their licence and a readme.
extras() { # folder where the program is, folder for the readme
  mkdir -p "$1/assets/fonts"
  cp "$root"/assets/fonts/* "$1/assets/fonts/"
  sed "s/@VERSION@/$version/g" "$packaging/README.txt" >"$2/README.txt"
}

# Archives keep one time and one owner for every entry, so the same build packs to the same bytes.
stamp() { find "$1" -exec touch -h -d '2000-01-01 00:00:00 UTC' {} +; }
zip_folder() { # parent folder, zip file, entries...
  local parent=$1 zipfile=$2; shift 2
  rm -f "$zipfile"
  (cd "$parent" && stamp . && find "$@" | LC_ALL=C sort | TZ=UTC zip -q -9 -X -y -@ "$zipfile")
}

publish_aside osx-arm64 --self-contained
publish_aside osx-x64 --self-contained

# Linux: the native build. It is also the program that draws the icons for every package.
publish linux-x64 -p:NativeBuild=true
linux=$work/pkg/linux-x64/Gravlith
rm -rf "$work/pkg" "$work/icons"
mkdir -p "$linux"
cp "$work/linux-x64/publish/Gravlith.Desktop" "$linux/Gravlith"
cp "$work/linux-x64/publish/"*.so* "$linux/"
"$linux/Gravlith" --write-icons "$work/icons"
cp "$work/icons/Gravlith.png" "$linux/"
sed "s/@VERSION@/$version/g" "$packaging/Gravlith.desktop" >"$linux/Gravlith.desktop"
chmod 755 "$linux/Gravlith" "$linux/Gravlith.desktop" "$linux/"*.so*
extras "$linux" "$linux"
stamp "$work/pkg/linux-x64"
tar -C "$work/pkg/linux-x64" --sort=name --owner=0 --group=0 --numeric-owner -cf - Gravlith | gzip -9n >"$out/Gravlith-$version-linux-x64.tar.gz"

# Windows: self-contained, ahead-of-time images for Windows, a windowed program with the icon and version in it.
publish win-x64 --self-contained -p:ShippedIcon="$work/icons/Gravlith.ico"
win=$work/pkg/win-x64/Gravlith
mkdir -p "$win"
cp -R "$work/win-x64/publish/." "$win/"
mv "$win/Gravlith.Desktop.exe" "$win/Gravlith.exe" # the program still finds Gravlith.Desktop.dll: its name is built in
extras "$win" "$win"
zip_folder "$work/pkg/win-x64" "$out/Gravlith-$version-win-x64.zip" Gravlith

# macOS: an app bundle per processor; the program, its libraries and the fonts sit in Contents/MacOS, where the
# runtime and the game look for them.
for rid in osx-arm64 osx-x64; do
  finish "$rid"
  app=$work/pkg/$rid/Gravlith.app
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  cp -R "$work/$rid/publish/." "$app/Contents/MacOS/"
  mv "$app/Contents/MacOS/Gravlith.Desktop" "$app/Contents/MacOS/Gravlith"
  cp "$work/icons/Gravlith.icns" "$app/Contents/Resources/"
  sed "s/@VERSION@/$version/g" "$packaging/Info.plist" >"$app/Contents/Info.plist"
  printf 'APPL????' >"$app/Contents/PkgInfo"
  extras "$app/Contents/MacOS" "$work/pkg/$rid"
  zip_folder "$work/pkg/$rid" "$out/Gravlith-$version-$rid.zip" Gravlith.app README.txt
done

for f in "$out/Gravlith-$version-"*; do
  echo "$(basename "$f") $(stat -c %s "$f")"
done
