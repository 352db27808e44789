#!/usr/bin/env bash
# Publishes the win-x64 release and plays it under Wine and Xvfb: the main menu, one battle, and a
# session of over a minute. Installs Wine with apt-get when it is missing. Not part of ./test.sh.
# Screenshots: out/e2e/release-windows-*.png
set -euo pipefail
cd "$(dirname "$0")/.."
if ! command -v wine >/dev/null 2>&1; then
  SUDO=""
  [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends wine wine64 >/dev/null
fi
export WINEPREFIX="${WINEPREFIX:-$HOME/.wine-tuoluo}" WINEDEBUG=-all
# a prefix without Wine's Mono and Gecko installers (the game brings its own runtime)
[ -d "$WINEPREFIX" ] || WINEDLLOVERRIDES="mscoree,mshtml=" wineboot -i >/dev/null 2>&1
tools/publish.sh win-x64
version=$(dotnet msbuild src/App/App.csproj -getProperty:Version -nologo)
dotnet build tests/EndToEnd/EndToEnd.csproj -c Release -v quiet -nologo
TUOLUO_RELEASE="$PWD/publish/tuoluo-$version-win-x64/TuoLuo.exe" \
  dotnet test tests/EndToEnd/EndToEnd.csproj -c Release --no-build -v quiet -nologo --filter "FullyQualifiedName~ReleaseTests" "$@"
