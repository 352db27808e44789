#!/usr/bin/env bash
# Starts the game. Builds it first only when the sources changed since the last build (the first run
# in a fresh clone builds: about a minute); otherwise the game opens at once. Arguments go to the game.
# Works from any folder and through a symlink; launches started together build once: the others wait
# for that build and then start it.
set -euo pipefail
here=$(dirname "$(readlink -f "${BASH_SOURCE[0]}")")
out=$here/src/App/bin/Release/net10.0
stamp=$out/.play-built

need_sdk() {
  echo "play.sh needs the .NET 10 SDK (dotnet 10 or newer on PATH): https://dotnet.microsoft.com/download" >&2
  exit 127
}

# a changed, added or removed source file (its folder's time changes too) makes the build stale
stale() {
  [ ! -f "$stamp" ] || [ ! -f "$out/TuoLuo.dll" ] ||
    [ -n "$(find "$here/src" "$here/Directory.Build.props" \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ]
}

build() {
  # an SDK, not only a runtime, and one that builds net10.0
  local sdks
  sdks=$(cd "$here" && dotnet --list-sdks 2>/dev/null) || need_sdk
  awk -F. '$1 >= 10 { found = 1 } END { exit !found }' <<<"$sdks" || need_sdk
  export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
  echo "building the game…" >&2
  # the build's own bin and obj would otherwise be new entries that make the project folders look changed
  for p in "$here"/src/*/*.csproj; do mkdir -p "${p%/*}/bin" "${p%/*}/obj"; done
  # stamped with the build's start, so a source saved during the build makes the next launch build again
  started=$(mktemp "$out/.play-building.XXXXXX")
  log=$(mktemp)
  trap 'rm -f "$started" "$log"' EXIT
  if ! (cd "$here" && dotnet build src/App/App.csproj -c Release -v quiet -nologo) >"$log" 2>&1; then
    cat "$log" >&2
    exit 1
  fi
  mv -f "$started" "$stamp"
  rm -f "$log"
  trap - EXIT
}

command -v dotnet >/dev/null 2>&1 || need_sdk
if stale; then
  mkdir -p "$out"
  exec 9>>"$out/.play-lock"
  if ! flock -n 9; then
    echo "waiting for the build of another launch…" >&2
    flock 9
  fi
  # the launch that held the lock may just have built it
  if stale; then build; fi
  exec 9>&-
fi
exec dotnet "$out/TuoLuo.dll" "$@"
