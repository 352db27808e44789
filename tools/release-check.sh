#!/usr/bin/env bash
# Publishes the linux-x64 release (Native AOT) and plays it from its own folder with an empty
# environment under Xvfb: the main menu and one battle. Part of ./test.sh.
set -euo pipefail
cd "$(dirname "$0")/.."
tools/publish.sh linux-x64
dotnet build tests/EndToEnd/EndToEnd.csproj -c Release -v quiet -nologo
version=$(dotnet msbuild src/App/App.csproj -getProperty:Version -nologo)
TUOLUO_RELEASE="$PWD/publish/tuoluo-$version-linux-x64/TuoLuo" \
  dotnet test tests/EndToEnd/EndToEnd.csproj -c Release --no-build -v quiet -nologo --filter "FullyQualifiedName~ReleaseTests" "$@"
