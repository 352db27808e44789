#!/usr/bin/python3
"""Builds assets/Fonts/NotoSansSC-Regular.otf: the Simplified Chinese face of Debian's Noto Sans CJK
collection, subset to ASCII, Latin-1 punctuation, CJK punctuation, full-width forms and the GB2312
character set (symbol rows 1-9 and every hanzi). Run by hand with the system python (it has fontTools):

    /usr/bin/python3 tools/font/make_font.py

raylib reads single-face fonts only, so the face is taken out of the .ttc collection first.
"""
import os
import subprocess
import sys
import tempfile

from fontTools.ttLib import TTCollection

COLLECTION = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
FACE_NAME = "Noto Sans CJK SC"
ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
OUT_DIR = os.path.join(ROOT, "assets", "Fonts")
OUT = os.path.join(OUT_DIR, "NotoSansSC-Regular.otf")
LICENSE = "/usr/share/doc/fonts-noto-cjk/copyright"


def gb2312_codepoints():
    """Every character of GB2312: symbol rows 1-9 and hanzi rows 16-87."""
    cps = set()
    for row in list(range(1, 10)) + list(range(16, 88)):
        for cell in range(1, 95):
            try:
                ch = bytes([0xA0 + row, 0xA0 + cell]).decode("gb2312")
            except UnicodeDecodeError:
                continue
            cps.add(ord(ch))
    return cps


def wanted_codepoints():
    cps = set(range(0x20, 0x7F))            # ASCII
    cps |= set(range(0xA0, 0x100))          # Latin-1 signs (° × ÷ ·)
    cps |= set(range(0x2010, 0x2027))       # dashes, quotes, ellipsis
    cps |= set(range(0x3000, 0x3040))       # CJK punctuation
    cps |= set(range(0xFF01, 0xFF5F))       # full-width forms
    cps |= {0xFFE5, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x25B2, 0x25BC}  # ￥ arrows stars
    cps |= gb2312_codepoints()
    return sorted(cps)


def write_license(path):
    """The OFL text of Debian's copyright file, without its Debian packaging stanzas."""
    lines = open(LICENSE, encoding="utf-8").read().split("\n")
    start = lines.index("License: SIL-1.1", lines.index("License: SIL-1.1") + 1) + 1
    body = []
    for line in lines[start:]:
        if line and not line.startswith(" "):
            break
        body.append("" if line.strip() == "." else line[1:])
    header = ["Noto Sans CJK SC, subset for this game by tools/font/make_font.py.",
              "Copyright 2014-2021 Adobe (http://www.adobe.com/).",
              "Copyright 2010-2012, Google Corporation.", ""]
    with open(path, "w", encoding="utf-8") as f:
        f.write("\n".join(header + body).rstrip() + "\n")


def main():
    collection = TTCollection(COLLECTION)
    face = next((f for f in collection.fonts if f["name"].getDebugName(1) == FACE_NAME), None)
    if face is None:
        sys.exit(f"{COLLECTION}: no face named {FACE_NAME}")
    os.makedirs(OUT_DIR, exist_ok=True)
    with tempfile.TemporaryDirectory() as tmp:
        full = os.path.join(tmp, "sc.otf")
        face.save(full)
        unicodes = os.path.join(tmp, "unicodes.txt")
        cps = wanted_codepoints()
        with open(unicodes, "w") as f:
            f.write("\n".join(f"U+{c:04X}" for c in cps))
        # no layout features and no hinting: raylib uses neither, the file shrinks by half
        subprocess.run([sys.executable, "-m", "fontTools.subset", full, f"--unicodes-file={unicodes}",
                        "--layout-features=", "--no-hinting", "--name-IDs=*", f"--output-file={OUT}"], check=True)
    write_license(os.path.join(OUT_DIR, "NotoSansSC-LICENSE.txt"))
    print(f"{OUT}: {len(cps)} codepoints requested, {os.path.getsize(OUT) / 1048576:.2f} MiB")


if __name__ == "__main__":
    main()
