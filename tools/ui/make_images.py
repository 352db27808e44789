#!/usr/bin/env python3
"""Draws the UI images shared by the packages into assets/UI/images/: the coin, stars, a trophy, and
the kill badges kill1 … kill11 shown on the battle display. Run by hand with /usr/bin/python3 (PIL);
the Noto Sans CJK collection of Debian's fonts-noto-cjk gives the badge text."""
import math
import os
from PIL import Image, ImageDraw, ImageFilter, ImageFont

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "assets", "UI", "images")
FONT = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
SC = 2  # face index of Simplified Chinese in the collection


def font(size):
    return ImageFont.truetype(FONT, size, index=SC)


def save(img, name):
    img.save(os.path.join(OUT, name + ".png"), optimize=True)


def soft_shadow(size, shape_fn, offset=(0, 6), blur=6, alpha=90):
    sh = Image.new("RGBA", size, (0, 0, 0, 0))
    d = ImageDraw.Draw(sh)
    shape_fn(d, offset, (0, 0, 0, alpha))
    return sh.filter(ImageFilter.GaussianBlur(blur))


def coin():
    s = 128
    img = Image.new("RGBA", (s, s), (0, 0, 0, 0))
    img.alpha_composite(soft_shadow((s, s), lambda d, o, c: d.ellipse((10 + o[0], 10 + o[1], s - 10 + o[0], s - 10 + o[1]), fill=c), blur=4))
    d = ImageDraw.Draw(img)
    d.ellipse((8, 6, s - 8, s - 10), fill="#E65100")
    d.ellipse((8, 2, s - 8, s - 14), fill="#FFC107")
    d.ellipse((22, 16, s - 22, s - 28), fill="#FFB300")
    d.ellipse((26, 20, s - 26, s - 32), outline="#FFE082", width=4)
    f = font(54)
    d.text((s / 2, s / 2 - 6), "金", font=f, fill="#E65100", anchor="mm")
    d.arc((16, 8, s - 16, s - 20), 200, 250, fill="#FFF8E1", width=6)
    save(img, "coin")


def star(name, fill, edge):
    s = 96
    img = Image.new("RGBA", (s, s), (0, 0, 0, 0))
    pts = []
    for k in range(10):
        r = 44 if k % 2 == 0 else 19
        a = -math.pi / 2 + k * math.pi / 5
        pts.append((s / 2 + r * math.cos(a), s / 2 + 2 + r * math.sin(a)))
    img.alpha_composite(soft_shadow((s, s), lambda d, o, c: d.polygon([(x + o[0], y + o[1]) for x, y in pts], fill=c), offset=(0, 4), blur=3))
    d = ImageDraw.Draw(img)
    d.polygon(pts, fill=fill, outline=edge)
    d.line(pts + [pts[0]], fill=edge, width=4, joint="curve")
    save(img, name)


def trophy():
    s = 128
    img = Image.new("RGBA", (s, s), (0, 0, 0, 0))
    d = ImageDraw.Draw(img)
    d.rounded_rectangle((34, 100, 94, 116), 6, fill="#8D6E63")
    d.rectangle((56, 74, 72, 102), fill="#FFB300")
    d.pieslice((24, 4, 104, 94), 0, 180, fill="#FFC107")
    d.rectangle((24, 4, 104, 50), fill="#FFC107")
    d.arc((4, 14, 44, 64), 90, 270, fill="#FFA000", width=8)
    d.arc((84, 14, 124, 64), 270, 90, fill="#FFA000", width=8)
    d.polygon([(64, 20), (70, 36), (86, 36), (73, 46), (78, 62), (64, 52), (50, 62), (55, 46), (42, 36), (58, 36)], fill="#FFF8E1")
    save(img, "trophy")


KILL_NAMES = ["一杀", "双杀", "三杀", "四杀", "五杀", "六杀", "七杀", "八杀", "九杀", "十杀", "超神"]
KILL_COLOURS = ["#66BB6A", "#29B6F6", "#5C6BC0", "#AB47BC", "#EC407A", "#EF5350", "#FF7043", "#FFA726",
                "#FFCA28", "#D4E157", "#FFD740"]


def kill_badge(n):
    w, h = 300, 140
    img = Image.new("RGBA", (w, h), (0, 0, 0, 0))
    col = KILL_COLOURS[n - 1]
    img.alpha_composite(soft_shadow((w, h), lambda d, o, c: d.rounded_rectangle((8 + o[0], 8 + o[1], w - 8 + o[0], h - 8 + o[1]), 40, fill=c), blur=5))
    d = ImageDraw.Draw(img)
    d.rounded_rectangle((8, 12, w - 8, h - 6), 40, fill="#263238")
    d.rounded_rectangle((8, 6, w - 8, h - 12), 40, fill=col)
    d.rounded_rectangle((18, 14, w - 18, h / 2 - 4), 28, fill=(255, 255, 255, 60))
    f = font(64 if n < 11 else 60)
    d.text((w / 2 + 2, h / 2 - 1), KILL_NAMES[n - 1], font=f, fill="#00000080", anchor="mm")
    d.text((w / 2, h / 2 - 4), KILL_NAMES[n - 1], font=f, fill="#FFFFFF", anchor="mm", stroke_width=3, stroke_fill="#263238")
    save(img, "kill%d" % n)


def main():
    os.makedirs(OUT, exist_ok=True)
    coin()
    star("star", "#FFC107", "#E65100")
    star("star_off", "#CFD8DC", "#90A4AE")
    trophy()
    for n in range(1, 12):
        kill_badge(n)
    print("wrote images to", os.path.relpath(OUT))


if __name__ == "__main__":
    main()
