#!/usr/bin/env bash
# Makes the release packages: a self-contained build of the game for each platform (the .NET
# runtime, Raylib's native library, the icon and the players' README inside; nothing to install),
# archived as dist/CapeQuarter-<version>-<platform>.tar.gz (.zip for Windows). The version is the
# one in Directory.Build.props.
#
#   tools/package.sh                 all four: linux-x64 win-x64 osx-x64 osx-arm64
#   tools/package.sh linux-x64       only the ones named
#
# The builds are not trimmed: the engine finds behaviour methods and event names by reflection,
# which trimming would cut away.
set -euo pipefail

cd "$(dirname "$0")/.."
root="$(pwd)"

platforms=("$@")
[ "${#platforms[@]}" -gt 0 ] || platforms=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${platforms[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-x64|osx-arm64) ;;
    *) echo "unknown platform '$rid' (linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done

project="$root/src/CapeQuarter.Desktop/CapeQuarter.Desktop.csproj"
version="$(dotnet msbuild "$project" -getProperty:Version -nologo)"
dist="$root/dist"
work="$dist/.work"
rm -rf "$work"
mkdir -p "$work" "$dist"

# The icon files (a PNG and the Windows executable's .ico) come from the game's own drawing of it.
dotnet build "$project" -c Release -nologo -v quiet -clp:NoSummary
dotnet "$root/src/CapeQuarter.Desktop/bin/Release/net10.0/CapeQuarter.dll" --export-icon "$work/icon" >/dev/null

for rid in "${platforms[@]}"; do
  name="CapeQuarter-$version-$rid"
  out="$work/$name"
  echo "== $name"
  extra=()
  # On Windows the game opens as a window program: no console window beside it. What it would
  # print there (a save that cannot be kept, say) it also shows on screen.
  [ "$rid" = win-x64 ] && extra+=("-p:ApplicationIcon=$work/icon/CapeQuarter.ico" "-p:OutputType=WinExe")
  dotnet publish "$project" -c Release -r "$rid" --self-contained true \
    -p:PublishTrimmed=false -p:DebugType=none -p:DebugSymbols=false \
    "${extra[@]}" -o "$out" -nologo -v quiet
  sed "s/@VERSION@/$version/g" "$root/tools/package/README.txt" > "$out/README.txt"
  cp "$work/icon/icon.png" "$out/icon.png"
  case "$rid" in
    win-*) rm -f "$dist/$name.zip"; (cd "$work" && zip -qr -9 "$dist/$name.zip" "$name") ;;
    *) chmod +x "$out/CapeQuarter"; tar -C "$work" -czf "$dist/$name.tar.gz" "$name" ;;
  esac
  ls -l "$dist/$name".* | awk '{ print $5, $9 }'
done
rm -rf "$work"
