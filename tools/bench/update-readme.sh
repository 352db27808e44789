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
NOTES = """Notes. The player's top is held still so the 20 rivals stay on the island while measured; headless
figures are medians over runs in one process (the first run still runs partly unoptimised JIT code). A
battle reserves its sparks, hit sounds, delayed calls and physics contacts before it starts, so the game's
own code allocates nothing in the steady state; the few bytes left (56 to 192 bytes in about a dozen frames
a minute) are allocated inside Jitter2's own step, where its private pools cannot be sized from outside. The rendered figures come
from Mesa's software rasteriser (llvmpipe, one thread per CPU) under Xvfb; the bare Raylib-cs picture of
bench/RenderBench has about the battle's counts of meshes, trails and text and stays under 60 fps as well, so
the software rasteriser, not the game layer, sets the frame rate here. Start-up is measured from the process
start time to the App's own log lines; "after the counter" is the menu's first showing less the first
frame and the counter's 100/60 s. The machine is shared with other jobs: rendered and start-up figures
move by up to a third between runs of the command."""
if begin not in readme:
    readme = readme.rstrip("\n") + "\n\n## Performance\n\n" + begin + "\n" + end + "\n"
head, rest = readme.split(begin, 1)
_, tail = rest.split(end, 1)
body = ("Regenerate with `tools/bench/update-readme.sh` (builds in Release and runs `bench/BattleBench` under "
        "Xvfb: a headless 20-rival battle of the real game, the same battle drawn at 540×960 without vsync "
        "against bare Raylib-cs drawing the meshes, trails and text of `bench/RenderBench`, start-up of the "
        "App, and peak memory).\n\n" + table + "\n\n" + NOTES)
open("README.md", "w", encoding="utf-8").write(head + begin + "\n" + body + "\n" + end + tail)
PY
echo "README.md updated"
