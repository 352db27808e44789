#!/usr/bin/python3
"""Rough progression and knock-back estimates for the shipped tops table.

Run by hand: /usr/bin/python3 tools/data/economy_sim.py [triple_share]
A model of an average player, not a measurement: it exists to keep price changes honest.
The assumptions are written next to each number; docs/balance-notes.md quotes the output.
"""
import json
import os
import sys

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))

GRAVITY, FRICTION, IMPULSE_SCALE = 9.81, 0.6, 1.5
TWEEN_PAUSE = 0.3        # a hit rival coasts this long before its next move starts
KILL_SHARE_WIN = 0.8     # share of rivals the player knocks out in a won battle
KILL_SHARE_LOSS = 0.35   # ... in a lost one


def win_chance(top_id, rivals):
    # easy with 2 rivals, harder with a crowd; a better top helps
    return max(0.15, min(0.92, 0.80 + 0.02 * (top_id - 1) - 0.025 * (rivals - 2)))


def battle_seconds(rivals):
    # matching (0.65 s per rival), camera, the fight, results and menu
    return 0.65 * rivals + 1.5 + 20 + 6 * rivals + 10


def simulate(tops, triple_share):
    prices = {t["ID"]: t["Gold"] for t in tops}
    multiplier = triple_share * 3 + (1 - triple_share)
    gold = wins = seconds = 0.0
    top, battles, bought = 1, 0, []
    while top < len(tops) and battles < 10000:
        rivals = min(20, int(wins) // 3 + 2)
        p = win_chance(top, rivals)
        # a win pays kills x (90..139 + id x 10), mean 114.5 + id x 10; a loss 10 per kill
        gold += multiplier * (p * KILL_SHARE_WIN * rivals * (114.5 + 10 * top)
                              + (1 - p) * KILL_SHARE_LOSS * rivals * 10)
        wins += p
        battles += 1
        seconds += battle_seconds(rivals)
        while top < len(tops) and gold >= prices[top + 1]:
            gold -= prices[top + 1]
            top += 1
            bought.append((top, battles, int(wins), seconds / 3600.0))
    return bought


def slide(force):
    """Distance a mass-1 sphere slides after an impulse of force x 1.5 (no tween pulling it)."""
    v = IMPULSE_SCALE * force
    return v * v / (2 * FRICTION * GRAVITY)


def coast(force):
    """Distance covered in the pause before the rival's next tween takes over."""
    v, a = IMPULSE_SCALE * force, FRICTION * GRAVITY
    t = min(TWEEN_PAUSE, v / a)
    return v * t - 0.5 * a * t * t


def main():
    triple = float(sys.argv[1]) if len(sys.argv) > 1 else 0.25
    with open(os.path.join(ROOT, "assets", "DataConfigs", "TuoLuoBase.json"), encoding="utf-8") as f:
        tops = json.load(f)["TuoLuoBase"]
    print("knock-back (units): push slide / push in %.1f s / recoil slide; after 10 kills" % TWEEN_PAUSE)
    for t in tops:
        p, e = t["PlayerForce"], t["EnemyForce"]
        print("  %2d  %5.1f / %4.1f / %4.2f   | %5.1f / %4.1f / %4.2f" % (
            t["ID"], slide(p), coast(p), slide(e), slide(p + 3.0), coast(p + 3.0), slide(e + 1.0)))
    print("rival-on-rival bounce 2.6: slide %.1f, in %.1f s %.1f" % (slide(2.6), TWEEN_PAUSE, coast(2.6)))
    print("progression with %.0f%% of payouts tripled by a video:" % (triple * 100))
    for top, battles, wins, hours in simulate(tops, triple):
        print("  top %2d after battle %4d (%3d wins, %.1f h)" % (top, battles, wins, hours))
    return 0


if __name__ == "__main__":
    sys.exit(main())
