#!/usr/bin/python3
"""Checks the shipped config tables under assets/DataConfigs/.

What the game needs (ids, ranges, models, icons) is the game's own start-up check: this runs it
(`TuoLuo --check-data` on the assets folder) first, then the rules of the design the generator
follows (layout, the unlock chain, colours on the card, the font, the names).

Run by hand from anywhere: /usr/bin/python3 tools/data/check_tables.py
Exits 1 and prints one line per fault, naming the file, the record and the field.
"""
import json
import os
import re
import subprocess
import sys

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
ASSETS = os.path.join(ROOT, "assets")
DIR = os.path.join(ASSETS, "DataConfigs")

ROOT_KEYS = ["NameBase", "TuoLuoBase", "SceneBase", "EnemyBase"]
INT, STR, NUM = "int", "string", "number"
FIELDS = {
    "TuoLuoBase": [("ID", INT), ("Name", STR), ("Prefab", STR), ("Start", INT), ("Color", STR),
                   ("Gold", INT), ("PlayerForce", NUM), ("EnemyForce", NUM), ("Star1", NUM),
                   ("Star2", NUM)],
    "EnemyBase": [("ID", INT), ("Name", STR), ("Prefab", STR)],
    "NameBase": [("ID", INT), ("Name_zh", STR)],
}
# enough names that a player rarely meets the same rival name twice in a session
MIN_NAMES = 120

# The shop card behind the top names; names must stay readable on it (large-text contrast).
CARD = "0D47A1"
MIN_CONTRAST = 3.0
MIN_COLOUR_DISTANCE = 60.0

faults = []


def fault(file_name, where, text):
    faults.append("%s: %s: %s" % (file_name, where, text))


def font_has(ch):
    """The game font holds ASCII, GB2312 hanzi, CJK punctuation and full-width forms."""
    code = ord(ch)
    if 0x20 <= code < 0x7F:
        return True
    try:
        ch.encode("gb2312")
    except UnicodeEncodeError:
        return False
    return 0x4E00 <= code <= 0x9FFF or 0x3000 <= code <= 0x303F or 0xFF00 <= code <= 0xFFEF


def type_ok(value, kind):
    if kind == INT:
        return isinstance(value, int) and not isinstance(value, bool)
    if kind == NUM:
        return isinstance(value, (int, float)) and not isinstance(value, bool)
    return isinstance(value, str)


def load(file_name):
    path = os.path.join(DIR, file_name)
    try:
        raw = open(path, "rb").read()
    except OSError as e:
        fault(file_name, "file", "cannot read (%s)" % e.strerror)
        return None
    if raw.startswith(b"\xef\xbb\xbf"):
        fault(file_name, "file", "starts with a byte-order mark")
        raw = raw[3:]
    try:
        return json.loads(raw.decode("utf-8"), object_pairs_hook=lambda pairs: pairs)
    except (UnicodeDecodeError, ValueError) as e:
        fault(file_name, "file", "not UTF-8 JSON (%s)" % e)
        return None


def check_file(key):
    """Returns the file's own list as dicts, after checking layout, fields, types and ids."""
    file_name = key + ".json"
    pairs = load(file_name)
    if pairs is None:
        return []
    if not isinstance(pairs, list) or [k for k, _ in pairs] != ROOT_KEYS:
        fault(file_name, "root", "must be one object with the lists %s in this order" % ROOT_KEYS)
        return []
    lists = dict(pairs)
    for other in ROOT_KEYS:
        if not isinstance(lists[other], list):
            fault(file_name, other, "must be a list")
            return []
    records, ids = [], []
    before = len(faults)
    for i, rec in enumerate(lists[key]):
        where = "%s[%d]" % (key, i)
        if not isinstance(rec, list):
            fault(file_name, where, "must be an object")
            continue
        names = [k for k, _ in rec]
        expected = [f for f, _ in FIELDS[key]]
        if names != expected:
            fault(file_name, where, "fields %s, expected %s" % (names, expected))
            continue
        rec = dict(rec)
        ids.append(rec["ID"])
        where = "%s ID %s" % (key, rec["ID"])
        for field, kind in FIELDS[key]:
            if not type_ok(rec[field], kind):
                fault(file_name, where, "%s must be a JSON %s" % (field, kind))
            elif kind == STR:
                check_text(file_name, where, field, rec[field])
        records.append(rec)
    if sorted(ids, key=repr) != sorted(range(1, len(lists[key]) + 1), key=repr):
        fault(file_name, key, "ids must be unique and run 1..%d" % len(lists[key]))
    if key == "NameBase" and len(lists[key]) < MIN_NAMES:
        fault(file_name, key, "%d records, at least %d wanted" % (len(lists[key]), MIN_NAMES))
    # the cross-record checks below assume well-formed records
    return records if len(faults) == before else []


def check_text(file_name, where, field, text):
    if text != text.strip() or not text:
        fault(file_name, where, "%s is empty or has outer spaces" % field)
    for ch in text:
        if not font_has(ch):
            fault(file_name, where, "%s has %r (U+%04X), not in the game font" % (field, ch, ord(ch)))


