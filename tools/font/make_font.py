#!/usr/bin/python3
"""Builds assets/Fonts/NotoSansSC-Regular.otf: the Simplified Chinese face of Debian's Noto Sans CJK
collection, subset to ASCII, Latin-1 punctuation, CJK punctuation, full-width forms, the GB2312
character set (symbol rows 1-9 and every hanzi) and every character of the texts the game can show,
found in the files that tools/font/text-sources.txt lists (the font test reads the same list). Run by
hand with the system python (Debian's fonts-noto-cjk and python3-fonttools):

    /usr/bin/python3 tools/font/make_font.py

raylib reads single-face fonts only, so the face is taken out of the .ttc collection first.
"""
import glob
import os
import re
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
SOURCES = os.path.join(ROOT, "tools", "font", "text-sources.txt")
# string and character literals of C# (the font test uses the same expression)
LITERAL = re.compile(r'"(?:[^"\\\n]|\\.)*"|\'(?:[^\'\\\n]|\\u[0-9A-Fa-f]{4}|\\.)\'')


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


def text_characters():
    """Every character of the shipped texts (code point -> first file holding it), as the font test finds them."""
    found = {}
    for line in open(SOURCES, encoding="utf-8"):
        pattern = line.strip()
        if not pattern or pattern.startswith("#"):
            continue
        for path in sorted(glob.glob(os.path.join(ROOT, pattern), recursive=True)):
            rel = os.path.relpath(path, ROOT)
            if os.sep + "bin" + os.sep in os.sep + rel or os.sep + "obj" + os.sep in os.sep + rel:
                continue
            text = open(path, encoding="utf-8").read()
            if path.endswith(".cs"):
                text = "".join(LITERAL.findall(text))
            for ch in text:
                if ch.isprintable() and not ch.isspace():
                    found.setdefault(ord(ch), rel)
    return found


def wanted_codepoints():
    cps = set(range(0x20, 0x7F))            # ASCII
    cps |= set(range(0xA0, 0x100))          # Latin-1 signs (° × ÷ ·)
    cps |= set(range(0x2010, 0x2027))       # dashes, quotes, ellipsis
    cps |= set(range(0x3000, 0x3040))       # CJK punctuation
    cps |= set(range(0xFF01, 0xFF5F))       # full-width forms
    cps |= {0xFFE5, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x25B2, 0x25BC}  # ￥ arrows stars
    cps |= gb2312_codepoints()
    cps |= set(text_characters())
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
    have = face.getBestCmap()
    lacking = [f"U+{c:04X} {chr(c)} ({where})" for c, where in sorted(text_characters().items()) if c not in have]
    if lacking:
        sys.exit(f"{FACE_NAME} lacks characters of the game's texts: " + ", ".join(lacking))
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
