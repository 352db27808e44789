#!/usr/bin/python3
"""Writes every game sound to assets/Audio/ as 16-bit mono PCM WAV.

Run by hand from anywhere: /usr/bin/python3 tools/sounds/make_sounds.py [name ...]
With names (e.g. "battle 3kill music_menu") only those are written. Standard library only;
the output is the same on every run (seeded noise). Prints length, peak, RMS and, for the
loops, the step across the loop point next to the loop's typical sample-to-sample step.
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import effects  # noqa: E402
import music  # noqa: E402

OUT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", "..", "assets", "Audio"))

BUILDERS = dict(effects.EFFECTS)
BUILDERS["music_menu"] = music.music_menu
BUILDERS["music_battle"] = music.music_battle
LOOPS = ("music_menu", "music_battle")


def report(name, track, path):
    data = track.data
    peak = max(abs(v) for v in data)
    rms = math.sqrt(sum(v * v for v in data) / len(data))
    line = "%-13s %6.2f s %4d Hz %7.1f KB  peak %5.1f dBFS  rms %5.1f dBFS" % (
        name, len(data) / track.rate, track.rate, os.path.getsize(path) / 1024.0,
        20 * math.log10(peak), 20 * math.log10(rms))
    if name in LOOPS:
        steps = sorted(abs(data[i + 1] - data[i]) for i in range(len(data) - 1))
        seam = abs(data[0] - data[-1])
        line += "  seam step %.4f (median step %.4f, 99th %.4f)" % (
            seam, steps[len(steps) // 2], steps[int(len(steps) * 0.99)])
    print(line)


def main(names):
    os.makedirs(OUT, exist_ok=True)
    unknown = [n for n in names if n not in BUILDERS]
    if unknown:
        print("unknown sounds: %s (known: %s)" % (", ".join(unknown), ", ".join(BUILDERS)))
        return 1
    for name in names or BUILDERS:
        track = BUILDERS[name]()
        if name not in LOOPS:
            track.fade_out(0.03)
        path = os.path.join(OUT, name + ".wav")
        track.write(path)
        report(name, track, path)
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
