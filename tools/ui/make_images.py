#!/usr/bin/env python3
"""Draws the UI images shared by the packages into assets/UI/images/: the coin, stars, a trophy, and
the kill badges kill1 … kill11 shown on the battle display,
glyph icons of the buttons, the menu's stage, glow, rays and the results' ribbons. Run by hand with /usr/bin/python3 (PIL);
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


def supersampled(w, h, draw, k=4):
    """Draws at k times the size and scales down: smooth edges for the glyph icons."""
    big = Image.new("RGBA", (w * k, h * k), (0, 0, 0, 0))
    draw(ImageDraw.Draw(big), k)
    return big.resize((w, h), Image.LANCZOS)


def video():
    # the rewarded-video hint on buttons: a white film camera
    def draw(d, k):
        d.rounded_rectangle((6 * k, 22 * k, 64 * k, 74 * k), 12 * k, fill="#FFFFFF")
        d.polygon([(66 * k, 48 * k), (90 * k, 28 * k), (90 * k, 68 * k)], fill="#FFFFFF")
        d.polygon([(26 * k, 34 * k), (26 * k, 62 * k), (48 * k, 48 * k)], fill="#FF9800")
    save(supersampled(96, 96, draw), "video")


def gear():
    def draw(d, k):
        c = 48 * k
        for i in range(8):
            a = i * math.pi / 4
            pts = []
            for da, r in ((-0.22, 30), (-0.16, 44), (0.16, 44), (0.22, 30)):
                pts.append((c + r * k * math.cos(a + da), c + r * k * math.sin(a + da)))
            d.polygon(pts, fill="#FFFFFF")
        d.ellipse((c - 33 * k, c - 33 * k, c + 33 * k, c + 33 * k), fill="#FFFFFF")
        d.ellipse((c - 14 * k, c - 14 * k, c + 14 * k, c + 14 * k), fill=(0, 0, 0, 0))
    save(supersampled(96, 96, draw), "gear")


def arrow(name, left):
    def draw(d, k):
        pts = [(60, 16), (30, 48), (60, 80)] if left else [(36, 16), (66, 48), (36, 80)]
        d.line([(x * k, y * k) for x, y in pts], fill="#0277BD", width=16 * k, joint="curve")
        for x, y in (pts[0], pts[2]):
            d.ellipse(((x - 8) * k, (y - 8) * k, (x + 8) * k, (y + 8) * k), fill="#0277BD")
        x, y = pts[1]
        d.ellipse(((x - 8) * k, (y - 8) * k, (x + 8) * k, (y + 8) * k), fill="#0277BD")
    save(supersampled(96, 96, draw), name)


def rival_arrow():
    """The battle display's pointer at an off-screen rival, pointing right (code turns it): the name
    bar's dark back and light edge, so it reads as that rival's."""
    def draw(d, k):
        pts = [(86, 48), (18, 14), (32, 48), (18, 82)]
        d.polygon([(x * k, y * k) for x, y in pts], fill="#0B1724D9")
        d.line([(x * k, y * k) for x, y in pts + [pts[0]]], fill="#FFFFFFCC", width=5 * k, joint="curve")
    save(supersampled(96, 96, draw), "rival_arrow")


def pencil():
    def draw(d, k):
        d.polygon([(14 * k, 50 * k), (42 * k, 22 * k), (50 * k, 30 * k), (22 * k, 58 * k)], fill="#0277BD")
        d.polygon([(14 * k, 50 * k), (22 * k, 58 * k), (8 * k, 62 * k)], fill="#0277BD")
        d.polygon([(45 * k, 19 * k), (51 * k, 13 * k), (59 * k, 21 * k), (53 * k, 27 * k)], fill="#FF9800")
    save(supersampled(64, 64, draw), "pencil")


def check():
    def draw(d, k):
        d.line([(18 * k, 50 * k), (40 * k, 70 * k), (78 * k, 28 * k)], fill="#FFFFFF", width=16 * k, joint="curve")
        for x, y in ((18, 50), (40, 70), (78, 28)):
            d.ellipse(((x - 8) * k, (y - 8) * k, (x + 8) * k, (y + 8) * k), fill="#FFFFFF")
    save(supersampled(96, 96, draw), "check")


def sound():
    def draw(d, k):
        d.rectangle((14 * k, 36 * k, 32 * k, 60 * k), fill="#FFFFFF")
        d.polygon([(30 * k, 36 * k), (52 * k, 18 * k), (52 * k, 78 * k), (30 * k, 60 * k)], fill="#FFFFFF")
        d.arc((44 * k, 30 * k, 72 * k, 66 * k), -55, 55, fill="#FFFFFF", width=7 * k)
        d.arc((46 * k, 18 * k, 88 * k, 78 * k), -55, 55, fill="#FFFFFF", width=7 * k)
    save(supersampled(96, 96, draw), "sound")


def vibrate():
    def draw(d, k):
        d.rounded_rectangle((32 * k, 14 * k, 64 * k, 82 * k), 8 * k, fill="#FFFFFF")
        d.rounded_rectangle((37 * k, 22 * k, 59 * k, 68 * k), 3 * k, fill="#7E57C2")
        for sx in (1, -1):
            x0 = 48 + sx * 28
            d.line([(x0 * k, 30 * k), ((x0 + sx * 6) * k, 40 * k), (x0 * k, 50 * k), ((x0 + sx * 6) * k, 60 * k)], fill="#FFFFFF", width=5 * k, joint="curve")
    save(supersampled(96, 96, draw), "vibrate")


def bag():
    def draw(d, k):
        d.arc((30 * k, 10 * k, 66 * k, 50 * k), 180, 360, fill="#FFFFFF", width=8 * k)
        d.rounded_rectangle((14 * k, 30 * k, 82 * k, 86 * k), 12 * k, fill="#FFFFFF")
        d.ellipse((28 * k, 40 * k, 38 * k, 50 * k), fill="#43A047")
        d.ellipse((58 * k, 40 * k, 68 * k, 50 * k), fill="#43A047")
    save(supersampled(96, 96, draw), "bag")


def lock():
    def draw(d, k):
        d.arc((30 * k, 12 * k, 66 * k, 52 * k), 180, 360, fill="#FFFFFF", width=9 * k)
        d.line([(34.5 * k, 32 * k), (34.5 * k, 44 * k)], fill="#FFFFFF", width=9 * k)
        d.line([(61.5 * k, 32 * k), (61.5 * k, 44 * k)], fill="#FFFFFF", width=9 * k)
        d.rounded_rectangle((20 * k, 42 * k, 76 * k, 86 * k), 10 * k, fill="#FFFFFF")
        d.ellipse((42 * k, 56 * k, 54 * k, 68 * k), fill="#546E7A")
        d.rectangle((46 * k, 62 * k, 50 * k, 76 * k), fill="#546E7A")
    save(supersampled(96, 96, draw), "lock")


def stage():
    # the pedestal the 3D top turns on in the main menu: a lit disc with a darker rim
    w, h = 720, 260
    img = Image.new("RGBA", (w, h), (0, 0, 0, 0))
    img.alpha_composite(soft_shadow((w, h), lambda d, o, c: d.ellipse((30, 70, w - 30, h - 14), fill=c), offset=(0, 10), blur=14, alpha=70))
    d = ImageDraw.Draw(img)
    d.ellipse((40, 60, w - 40, h - 30), fill="#01579B")
    d.ellipse((40, 40, w - 40, h - 50), fill="#29B6F6")
    rim = Image.new("RGBA", (w, h), (0, 0, 0, 0))
    ImageDraw.Draw(rim).ellipse((70, 52, w - 70, h - 66), fill="#B3E5FC")
    img.alpha_composite(rim.filter(ImageFilter.GaussianBlur(10)))
    ImageDraw.Draw(img).ellipse((40, 40, w - 40, h - 50), outline="#E1F5FE", width=6)
    save(img, "stage")


def glow():
    s = 512
    img = Image.new("RGBA", (s, s), (255, 255, 255, 0))
    px = img.load()
    for y in range(s):
        for x in range(s):
            r = math.hypot(x - s / 2 + 0.5, y - s / 2 + 0.5) / (s / 2)
            if r < 1:
                px[x, y] = (255, 255, 255, int(200 * (1 - r) ** 2))
    save(img, "glow")


def rays():
    # the sunburst behind the victory banner
    s = 900
    k = 2
    big = Image.new("RGBA", (s * k, s * k), (0, 0, 0, 0))
    d = ImageDraw.Draw(big)
    c = s * k / 2
    for i in range(16):
        a0 = i * 2 * math.pi / 16
        a1 = a0 + math.pi / 16
        d.polygon([(c, c), (c + c * 1.5 * math.cos(a0), c + c * 1.5 * math.sin(a0)), (c + c * 1.5 * math.cos(a1), c + c * 1.5 * math.sin(a1))], fill=(255, 236, 130, 255))
    img = big.resize((s, s), Image.LANCZOS)
    px = img.load()
    for y in range(s):
        for x in range(s):
            r, g, b, a = px[x, y]
            if a:
                f = max(0.0, 1 - math.hypot(x - s / 2, y - s / 2) / (s / 2))
                px[x, y] = (r, g, b, int(a * 0.55 * f))
    save(img, "rays")


def lighter(colour, amount):
    r, g, b = (int(colour[i:i + 2], 16) for i in (1, 3, 5))
    return tuple(int(c + (255 - c) * amount) for c in (r, g, b)) + (255,)


def ribbon(name, face, edge, fold):
    # a banner with folded tails for the results' 胜利 and 失败
    w, h = 820, 200
    k = 2
    big = Image.new("RGBA", (w * k, h * k), (0, 0, 0, 0))
    d = ImageDraw.Draw(big)
    def P(pts):
        return [(x * k, y * k) for x, y in pts]
    d.polygon(P([(10, 70), (130, 70), (130, 190), (10, 190), (50, 130)]), fill=edge)
    d.polygon(P([(w - 10, 70), (w - 130, 70), (w - 130, 190), (w - 10, 190), (w - 50, 130)]), fill=edge)
    d.polygon(P([(100, 160), (130, 190), (130, 160)]), fill=fold)
    d.polygon(P([(w - 100, 160), (w - 130, 190), (w - 130, 160)]), fill=fold)
    d.rounded_rectangle((100 * k, 20 * k, (w - 100) * k, 166 * k), 26 * k, fill=edge)
    d.rounded_rectangle((100 * k, 14 * k, (w - 100) * k, 156 * k), 26 * k, fill=face)
    d.rounded_rectangle((120 * k, 24 * k, (w - 120) * k, 78 * k), 20 * k, fill=lighter(face, 0.3))
    img = big.resize((w, h), Image.LANCZOS)
    out = Image.new("RGBA", (w, h), (0, 0, 0, 0))
    out.alpha_composite(soft_shadow((w, h), lambda dd, o, c: dd.rounded_rectangle((100 + o[0], 20 + o[1], w - 100 + o[0], 166 + o[1]), 26, fill=c), offset=(0, 8), blur=8, alpha=80))
    out.alpha_composite(img)
    save(out, name)


def main():
    os.makedirs(OUT, exist_ok=True)
    coin()
    star("star", "#FFC107", "#E65100")
    star("star_off", "#CFD8DC", "#90A4AE")
    trophy()
    for n in range(1, 12):
        kill_badge(n)
    video()
    gear()
    arrow("arrow_left", True)
    arrow("arrow_right", False)
    rival_arrow()
    pencil()
    check()
    sound()
    vibrate()
    bag()
    lock()
    stage()
    glow()
    rays()
    ribbon("ribbon_win", "#FFC107", "#E65100", "#8D3A00")
    ribbon("ribbon_lose", "#78909C", "#37474F", "#1C262B")
    ribbon("ribbon_blue", "#29B6F6", "#0277BD", "#01579B")
    print("wrote images to", os.path.relpath(OUT))


if __name__ == "__main__":
    main()
