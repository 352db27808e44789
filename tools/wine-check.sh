#!/usr/bin/env bash
# Publishes the win-x64 release, checks that TuoLuo.exe is a windowed program with its icon and product
# name, and plays it under Wine and Xvfb: the main menu, one battle, and a session of over a minute.
# Installs Wine and icoutils with apt-get when they are missing. Not part of ./test.sh.
# Screenshots: out/e2e/release-windows-*.png
set -euo pipefail
cd "$(dirname "$0")/.."
need=()
command -v wine >/dev/null 2>&1 || need+=(wine wine64)
command -v wrestool >/dev/null 2>&1 || need+=(icoutils)
if [ ${#need[@]} -gt 0 ]; then
  SUDO=""
  [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi
export WINEPREFIX="${WINEPREFIX:-$HOME/.wine-tuoluo}" WINEDEBUG=-all
# a prefix without Wine's Mono and Gecko installers (the game brings its own runtime)
[ -d "$WINEPREFIX" ] || WINEDLLOVERRIDES="mscoree,mshtml=" wineboot -i >/dev/null 2>&1
tools/publish.sh win-x64
version=$(dotnet msbuild src/App/App.csproj -getProperty:Version -nologo)
exe="$PWD/publish/tuoluo-$version-win-x64/TuoLuo.exe"
# the PE header's subsystem: 2 is a windowed program, 3 a console one
subsystem=$(/usr/bin/python3 -c 'import struct,sys; d=open(sys.argv[1],"rb").read(); pe=struct.unpack_from("<I",d,0x3c)[0]; print(struct.unpack_from("<H",d,pe+92)[0])' "$exe")
[ "$subsystem" = 2 ] || { echo "TuoLuo.exe is no windowed program (subsystem $subsystem)" >&2; exit 1; }
wrestool -l "$exe" | grep -q "type=group_icon" || { echo "TuoLuo.exe has no icon" >&2; exit 1; }
wrestool -x --raw -t 16 "$exe" | iconv -f UTF-16LE -t UTF-8 2>/dev/null | grep -aq "陀螺竞技场" ||
  { echo "TuoLuo.exe does not name the product 陀螺竞技场" >&2; exit 1; }
echo "TuoLuo.exe: windowed, with icon and product name"
dotnet build tests/EndToEnd/EndToEnd.csproj -c Release -v quiet -nologo
TUOLUO_RELEASE="$exe" \
  dotnet test tests/EndToEnd/EndToEnd.csproj -c Release --no-build -v quiet -nologo --filter "FullyQualifiedName~ReleaseTests" "$@"
