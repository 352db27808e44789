#!/usr/bin/env bash
# Makes the release folders and archives of the game under publish/:
#   publish/tuoluo-<version>-<rid>/   the folder players unpack
#   publish/tuoluo-<version>-<rid>.tar.gz (linux) or .zip (windows, macOS)
# Usage: tools/publish.sh [linux-x64] [win-x64] [osx-x64] [osx-arm64]   (no argument: all four)
# linux-x64 is compiled ahead of time (Native AOT: needs clang or gcc); win-x64 is one self-contained,
# trimmed program; osx-* are self-contained, trimmed and precompiled (ReadyToRun); all built from any
# system. Needs ImageMagick's convert, python3, and for win-x64 llvm-rc (Debian's llvm).
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-x64 osx-arm64)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

version=$(dotnet msbuild src/App/App.csproj -getProperty:Version -nologo)
dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
out=publish
mkdir -p "$out"

# the player's readme and the licences of everything the archive carries: the font, the libraries, .NET
extras() {
  sed "s/@VERSION@/$version/g" tools/publish/README.txt > "$1/README.txt"
  licenses "$1/licenses"
}

licenses() {
  mkdir -p "$1"
  cp tools/publish/licenses/*.txt "$1/"
  cp assets/Fonts/NotoSansSC-LICENSE.txt "$1/NotoSansSC.txt"
  cp "$dotnet_root/LICENSE.txt" "$1/dotnet.txt"
  cp "$dotnet_root/ThirdPartyNotices.txt" "$1/dotnet-third-party-notices.txt"
}

# the Windows program's icon, manifest and version, compiled into one resource file; prints its path
windows_resources() {
  local dir version_commas rc
  dir=$(readlink -f "$1")
  rc=$(command -v llvm-rc || command -v llvm-rc-14) || { echo "win-x64 needs llvm-rc (apt-get install llvm)" >&2; exit 1; }
  convert assets/Icon/icon.png -define icon:auto-resize=256,128,64,48,32,16 "$dir/TuoLuo.ico"
  sed "s/@VERSION@/$version/g" tools/publish/TuoLuo.manifest > "$dir/TuoLuo.manifest"
  version_commas=$(tr . , <<<"$version")
  sed -e "s|@ICON@|$dir/TuoLuo.ico|" -e "s|@MANIFEST@|$dir/TuoLuo.manifest|" -e "s/@VERSION_COMMAS@/$version_commas/g" \
    -e "s/@VERSION@/$version/g" tools/publish/TuoLuo.rc > "$dir/TuoLuo.rc"
  "$rc" -no-preprocess -c 65001 -fo "$dir/TuoLuo.res" "$dir/TuoLuo.rc" >&2
  echo "$dir/TuoLuo.res"
}

# the macOS icon: the game's icon at the four sizes Finder asks for
mac_icon() {
  local tmp
  tmp=$(mktemp -d)
  for s in 128 256 512 1024; do convert assets/Icon/icon.png -filter Lanczos -resize "${s}x$s" "PNG32:$tmp/$s.png"; done
  python3 tools/publish/make_icns.py "$1" ic07="$tmp/128.png" ic08="$tmp/256.png" ic09="$tmp/512.png" ic10="$tmp/1024.png"
  rm -rf "$tmp"
}

publish() {
  local rid=$1 name="tuoluo-$version-$1"
  local build="$out/obj/$rid" release="$out/$name"
  # always an empty folder: publishing again into one drops the native libraries
  rm -rf "$build" "$release" "$out/$name.tar.gz" "$out/$name.zip"
  mkdir -p "$build"
  local args=(-c Release -r "$rid" --self-contained -o "$build" -nologo -v quiet -p:DebugType=none -p:GenerateDocumentationFile=false)
  case $rid in
    linux-x64) args+=(-p:PublishAot=true -p:InvariantGlobalization=true -p:StripSymbols=true) ;;
    win-x64)
      local resources
      resources=$(windows_resources "$out/obj")
      # one file, so players find TuoLuo.exe beside its two native libraries and not among 50 runtime files;
      # not precompiled: Wine cannot map precompiled code from inside the bundle (the runtime does not start)
      args+=(-p:PublishTrimmed=true -p:PublishSingleFile=true -p:Win32Resource="$resources") ;;
    osx-*) args+=(-p:PublishTrimmed=true -p:PublishReadyToRun=true) ;;
    *) echo "unknown platform $rid (linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  echo "publishing $name" >&2
  dotnet publish src/App/App.csproj "${args[@]}" >&2
  rm -f "$build"/*.dbg "$build"/*.pdb "$build"/*.xml

  case $rid in
    osx-*)
      # an application bundle: the program and its native libraries in MacOS, the assets in Resources
      local app="$release/陀螺竞技场.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      mv "$build/assets" "$app/Resources/assets"
      mv "$build"/* "$app/MacOS/"
      sed "s/@VERSION@/$version/g" tools/publish/Info.plist > "$app/Info.plist"
      mac_icon "$app/Resources/TuoLuo.icns"
      extras "$release"
      python3 tools/publish/zipdir.py "$out/$name.zip" "$release"
      ;;
    win-*)
      mv "$build" "$release"
      extras "$release"
      # older Notepads read a text file without this mark in the ANSI code page
      sed -i '1s/^/\xef\xbb\xbf/' "$release/README.txt"
      python3 tools/publish/zipdir.py "$out/$name.zip" "$release"
      ;;
    *)
      mv "$build" "$release"
      extras "$release"
      # a menu entry: tuoluo.desktop names the folder once installed (README.txt gives the command)
      cp tools/publish/tuoluo.desktop "$release/"
      cp assets/Icon/icon.png "$release/tuoluo.png"
      tar -C "$out" -czf "$out/$name.tar.gz" "$name"
      ;;
  esac
  rm -rf "$build"
  du -b "$out/$name".* | awk -v n="$name" '{ printf "%s: %.1f MB\n", $2, $1 / 1e6 }'
}

for rid in "${rids[@]}"; do publish "$rid"; done
rm -rf "$out/obj"
