#!/usr/bin/env bash
# Publishes the four releases, then measures start-up of ./play.sh, the native linux-x64 release and
# `dotnet run` side by side, the peak memory of a 20-rival battle, and the archive sizes
# (bench/LaunchBench), and writes the tables into README.md between the launch markers. Opens real
# windows: runs under xvfb-run when no display is set. About 8 minutes.
#   tools/bench/launch-bench.sh [--runs N]
set -euo pipefail
cd "$(dirname "$0")/../.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
tools/publish.sh
dotnet build src/App -c Release -v quiet -nologo >/dev/null
dotnet build bench/LaunchBench -c Release -v quiet -nologo >/dev/null
table=$(mktemp)
trap 'rm -f "$table"' EXIT
bench=(dotnet bench/LaunchBench/bin/Release/net10.0/TuoLuo.LaunchBench.dll "$@")
if [ -n "${DISPLAY:-}" ]; then "${bench[@]}" >"$table"; else xvfb-run -a -s "-screen 0 1080x1920x24" "${bench[@]}" >"$table"; fi
/usr/bin/python3 - "$table" <<'PY'
import sys
table = open(sys.argv[1], encoding="utf-8").read().strip()
readme = open("README.md", encoding="utf-8").read()
begin, end = "<!-- launch:begin -->", "<!-- launch:end -->"
head, rest = readme.split(begin, 1)
_, tail = rest.split(end, 1)
open("README.md", "w", encoding="utf-8").write(head + begin + "\n" + table + "\n" + end + tail)
PY
sed -n '/<!-- launch:begin -->/,/<!-- launch:end -->/p' README.md
