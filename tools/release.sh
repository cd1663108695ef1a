#!/usr/bin/env bash
# Builds the release archives: self-contained, single-file Hopling for each platform, with its
# content folder and the window library's native library beside the executable.
#
#   tools/release.sh [RID ...]     (default: linux-x64 win-x64 osx-arm64)
#
# Archives land in release/: hopling-VERSION-RID.tar.gz (Linux, macOS) or .zip (Windows).
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
out=release
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

for rid in "${rids[@]}"; do
  name="hopling-$version-$rid"
  stage="$out/stage/$name"
  rm -rf "$stage"
  # DebugType on the command line reaches every project, so no symbol files ship.
  dotnet publish src/desktop -c Release -r "$rid" -p:PublishProfile=Release -p:DebugType=none -o "$stage" --nologo -v q
  case "$rid" in
    linux-*)
      # The icon is painted by the game's own art code; the .desktop file points at it.
      "$stage/Hopling" icon --out "$stage/hopling.png" --size 256
      cp tools/hopling.desktop tools/install-menu-entry.sh "$stage/"
      ;;
  esac
  sed -n "/^## Download and play/,/^## Play and test/p" README.md | sed "\$d" > "$stage/README.txt"
  rm -f "$out/$name".tar.gz "$out/$name".zip
  case "$rid" in
    win-*) (cd "$out/stage" && zip -qr "../$name.zip" "$name") ; echo "$out/$name.zip" ;;
    *) tar -C "$out/stage" -czf "$out/$name.tar.gz" "$name" ; echo "$out/$name.tar.gz" ;;
  esac
done
rm -rf "$out/stage"
