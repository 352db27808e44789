#!/usr/bin/env bash
# Frame pacing of the paced 20-rival battle measured from outside the game (bench/PacingBench): builds
# the present-time shim bench/PacingBench/present-log.c with gcc, the JIT build and the Native AOT
# release (tools/publish.sh linux-x64), then runs the battle quiet and contended with both, round after
# round, under Xvfb, and prints the table (README.md's pacing table is this output). About 10 minutes.
#   tools/bench/pacing-bench.sh [--no-publish] [--runs N] [--only quiet|contended] [--bursts BUSY/IDLE]
set -euo pipefail
cd "$(dirname "$0")/../.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
publish=1 args=()
for a in "$@"; do
  if [ "$a" = --no-publish ]; then publish=0; else args+=("$a"); fi
done
for tool in gcc xdotool xvfb-run; do
  command -v "$tool" >/dev/null || { echo "$tool is missing (./test.sh installs what the window tests need)" >&2; exit 1; }
done
[ $publish -eq 1 ] && tools/publish.sh linux-x64
for p in src/App bench/PacingBench; do dotnet build "$p" -c Release -v quiet -nologo >/dev/null; done
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
gcc -O2 -Wall -shared -fPIC -o "$work/present-log.so" bench/PacingBench/present-log.c -ldl
release=$(ls -d publish/tuoluo-*-linux-x64 | head -n 1)
bench=(dotnet bench/PacingBench/bin/Release/net10.0/TuoLuo.PacingBench.dll --shim "$work/present-log.so"
  --game "JIT build=src/App/bin/Release/net10.0/TuoLuo.dll" --game "Native AOT release=$release/TuoLuo"
  ${args[@]+"${args[@]}"})
if [ -n "${DISPLAY:-}" ]; then "${bench[@]}"; else xvfb-run -a -s "-screen 0 1080x1920x24" "${bench[@]}"; fi
