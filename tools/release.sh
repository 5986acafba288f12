#!/usr/bin/env bash
# Builds the downloads a player unpacks and runs: for each platform a self-contained build (no .NET needed),
# precompiled (ReadyToRun), the game and the runtime in one executable with the native Raylib library and the
# content beside it, the icon, a licence and a short readme; archived as dist/longreach-VERSION-RID.tar.gz
# (.zip for Windows).
#
#   tools/release.sh VERSION            all four platforms
#   RIDS="linux-x64" tools/release.sh VERSION   only some
#
# Each platform builds in dist/build/RID, so the checkout's own build is left alone.
set -euo pipefail

version="${1:-}"
# The version names folders and files: digits, dots and a simple suffix only.
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
  echo "usage: tools/release.sh VERSION   (for example 1.0.0 or 1.1.0-beta.2)" >&2
  exit 2
fi
rids="${RIDS:-linux-x64 win-x64 osx-x64 osx-arm64}"
for rid in $rids; do
  case "$rid" in linux-x64|win-x64|osx-x64|osx-arm64) ;; *) echo "release: unknown platform '$rid'" >&2; exit 2 ;; esac
done

root="$(cd "$(dirname "$0")/.." && pwd)"
here="$root/tools/release"
dist="$root/dist"
mkdir -p "$dist"
if [[ " $rids " == *" win-x64 "* ]] && ! command -v zip >/dev/null 2>&1; then
  echo "release: the Windows archive needs 'zip' (apt-get install zip)" >&2
  exit 1
fi

# The icon is drawn by the game itself: the release built for this machine exports it, else a build of its own.
icons="$dist/build/icons"
rm -rf "$icons"
host_rid=""
[ "$(uname -s)-$(uname -m)" = "Linux-x86_64" ] && host_rid="linux-x64"
if [ -n "$host_rid" ] && [[ " $rids " == *" $host_rid "* ]]; then
  rids="$host_rid $(echo " $rids " | sed "s/ $host_rid / /")"
fi
export_icons() {
  [ -d "$icons" ] && return
  if [ -n "${1:-}" ]; then
    "$1" --export-icon "$icons" >/dev/null
  else
    dotnet run --project "$root/src/Longreach" -c Release -p:LongreachBuildRoot="$dist/build/host" -- --export-icon "$icons" >/dev/null
  fi
}

packages="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')"
# A package's folder at the version this platform's build restored (from its assets file).
package_dir() {
  local rid="$1" name="$2" version
  version="$(grep -o "\"$name/[^\"]*\"" "$dist/build/$rid/obj/Longreach/project.assets.json" | head -1 | sed 's/^"[^/]*\///; s/"$//')"
  [ -n "$version" ] || { echo "release: '$name' is not in the $rid build" >&2; exit 1; }
  echo "$packages/$(echo "$name" | tr '[:upper:]' '[:lower:]')/$version"
}
# The licences of everything in the download: written out here for raylib, Raylib-cs and Humanizer (their
# packages hold no licence file), copied from the packages the build used for the others.
notices() {
  local rid="$1" folder="$2" pack name
  mkdir -p "$folder"
  cp "$here"/licenses/*.txt "$folder/"
  pack="$(ls -d "$packages/microsoft.netcore.app.runtime.$rid"/*/ 2>/dev/null | sort -V | tail -1)"
  cp "$pack/LICENSE.TXT" "$folder/dotnet-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$folder/dotnet-THIRD-PARTY-NOTICES.txt"
  pack="$(package_dir "$rid" Jitter2)"
  cp "$pack/LICENSE" "$folder/Jitter2-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.txt" "$folder/Jitter2-THIRD-PARTY-NOTICES.txt"
  for name in JsonSchema.Net JsonPointer.Net Json.More.Net; do
    cp "$(package_dir "$rid" "$name")/LICENSE" "$folder/$name-LICENSE.txt"
  done
}

for rid in $rids; do
  name="longreach-$version-$rid"
  stage="$dist/build/$rid/stage/$name"
  rm -rf "$dist/build/$rid/stage"
  case "$rid" in
    osx-*) app="$stage/Longreach.app/Contents/MacOS" ;;
    *) app="$stage" ;;
  esac
  icon_option=()
  if [ "$rid" = win-x64 ]; then
    export_icons
    # A game, not a console program: no console window opens beside it (its log is in the data folder).
    icon_option=(-p:ApplicationIcon="$icons/longreach.ico" -p:LongreachWindowed=true)
  fi
  echo "release: building $name"
  dotnet publish "$root/src/Longreach/Longreach.csproj" -c Release -r "$rid" --self-contained true \
    -p:LongreachBuildRoot="$dist/build/$rid" -p:Version="$version" \
    -p:PublishReadyToRun=true -p:PublishSingleFile=true \
    -p:PublishDocumentationFiles=false -p:PublishReferencesDocumentationFiles=false \
    "${icon_option[@]}" -o "$app" -nologo -v quiet

  if [ "$rid" = "$host_rid" ]; then export_icons "$app/Longreach"; else export_icons; fi
  sed "s/@VERSION@/$version/g" "$here/README.txt" > "$stage/README.txt"
  cp "$here/LICENSE.txt" "$here/THIRD-PARTY-NOTICES.txt" "$stage/"
  notices "$rid" "$stage/licenses"
  case "$rid" in
    linux-*)
      cp "$here/longreach.desktop" "$stage/longreach.desktop"
      cp "$here/install-desktop-entry.sh" "$stage/install-desktop-entry.sh"
      chmod +x "$stage/install-desktop-entry.sh" "$stage/Longreach"
      cp "$icons/longreach.png" "$stage/longreach.png"
      ;;
    win-*)
      cp "$icons/longreach.ico" "$stage/longreach.ico"
      ;;
    osx-*)
      mkdir -p "$stage/Longreach.app/Contents/Resources"
      sed "s/@VERSION@/$version/g" "$here/Info.plist.in" > "$stage/Longreach.app/Contents/Info.plist"
      cp "$icons/longreach.icns" "$stage/Longreach.app/Contents/Resources/longreach.icns"
      chmod +x "$app/Longreach"
      ;;
  esac

  # Archives list their files in a fixed order with fixed owners, so the same build packs the same way.
  case "$rid" in
    win-*)
      rm -f "$dist/$name.zip"
      (cd "$dist/build/$rid/stage" && find "$name" -print | LC_ALL=C sort | zip -q -X -@ "$dist/$name.zip")
      echo "release: wrote dist/$name.zip ($(du -h "$dist/$name.zip" | cut -f1))"
      ;;
    *)
      tar -C "$dist/build/$rid/stage" --sort=name --owner=0 --group=0 --numeric-owner -czf "$dist/$name.tar.gz" "$name"
      echo "release: wrote dist/$name.tar.gz ($(du -h "$dist/$name.tar.gz" | cut -f1))"
      ;;
  esac
done
