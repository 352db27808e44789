#!/usr/bin/env bash
# Starts the game. Builds it first only when the sources changed since the last build (the first run
# in a fresh clone builds: about a minute); otherwise the game opens at once. Arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")"

out=src/App/bin/Release/net10.0
stamp=$out/.play-built
# a changed, added or removed source file (its folder's time changes too) makes the build stale
if [ ! -f "$stamp" ] || [ ! -f "$out/TuoLuo.dll" ] ||
   [ -n "$(find src Directory.Build.props \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ]; then
  export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
  echo "building the game…" >&2
  mkdir -p "$out"
  # the build's own bin and obj would otherwise be new entries that make the project folders look changed
  for p in src/*/*.csproj; do mkdir -p "${p%/*}/bin" "${p%/*}/obj"; done
  touch "$out/.play-building"
  log=$(mktemp)
  if ! dotnet build src/App/App.csproj -c Release -v quiet -nologo >"$log" 2>&1; then
    cat "$log" >&2; rm -f "$log"; exit 1
  fi
  rm -f "$log"
  mv "$out/.play-building" "$stamp"
fi
exec dotnet "$out/TuoLuo.dll" "$@"
