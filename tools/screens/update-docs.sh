#!/usr/bin/env bash
# Regenerates docs/screens: builds, runs the screen tour (tests/EndToEnd/ScreenTourTests.cs: every screen
# at 540x960 and 1080x1920 in the real window under Xvfb) and copies its pictures from out/screens/ into
# docs/screens/<size>/, recompressed. Look at them before committing.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build TuoLuo.slnx -v q -nologo
rm -rf out/screens
dotnet test tests/EndToEnd --no-build --filter "FullyQualifiedName~ScreenTourTests"
for size in 540x960 1080x1920; do
  mkdir -p "docs/screens/$size"
  rm -f "docs/screens/$size"/*.png
  for f in out/screens/"$size"/*.png; do
    convert "$f" -strip -define png:compression-level=9 "docs/screens/$size/$(basename "$f")"
  done
done
du -sh docs/screens/*