def luminance(hex6):
    def lin(c):
        c /= 255.0
        return c / 12.92 if c <= 0.03928 else ((c + 0.055) / 1.055) ** 2.4
    r, g, b = (int(hex6[i:i + 2], 16) for i in (0, 2, 4))
    return 0.2126 * lin(r) + 0.7152 * lin(g) + 0.0722 * lin(b)


def check_tops(tops):
    f = "TuoLuoBase.json"
    if [t["ID"] for t in tops][:15] != list(range(1, 16)):
        return
    by_id = {t["ID"]: t for t in tops}
    for t in tops:
        w = "TuoLuoBase ID %d" % t["ID"]
        # the game's check reports a colour that is not six hex digits
        if re.fullmatch(r"[0-9A-Fa-f]{6}", t["Color"]):
            contrast = (luminance(t["Color"]) + 0.05) / (luminance(CARD) + 0.05)
            if contrast < MIN_CONTRAST:
                fault(f, w, "Color contrast %.2f on the card, below %.1f" % (contrast, MIN_CONTRAST))
        for field in ("Star1", "Star2"):
            if t[field] * 2 != int(t[field] * 2):
                fault(f, w, "%s must be in halves (the bar shows half stars)" % field)
    if by_id[1]["Gold"] != 0:
        fault(f, "TuoLuoBase ID 1", "the starting top must cost 0")
    for i in range(2, 16):
        a, b = by_id[i - 1], by_id[i]
        w = "TuoLuoBase ID %d" % i
        if b["Gold"] <= a["Gold"]:
            fault(f, w, "Gold must rise along the unlock chain")
        if b["PlayerForce"] <= a["PlayerForce"]:
            fault(f, w, "PlayerForce must rise along the unlock chain")
        if b["EnemyForce"] > a["EnemyForce"]:
            fault(f, w, "EnemyForce must not rise along the unlock chain")
        if b["Start"] < a["Start"]:
            fault(f, w, "Start must not fall along the unlock chain")
        # the rating bars follow the forces: more push never shows fewer attack stars
        if b["Star1"] < a["Star1"] or b["Star2"] < a["Star2"]:
            fault(f, w, "Star1/Star2 must not fall while the forces improve")
        if (b["Star1"], b["Star2"]) == (a["Star1"], a["Star2"]):
            fault(f, w, "shows the same rating bars as the top before it")
    for key in ("Name", "Prefab", "Color"):
        values = [t[key].upper() for t in tops]
        if len(set(values)) != len(values):
            fault(f, "TuoLuoBase", "%s values must be distinct" % key)
    rgb = [(t["ID"], [int(t["Color"][i:i + 2], 16) for i in (0, 2, 4)]) for t in tops
           if re.fullmatch(r"[0-9A-Fa-f]{6}", t["Color"])]
    for i, (ia, ca) in enumerate(rgb):
        for ib, cb in rgb[i + 1:]:
            d = sum((x - y) ** 2 for x, y in zip(ca, cb)) ** 0.5
            if d < MIN_COLOUR_DISTANCE:
                fault(f, "TuoLuoBase ID %d/%d" % (ia, ib), "colours too alike (%.0f)" % d)


def check_rivals(rivals, tops):
    prefabs = {t["Prefab"] for t in tops}
    used = {r["Prefab"] for r in rivals}
    if len(used) < len(prefabs):
        fault("EnemyBase.json", "EnemyBase", "models never used: %s" % sorted(prefabs - used, key=int))


def check_names(names):
    seen = set()
    for n in names:
        text = n["Name_zh"]
        w = "NameBase ID %d" % n["ID"]
        if not 2 <= len(text) <= 8:
            fault("NameBase.json", w, "Name_zh %r must be 2..8 characters" % text)
        if text in seen:
            fault("NameBase.json", w, "Name_zh %r is repeated" % text)
        seen.add(text)


def game_check():
    """The game's start-up check on the assets folder; its fault line goes to the list."""
    env = dict(os.environ, TUOLUO_ASSETS=ASSETS)
    run = subprocess.run(["dotnet", "run", "--project", os.path.join(ROOT, "src", "App"), "-c", "Release", "--",
                          "--check-data"], env=env, capture_output=True, text=True)
    out = (run.stdout + run.stderr).strip()
    if run.returncode != 0:
        faults.append(out or "the game's check failed (exit %d)" % run.returncode)
    else:
        print(out)


def main():
    game_check()
    tops = check_file("TuoLuoBase")
    rivals = check_file("EnemyBase")
    names = check_file("NameBase")
    check_tops(tops)
    if tops:
        check_rivals(rivals, tops)
    check_names(names)
    for line in faults:
        print(line)
    print("%d tops, %d rivals, %d names: %s" % (
        len(tops), len(rivals), len(names), "%d faults" % len(faults) if faults else "ok"))
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main())
