#!/usr/bin/env bash
# Makes the players' packages: tumblegun-VERSION-RID.tar.gz for Linux and macOS, .zip for Windows, each a
# self-contained, precompiled build with the game's data, its icon, a README for players and the licences.
#   ./package.sh [--out DIR] [RID...]     (default: dist/, and linux-x64 win-x64 osx-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")"

out=dist
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "package: --out needs a folder" >&2; exit 2; }; out=$2; shift 2 ;;
    linux-x64 | win-x64 | osx-x64 | osx-arm64) rids+=("$1"); shift ;;
    *) echo "package: unknown option or platform '$1' (platforms: linux-x64 win-x64 osx-x64 osx-arm64)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)

version=$(dotnet msbuild app/Tumblegun.csproj -getProperty:Version)
# Where restore keeps the packages whose licences come along (the project's own setting exists only after a restore).
packages=$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: //p')
packages=${packages%/}/
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

icon=data/textures/icon.png

# Licences of what the package bundles, besides the font's own, which sits with the data.
licences() {
  local publish=$1 into=$2 jitter runtime
  mkdir -p "$into"
  cp packaging/licenses/*.txt "$into/"
  cp data/fonts/LICENSE.txt "$into/WenQuanYi-Micro-Hei-font.txt"
  jitter=$(grep -o '"Jitter2/[^"]*"' "$publish/tumblegun.deps.json" | head -n 1 | tr -d '"' | cut -d/ -f2)
  cp "${packages}jitter2/$jitter/LICENSE" "$into/Jitter2.txt"
  cp "${packages}jitter2/$jitter/THIRD-PARTY-NOTICES.txt" "$into/Jitter2-third-party-notices.txt"
  runtime=$(grep -o '"runtimepack.Microsoft.NETCore.App.Runtime[^"]*/[^"]*"' "$publish/tumblegun.deps.json" | head -n 1 | tr -d '"' | cut -d/ -f2)
  local pack="${packages}microsoft.netcore.app.runtime.$3/$runtime"
  cp "$pack/LICENSE.TXT" "$into/dotnet-runtime.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$into/dotnet-runtime-third-party-notices.txt"
}

for rid in "${rids[@]}"; do
  name=tumblegun-$version-$rid
  publish=$work/publish-$rid
  stage=$work/stage-$rid/$name
  echo "package: $name"
  dotnet publish app -c Release -r "$rid" -p:PlayerPackage=true -o "$publish" -v quiet -nologo
  # A player has no use for the debugger's symbols.
  find "$publish" -name '*.pdb' -delete
  mkdir -p "$stage"
  case "$rid" in
    osx-*)
      # An application bundle: the executable and the runtime in Contents/MacOS, data and icon in Contents/Resources.
      contents=$stage/Tumblegun.app/Contents
      mkdir -p "$contents/MacOS" "$contents/Resources"
      cp -a "$publish/." "$contents/MacOS/"
      mv "$contents/MacOS/data" "$contents/Resources/data"
      cp packaging/tumblegun.icns "$contents/Resources/"
      sed "s/@VERSION@/$version/g" packaging/Info.plist > "$contents/Info.plist"
      ;;
    linux-*)
      cp -a "$publish/." "$stage/"
      cp "$icon" "$stage/tumblegun.png"
      cp packaging/tumblegun.desktop packaging/install-desktop-entry.sh "$stage/"
      ;;
    *)
      cp -a "$publish/." "$stage/"
      ;;
  esac
  sed "s/@VERSION@/$version/g" packaging/README.txt > "$stage/README.txt"
  licences "$publish" "$stage/licenses" "$rid"
  case "$rid" in
    win-*) rm -f "$out/$name.zip"; (cd "$(dirname "$stage")" && zip -q -r -X "$out/$name.zip" "$name") ;;
    *) tar -czf "$out/$name.tar.gz" -C "$(dirname "$stage")" "$name" ;;
  esac
done
ls -l "$out"/tumblegun-"$version"-*
