#!/usr/bin/env bash
# Publishes the win-x64 release, checks what a player sees of TuoLuo.exe (a windowed program with its icon,
# version and manifest naming the game; no debugger files beside it), and plays it under Wine and Xvfb
# as a player in China would have it: unpacked to a folder named "我的游戏\陀螺 x", the data folders in
# another Chinese folder with a space: the main menu, one battle, a session of over a minute; then the menu,
# the shop and an F12 screenshot from a Chinese and from an ASCII folder, to compare.
# Installs Wine, icoutils and llvm (llvm-rc) with apt-get when they are missing. Not part of ./test.sh.
# Screenshots: out/e2e/release-windows-*.png
set -euo pipefail
cd "$(dirname "$0")/.."
need=()
command -v wine >/dev/null 2>&1 || need+=(wine wine64)
command -v wrestool >/dev/null 2>&1 || need+=(icoutils)
command -v llvm-rc >/dev/null 2>&1 || command -v llvm-rc-14 >/dev/null 2>&1 || need+=(llvm)
if [ ${#need[@]} -gt 0 ]; then
  SUDO=""
  [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi
export WINEPREFIX="${WINEPREFIX:-$HOME/.wine-tuoluo}" WINEDEBUG=-all
# Wine's memory mapping breaks the runtime's write-xor-execute pages (a freed dynamic method ends the
# process with "Internal CLR error" after a while): off under Wine only, on for players on Windows
export DOTNET_EnableWriteXorExecute=0
# a prefix without Wine's Mono and Gecko installers (the game brings its own runtime)
[ -d "$WINEPREFIX" ] || WINEDLLOVERRIDES="mscoree,mshtml=" wineboot -i >/dev/null 2>&1
tools/publish.sh win-x64
version=$(dotnet msbuild src/App/App.csproj -getProperty:Version -nologo)
release="$PWD/publish/tuoluo-$version-win-x64"
exe="$release/TuoLuo.exe"
fail() { echo "TuoLuo.exe: $*" >&2; exit 1; }
# the PE header's subsystem: 2 is a windowed program, 3 a console one
subsystem=$(python3 -c 'import struct,sys; d=open(sys.argv[1],"rb").read(); pe=struct.unpack_from("<I",d,0x3c)[0]; print(struct.unpack_from("<H",d,pe+92)[0])' "$exe")
[ "$subsystem" = 2 ] || fail "no windowed program (subsystem $subsystem)"
wrestool -l "$exe" | grep -q "type=group_icon" || fail "no icon"
strings=$(wrestool -x --raw -t 16 "$exe" | iconv -f UTF-16LE -t UTF-8 2>/dev/null | tr -d '\0' || true)
for value in "ProductName.*陀螺竞技场" "OriginalFilename.*TuoLuo\.exe" "InternalName.*TuoLuo\.exe" "LegalCopyright.*©"; do
  grep -aq "$value" <<<"$strings" || fail "version resource lacks $value"
done
manifest=$(wrestool -x --raw -t 24 "$exe")
grep -q 'name="TuoLuo.Arena"' <<<"$manifest" || fail "manifest identity is not the game's: $(grep -o '<assemblyIdentity[^>]*>' <<<"$manifest")"
leftovers=$(cd "$release" && ls -d createdump* mscordbi* mscordaccore* Microsoft.DiaSymReader* msquic* clrgc* 2>/dev/null || true)
[ -z "$leftovers" ] || fail "debugger or unused runtime files beside it: $leftovers"
echo "TuoLuo.exe: windowed, with icon, version and manifest of the game; beside it: $(cd "$release" && ls | tr '\n' ' ')"

dotnet build tests/EndToEnd/EndToEnd.csproj -c Release -v quiet -nologo
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
# the release as unpacked into a Chinese folder with a space; the tests' data folders in another one
program="$scratch/我的游戏/陀螺 x"
mkdir -p "$program" "$scratch/玩家 数据"
cp -r "$release/." "$program/"
tests() {
  TUOLUO_RELEASE="$program/TuoLuo.exe" \
    dotnet test tests/EndToEnd/EndToEnd.csproj -c Release --no-build -v quiet -nologo --filter "$1" "${@:2}"
}
# the menu, one battle, a session of over a minute, no OpenGL 3.3
status=0
TMPDIR="$scratch/玩家 数据" tests "FullyQualifiedName~ReleaseTests&FullyQualifiedName!~AnyFolder" "$@" || status=1
# copies of it in an ASCII and a Chinese folder, each with its data folder named alike: menu, shop, F12
tests "FullyQualifiedName~ReleaseTests.TheReleaseRunsFromAnyFolder" "$@" || status=1
echo "screenshots: out/e2e/release-windows-*.png (ascii-*, chinese-*: the two folders side by side)"
exit $status
