#!/usr/bin/env python3
"""Zips a folder under its own name, keeping Unix modes (the executable bits). Python's zipfile flags every
name that is not plain ASCII as UTF-8 (general purpose bit 11), which Info-ZIP's zip does not do: without it
unzip tools read the names in an old DOS code page.
Usage: zipdir.py OUT.zip FOLDER"""
import os
import sys
import zipfile

out, folder = sys.argv[1], sys.argv[2].rstrip("/")
parent = os.path.dirname(os.path.abspath(folder))
with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED, compresslevel=9, strict_timestamps=False) as z:
    for root, dirs, files in os.walk(folder):
        dirs.sort()
        for path in [root] + [os.path.join(root, f) for f in sorted(files)]:
            z.write(path, os.path.relpath(path, parent))
