#!/usr/bin/env bash
# Records the GL calls of a bench run with apitrace (Debian's apitrace package) and prints the calls per
# frame of its last 30 frames (tools/bench/gl-calls.py). Opens a real window: runs under xvfb-run.
#   tools/bench/gl-trace.sh OUT.trace dotnet bench/BattleBench/bin/Release/net10.0/TuoLuo.BattleBench.dll --game-side --frames 30
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
out=$(realpath -m "$1"); shift
wrapper=/usr/lib/x86_64-linux-gnu/apitrace/wrappers/glxtrace.so
[ -f "$wrapper" ] || { echo "apitrace is not installed (apt-get install apitrace)" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
gcc -shared -fPIC -O2 -o "$work/no-libglx.so" "$here/no-libglx.c" -ldl
rm -f "$out"
export TUOLUO_DATA_DIR="$work/data"
run=(env TRACE_FILE="$out" LD_PRELOAD="$work/no-libglx.so $wrapper" "$@")
if [ -n "${DISPLAY:-}" ]; then "${run[@]}" >/dev/null; else xvfb-run -a -s "-screen 0 1080x1920x24" "${run[@]}" >/dev/null; fi
"$here/gl-calls.py" "$out" 30
