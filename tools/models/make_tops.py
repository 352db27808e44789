#!/usr/bin/env python3
"""Writes the fifteen top models assets/TuoLuos/gyro_<id>.template.json.

Each model is a root turned -90 degrees about x (so its local z axis points up and a spin about z turns
the top about its vertical axis) holding a "body" turned back upright. The body is a lathe profile of
(radius, height) points with a colour per profile segment, plus fins, a tip and a ring where the design
has them. Tops fit a sphere of radius 0.5 standing on y = 0 (the tip) at scale 1.

Run by hand: /usr/bin/python3 tools/models/make_tops.py  (reads assets/DataConfigs/TuoLuoBase.json)
"""
import json
import math
import os

ROOT = os.path.join(os.path.dirname(__file__), "..", "..")
TABLE = os.path.join(ROOT, "assets", "DataConfigs", "TuoLuoBase.json")
OUT = os.path.join(ROOT, "assets", "TuoLuos")

METAL = "#CFD8DC"
DARK_METAL = "#78909C"
GOLD = "#FFD54F"
WHITE = "#FFFFFF"


def shade(hex_colour, f):
    h = hex_colour.lstrip("#")
    r, g, b = (int(h[i:i + 2], 16) for i in (0, 2, 4))
    if f < 1:
        r, g, b = (int(c * f) for c in (r, g, b))
    else:
        r, g, b = (int(c + (255 - c) * (f - 1)) for c in (r, g, b))
    return "#%02X%02X%02X" % (max(0, min(255, r)), max(0, min(255, g)), max(0, min(255, b)))


# the name bar floats 0.8 above the ground: every top stays below it
HEIGHT = 0.78


def lathe(profile, colours, segments=40, squash=HEIGHT):
    assert len(colours) == len(profile) - 1, (len(profile), len(colours))
    return {"type": "MeshRenderer", "Kind": "Lathe", "Segments": segments,
            "Profile": [[round(r, 3), round(h * squash, 3)] for r, h in profile], "BandColors": colours}


def fins(count, radius, height, size, colour, twist=0.0, tilt=0.0):
    """Boxes around the axis; they make the spin visible."""
    out = []
    for k in range(count):
        angle = 360.0 * k / count + twist
        out.append({"name": "fin%d" % k, "rotation": [tilt, angle, 0],
                    "components": [{"type": "MeshRenderer", "Kind": "Box", "Size": [size[0], size[1] * HEIGHT, size[2]],
                                    "Offset": [0, height * HEIGHT, radius], "Color": colour}]})
    return out


def gem(height, radius, colour):
    return {"name": "gem", "position": [0, height * HEIGHT, 0],
            "components": [{"type": "MeshRenderer", "Kind": "Sphere", "Segments": 20,
                            "Size": [radius * 2, radius * 2, radius * 2], "Color": colour}]}


