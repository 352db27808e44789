#!/usr/bin/env bash
# Measures the battle figures (bench/BattleBench) and writes their table into README.md between the
# perf markers. Opens real windows: runs under xvfb-run when no display is set. About 3 minutes.
#   tools/bench/update-readme.sh [--runs N]
set -euo pipefail
cd "$(dirname "$0")/../.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
for p in src/App bench/RenderBench bench/BattleBench; do dotnet build "$p" -c Release -v quiet -nologo >/dev/null; done
table=$(mktemp)
trap 'rm -f "$table"' EXIT
bench=(dotnet bench/BattleBench/bin/Release/net10.0/TuoLuo.BattleBench.dll --markdown "$table" "$@")
if [ -n "${DISPLAY:-}" ]; then "${bench[@]}"; else xvfb-run -a -s "-screen 0 1080x1920x24" "${bench[@]}"; fi
/usr/bin/python3 - "$table" <<'PY'
import re, sys
table = open(sys.argv[1], encoding="utf-8").read().strip()
readme = open("README.md", encoding="utf-8").read()
begin, end = "<!-- perf:begin -->", "<!-- perf:end -->"
if begin not in readme:
    readme = readme.rstrip("\n") + "\n\n## Performance\n\n" + begin + "\n" + end + "\n"
head, rest = readme.split(begin, 1)
_, tail = rest.split(end, 1)
body = ("Regenerate with `tools/bench/update-readme.sh` (builds in Release and runs `bench/BattleBench` under "
        "Xvfb: a headless 20-rival battle of the real game, the same battle drawn at 540×960 without vsync "
        "against bare Raylib-cs drawing the meshes, trails and text of `bench/RenderBench`, start-up of the "
        "App, and peak memory).\n\n" + table)
open("README.md", "w", encoding="utf-8").write(head + begin + "\n" + body + "\n" + end + tail)
PY
echo "README.md updated"
