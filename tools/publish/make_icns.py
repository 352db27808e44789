#!/usr/bin/env python3
"""Writes a macOS icon file: the 'icns' header, then one chunk per PNG, each its four-letter type
(ic07 128 px, ic08 256, ic09 512, ic10 1024), its length and the PNG itself.
Usage: make_icns.py OUT.icns TYPE=FILE.png ..."""
import struct
import sys

chunks = b""
for arg in sys.argv[2:]:
    kind, path = arg.split("=", 1)
    with open(path, "rb") as f:
        png = f.read()
    if len(kind) != 4 or not png.startswith(b"\x89PNG"):
        sys.exit(f"{arg}: needs a four-letter type and a PNG file")
    chunks += kind.encode("ascii") + struct.pack(">I", 8 + len(png)) + png
with open(sys.argv[1], "wb") as f:
    f.write(b"icns" + struct.pack(">I", 8 + len(chunks)) + chunks)