def design(i, c):
    """Profile, band colours and extra child objects for top i with its table colour c."""
    d1, d2, l1 = shade(c, 0.72), shade(c, 0.5), shade(c, 1.35)
    kids = []
    if i == 1:    # classic wooden top
        p = [(0, 0), (0.05, 0.04), (0.2, 0.16), (0.4, 0.3), (0.46, 0.38), (0.44, 0.46), (0.3, 0.52),
             (0.09, 0.56), (0.07, 0.8), (0.1, 0.84), (0, 0.87)]
        col = [METAL, d1, c, c, l1, c, d1, DARK_METAL, DARK_METAL, GOLD]
        kids = fins(3, 0.38, 0.44, [0.06, 0.05, 0.16], WHITE)
    elif i == 2:  # flat disc flyer
        p = [(0, 0), (0.05, 0.05), (0.12, 0.14), (0.46, 0.24), (0.48, 0.3), (0.4, 0.36), (0.12, 0.4),
             (0.06, 0.62), (0, 0.66)]
        col = [METAL, d1, c, l1, c, d1, DARK_METAL, WHITE]
        kids = fins(4, 0.3, 0.35, [0.08, 0.04, 0.28], WHITE, twist=45)
    elif i == 3:  # diamond double cone
        p = [(0, 0), (0.06, 0.05), (0.45, 0.34), (0.45, 0.4), (0.2, 0.62), (0.07, 0.7), (0.07, 0.84), (0, 0.88)]
        col = [METAL, c, l1, d1, d2, DARK_METAL, GOLD]
        kids = fins(2, 0.3, 0.48, [0.05, 0.06, 0.3], GOLD)
    elif i == 4:  # layered rings
        p = [(0, 0), (0.06, 0.05), (0.3, 0.2), (0.34, 0.24), (0.44, 0.28), (0.44, 0.34), (0.3, 0.36),
             (0.36, 0.42), (0.36, 0.47), (0.16, 0.52), (0.08, 0.74), (0, 0.78)]
        col = [METAL, c, d1, l1, WHITE, d1, c, l1, d2, DARK_METAL, METAL]
        kids = fins(6, 0.36, 0.44, [0.04, 0.04, 0.1], WHITE)
    elif i == 5:  # crown with spikes
        p = [(0, 0), (0.06, 0.06), (0.38, 0.3), (0.42, 0.36), (0.42, 0.46), (0.3, 0.5), (0.1, 0.54),
             (0.08, 0.72), (0, 0.76)]
        col = [METAL, d1, c, l1, c, d2, DARK_METAL, GOLD]
        kids = fins(5, 0.36, 0.56, [0.07, 0.18, 0.07], GOLD) + [gem(0.6, 0.07, l1)]
    elif i == 6:  # tall ice spindle
        p = [(0, 0), (0.04, 0.06), (0.24, 0.26), (0.34, 0.4), (0.3, 0.5), (0.2, 0.6), (0.14, 0.66),
             (0.05, 0.94), (0, 0.98)]
        col = [WHITE, c, l1, WHITE, c, d1, l1, WHITE]
        kids = fins(3, 0.28, 0.42, [0.04, 0.16, 0.14], WHITE, tilt=-20)
    elif i == 7:  # heavy wall
        p = [(0, 0), (0.08, 0.04), (0.36, 0.14), (0.48, 0.18), (0.48, 0.38), (0.42, 0.44), (0.16, 0.48),
             (0.12, 0.64), (0, 0.68)]
        col = [DARK_METAL, d2, d1, c, l1, d1, DARK_METAL, METAL]
        kids = fins(8, 0.48, 0.28, [0.06, 0.18, 0.04], d2)
    elif i == 8:  # sun with rays
        p = [(0, 0), (0.06, 0.06), (0.28, 0.26), (0.34, 0.32), (0.34, 0.4), (0.2, 0.46), (0.08, 0.5),
             (0.06, 0.7), (0, 0.74)]
        col = [METAL, shade(c, 0.8), c, WHITE, c, GOLD, DARK_METAL, GOLD]
        kids = fins(10, 0.4, 0.36, [0.05, 0.03, 0.14], "#FF9800") + [gem(0.5, 0.09, "#FF6F00")]
    elif i == 9:  # blade
        p = [(0, 0), (0.05, 0.05), (0.18, 0.26), (0.26, 0.32), (0.26, 0.36), (0.12, 0.42), (0.06, 0.66), (0, 0.7)]
        col = [METAL, d1, c, WHITE, d2, DARK_METAL, c]
        kids = fins(3, 0.33, 0.33, [0.03, 0.03, 0.36], METAL, twist=15) + \
            fins(3, 0.42, 0.33, [0.12, 0.035, 0.08], c, twist=15)
    elif i == 10:  # sirius star
        p = [(0, 0), (0.05, 0.05), (0.24, 0.24), (0.3, 0.32), (0.24, 0.4), (0.1, 0.46), (0.07, 0.7), (0, 0.74)]
        col = [METAL, "#B0BEC5", WHITE, "#B3E5FC", "#90A4AE", DARK_METAL, "#4FC3F7"]
        kids = fins(5, 0.36, 0.32, [0.09, 0.05, 0.22], "#E1F5FE") + [gem(0.5, 0.07, "#29B6F6")]
    elif i == 11:  # dragon spiral
        p = [(0, 0), (0.05, 0.05), (0.3, 0.24), (0.38, 0.3), (0.38, 0.38), (0.26, 0.46), (0.1, 0.5),
             (0.07, 0.74), (0, 0.78)]
        col = [METAL, d1, c, l1, d1, d2, DARK_METAL, c]
        kids = fins(4, 0.4, 0.34, [0.05, 0.08, 0.26], d2, twist=20, tilt=25) + [gem(0.55, 0.06, GOLD)]
    elif i == 12:  # chaos eye
        p = [(0, 0), (0.05, 0.06), (0.2, 0.14), (0.3, 0.26), (0.32, 0.36), (0.28, 0.46), (0.16, 0.56),
             (0.07, 0.62), (0.06, 0.8), (0, 0.84)]
        col = [METAL, "#4A148C", d2, c, l1, c, d2, DARK_METAL, c]
        kids = [{"name": "ring", "position": [0, 0.36 * HEIGHT, 0],
                 "components": [lathe([(0.34, -0.03), (0.48, -0.01), (0.48, 0.03), (0.34, 0.03), (0.34, -0.03)],
                                      [l1, WHITE, d1, d1], 48, 1.0)]},
                gem(0.36, 0.12, "#FFEB3B")]
    elif i == 13:  # guardian dome
        p = [(0, 0), (0.06, 0.05), (0.4, 0.2), (0.46, 0.26), (0.44, 0.34), (0.36, 0.44), (0.24, 0.52),
             (0.1, 0.56), (0.08, 0.76), (0, 0.8)]
        col = [METAL, d1, c, WHITE, c, l1, c, DARK_METAL, GOLD]
        kids = fins(4, 0.4, 0.3, [0.16, 0.1, 0.06], WHITE, twist=45)
    elif i == 14:  # phoenix wings
        p = [(0, 0), (0.05, 0.05), (0.26, 0.24), (0.32, 0.32), (0.26, 0.42), (0.12, 0.48), (0.08, 0.74), (0, 0.8)]
        col = [METAL, d1, c, l1, c, GOLD, "#FF7043"]
        kids = fins(6, 0.34, 0.42, [0.05, 0.05, 0.3], "#FF8A65", tilt=-30) + [gem(0.52, 0.07, "#FF1744")]
    else:          # galaxy overlord
        p = [(0, 0), (0.06, 0.05), (0.34, 0.22), (0.46, 0.28), (0.46, 0.34), (0.36, 0.38), (0.4, 0.44),
             (0.3, 0.5), (0.14, 0.56), (0.1, 0.8), (0.13, 0.84), (0, 0.9)]
        col = [METAL, shade(c, 0.7), c, WHITE, c, "#7C4DFF", l1, shade(c, 0.6), "#4527A0", GOLD, WHITE]
        kids = fins(8, 0.42, 0.4, [0.04, 0.07, 0.14], "#B388FF") + fins(4, 0.3, 0.52, [0.05, 0.12, 0.05], GOLD, twist=45) \
            + [gem(0.6, 0.08, "#E040FB")]
    return p, col, kids


def main():
    with open(TABLE, encoding="utf-8") as f:
        tops = json.load(f)["TuoLuoBase"]
    os.makedirs(OUT, exist_ok=True)
    for t in tops:
        i, colour = t["ID"], "#" + t["Color"]
        profile, colours, kids = design(i, colour)
        body = {"name": "body", "rotation": [90, 0, 0],
                "components": [lathe(profile, colours)],
                "children": kids}
        model = {"name": "gyro_" + t["Prefab"], "rotation": [-90, 0, 0],
                 "comment": "%s: generated by tools/models/make_tops.py" % t["Name"],
                 "components": [{"type": "Shadow", "Radius": 0.55, "Opacity": 0.5}],
                 "children": [body]}
        path = os.path.join(OUT, "gyro_%s.template.json" % t["Prefab"])
        with open(path, "w", encoding="utf-8") as f:
            json.dump(model, f, ensure_ascii=False, indent=1)
            f.write("\n")
    print("wrote", len(tops), "models to", os.path.relpath(OUT, ROOT))


if __name__ == "__main__":
    main()
