#!/usr/bin/env bash
# Measures the battle figures (bench/BattleBench) and writes their table into README.md between the
# perf markers. Builds main as it was before the rendering work (commit e1ae156) into a temporary
# folder and measures it side by side with this build and bench/RenderBench's reference, interleaved.
# Opens real windows: runs under xvfb-run when no display is set. About 15 minutes.
#   tools/bench/update-readme.sh [--runs N]
set -euo pipefail
cd "$(dirname "$0")/../.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
BEFORE=e1ae156
for p in src/App bench/RenderBench bench/BattleBench; do dotnet build "$p" -c Release -v quiet -nologo >/dev/null; done
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# main before: its own sources and assets; its battle bench learns the picture size from the environment
git archive "$BEFORE" | tar -x -C "$work"
/usr/bin/python3 - "$work/bench/BattleBench/RenderedRun.cs" <<'PY'
import sys
path = sys.argv[1]
src = open(path, encoding="utf-8").read()
old = "public const int Width = 540, Height = 960;"
assert old in src, "the old battle bench changed: " + path
src = src.replace(old, 'public static readonly int Width = Size(0), Height = Size(1);\n    static int Size(int i) => int.Parse((Environment.GetEnvironmentVariable("TUOLUO_BENCH_SIZE") ?? "540x960").Split(\'x\')[i]);')
open(path, "w", encoding="utf-8").write(src)
PY
dotnet build "$work/bench/BattleBench" -c Release -v quiet -nologo >/dev/null
table="$work/table.md"
bench=(dotnet bench/BattleBench/bin/Release/net10.0/TuoLuo.BattleBench.dll --markdown "$table" --old "$work/bench/BattleBench/bin/Release/net10.0/TuoLuo.BattleBench.dll" "$@")
if [ -n "${DISPLAY:-}" ]; then "${bench[@]}"; else xvfb-run -a -s "-screen 0 1080x1920x24" "${bench[@]}"; fi
/usr/bin/python3 - "$table" <<'PY'
import sys
table = open(sys.argv[1], encoding="utf-8").read().strip()
readme = open("README.md", encoding="utf-8").read()
begin, end = "<!-- perf:begin -->", "<!-- perf:end -->"
NOTES = """Notes. The player's top is held still so the 20 rivals stay on the island while measured; headless
figures are medians over runs in one process (the first run still runs partly unoptimised JIT code). A
battle reserves its sparks, hit sounds, delayed calls and physics contacts before it starts, so the game's
own code allocates nothing in the steady state; the few bytes left (56 to 192 bytes in about a dozen frames
a minute) are allocated inside Jitter2's own step, where its private pools cannot be sized from outside.
The rendered figures come from Mesa's software rasteriser (llvmpipe, one thread per CPU) under Xvfb. The
reference is bench/RenderBench, a program of its own that shares no code with the game: it replays one
frame of the same battle, recorded by the battle bench (every mesh with its place and colour, shadows,
trails, particles, the name bars and the screen's paint), the cheapest way plain Raylib-cs allows: light
baked into vertex colours, every mesh put once in world space into one or two meshes drawn nearest first
with a shader that only passes colours on, the clear colour as the background, text from one font atlas
and the name bars painted once into one texture. Main before is commit e1ae156 built from its own sources
and assets in the same run. CPU per frame is read from the kernel's per-thread counters
(/proc/self/task/*/schedstat) over the timed frames: the main thread, and the whole process (the main
thread, llvmpipe's rasteriser threads and the rest); on a machine shared with other jobs these are the
trusted figures, wall times stretch with the load. The shop row opens the shop over the menu and times
each for the same number of frames. Ratios are medians of the runs' own ratios (the sides of a run are
measured one after the other), which holds up better than the medians' ratio on a machine shared with
other jobs. Pacing is an empty picture
(light frames) with the default options, pacing on, for 600 frames after a second to settle: the
interval between the frames' swaps, where the pacer puts them (the paced battle as the X server sees
it is in the pacing figures below). Start-up is in the launch figures below. Rendered figures move
by up to a third between runs of the command."""
if begin not in readme:
    readme = readme.rstrip("\n") + "\n\n## Performance\n\n" + begin + "\n" + end + "\n"
head, rest = readme.split(begin, 1)
_, tail = rest.split(end, 1)
body = ("Regenerate with `tools/bench/update-readme.sh` (builds in Release and runs `bench/BattleBench` under "
        "Xvfb: a headless 20-rival battle of the real game; the same battle drawn at 540×960 and 1080×1920 "
        "without vsync, side by side with main before this work and with the independent reference of "
        "`bench/RenderBench`, wall time and CPU per frame; the shop over the menu; frame pacing; peak memory).\n\n" + table + "\n\n" + NOTES)
open("README.md", "w", encoding="utf-8").write(head + begin + "\n" + body + "\n" + end + tail)
PY
echo "README.md updated"
