#!/usr/bin/env bash
# Makes the release folders and archives of the game under publish/:
#   publish/tuoluo-<version>-<rid>/   the folder players unpack
#   publish/tuoluo-<version>-<rid>.tar.gz (linux) or .zip (windows, macOS)
# Usage: tools/publish.sh [linux-x64] [win-x64] [osx-x64] [osx-arm64]   (no argument: all four)
# linux-x64 is compiled ahead of time (Native AOT: needs clang or gcc); the others are self-contained,
# trimmed and precompiled (ReadyToRun), built from any system.
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-x64 osx-arm64)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

version=$(dotnet msbuild src/App/App.csproj -getProperty:Version -nologo)
dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
out=publish
mkdir -p "$out"

# the licences of everything the archives carry: the font, the libraries and the .NET runtime
licenses() {
  mkdir -p "$1"
  cp tools/publish/licenses/*.txt "$1/"
  cp assets/Fonts/NotoSansSC-LICENSE.txt "$1/NotoSansSC.txt"
  cp "$dotnet_root/LICENSE.txt" "$1/dotnet.txt"
  cp "$dotnet_root/ThirdPartyNotices.txt" "$1/dotnet-third-party-notices.txt"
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
      convert assets/Icon/icon.png -define icon:auto-resize=256,128,64,48,32,16 "$build/../$rid.ico"
      # not a single file: Wine cannot load the runtime from inside the bundle
      args+=(-p:PublishTrimmed=true -p:PublishReadyToRun=true -p:ApplicationIcon="$(readlink -f "$build/../$rid.ico")") ;;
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
      licenses "$release/licenses"
      (cd "$out" && rm -f "$name.zip" && zip -qry "$name.zip" "$name")
      ;;
    win-*)
      mv "$build" "$release"
      licenses "$release/licenses"
      (cd "$out" && zip -qr "$name.zip" "$name")
      ;;
    *)
      mv "$build" "$release"
      licenses "$release/licenses"
      tar -C "$out" -czf "$out/$name.tar.gz" "$name"
      ;;
  esac
  rm -rf "$build"
  du -b "$out/$name".* | awk -v n="$name" '{ printf "%s: %.1f MB\n", $2, $1 / 1e6 }'
}

for rid in "${rids[@]}"; do publish "$rid"; done
rm -rf "$out/obj"
