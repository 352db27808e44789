#!/usr/bin/env python3
"""GL calls per frame of an apitrace trace: draws, program / texture / vertex-array binds, uniform calls,
bytes uploaded into buffers and clears, as medians over the last N frames (default 30).
    tools/bench/gl-calls.py TRACE [N]
Record the trace with tools/bench/gl-trace.sh."""
import re, statistics, subprocess, sys

trace = sys.argv[1]
last = int(sys.argv[2]) if len(sys.argv) > 2 else 30
grep = "glDraw|glUniform|glBind|glUseProgram|glBufferSubData|glBufferData|glClear$|glXSwapBuffers"
dump = subprocess.Popen(["apitrace", "dump", "--call-nos=no", "--arg-names=no", f"--grep={grep}", trace],
                        stdout=subprocess.PIPE, text=True, errors="replace")
keys = ["draws", "program binds", "texture binds", "vertex-array binds", "buffer binds", "uniform calls", "bytes uploaded", "clears"]
frames, cur = [], dict.fromkeys(keys, 0)
for line in dump.stdout:
    name = line.split("(", 1)[0].strip()
    if name.startswith("glXSwapBuffers"):
        frames.append(cur)
        frames = frames[-last:]
        cur = dict.fromkeys(keys, 0)
    elif name.startswith("glDraw"): cur["draws"] += 1
    elif name == "glUseProgram": cur["program binds"] += 1
    elif name == "glBindTexture": cur["texture binds"] += 1
    elif name == "glBindVertexArray": cur["vertex-array binds"] += 1
    elif name == "glBindBuffer": cur["buffer binds"] += 1
    elif name.startswith("glUniform"): cur["uniform calls"] += 1
    elif name in ("glBufferSubData", "glBufferData"):
        m = re.match(r"\w+\(\w+, (?:(\d+), )?(\d+)", line)
        if m: cur["bytes uploaded"] += int(m.group(2))
    elif name == "glClear": cur["clears"] += 1
dump.wait()
for k in keys:
    print(f"{k}: {statistics.median(f[k] for f in frames):g}")
