"""The two music loops. Both are rendered onto wrapping tracks, so notes and echoes that ring
past the last bar land on the first one and the loop point is seamless."""
from instruments import bell, drive_bass, lead, marimba, pad, pluck, soft_bass
from synth import Noise, Track, clap, crash, hat, kick, snare

RATE = 22050

# chord name -> (bass root, pad/arp tones)
CHORDS = {
    "C": (48, [60, 64, 67]), "G": (43, [59, 62, 67]), "Am": (45, [57, 60, 64]),
    "F": (41, [57, 60, 65]), "Em": (40, [59, 64, 67]), "E": (40, [56, 59, 64]),
}

# bars of (beat, beats, midi note)
MENU_MELODY = [
    [(0, 1, 76), (1, .5, 79), (1.5, .5, 81), (2, 1, 79), (3, 1, 76)],
    [(0, 1.5, 74), (1.5, .5, 76), (2, 1, 74), (3, 1, 71)],
    [(0, 1, 72), (1, .5, 76), (1.5, .5, 81), (2, 1.5, 79), (3.5, .5, 76)],
    [(0, 1.5, 77), (1.5, .5, 76), (2, 1, 74), (3, 1, 72)],
    [(0, .5, 76), (.5, .5, 79), (1, 1, 84), (2, .5, 83), (2.5, .5, 81), (3, 1, 79)],
    [(0, .5, 74), (.5, .5, 79), (1, 1, 83), (2, .5, 81), (2.5, .5, 79), (3, 1, 74)],
    [(0, 1, 76), (1, 1, 81), (2, .5, 79), (2.5, .5, 76), (3, 1, 72)],
    [(0, 1, 77), (1, 1, 81), (2, 1.5, 79), (3.5, .5, 74)],
]
# (chord, from beat, to beat) per bar
MENU_BARS = [[("C", 0, 4)], [("G", 0, 4)], [("Am", 0, 4)], [("F", 0, 4)],
             [("C", 0, 4)], [("G", 0, 4)], [("Am", 0, 4)], [("F", 0, 2), ("G", 2, 4)]]

BATTLE_BARS = ["Am", "F", "C", "G", "Am", "F", "C", "G", "F", "G", "Em", "Am", "F", "G", "E", "E"]
# the lead comes in at bar 5; bars 1-4 are the groove alone
BATTLE_LEAD = {
    4: [(0, 1, 76), (1, .5, 74), (1.5, .5, 72), (2, 1, 69), (3, .5, 72), (3.5, .5, 74)],
    5: [(0, 1.5, 72), (1.5, .5, 69), (2, 1, 77), (3, 1, 76)],
    6: [(0, .5, 76), (.5, .5, 79), (1, 1, 84), (2, 1, 79), (3, 1, 76)],
    7: [(0, 1.5, 74), (1.5, .5, 71), (2, 2, 74)],
    8: [(0, .5, 77), (.5, .5, 76), (1, .5, 74), (1.5, .5, 72), (2, 1, 77), (3, 1, 81)],
    9: [(0, .5, 79), (.5, .5, 77), (1, .5, 76), (1.5, .5, 74), (2, 1, 79), (3, 1, 83)],
    10: [(0, 1, 83), (1, .5, 81), (1.5, .5, 79), (2, 2, 76)],
    11: [(0, .5, 76), (.5, .5, 79), (1, .5, 81), (1.5, .5, 84), (2, 2, 81)],
    12: [(0, 1, 81), (1, 1, 77), (2, 1, 72), (3, 1, 77)],
    13: [(0, 1, 83), (1, 1, 79), (2, 1, 74), (3, 1, 79)],
    14: [(0, 1.5, 80), (1.5, .5, 76), (2, 1, 83), (3, 1, 80)],
    15: [(0, 2, 76), (2, .5, 80), (2.5, .5, 83), (3, 1, 88)],
}


def music_menu():
    """96 BPM, eight bars in C: marimba tune with echo, soft pad and bass, light shaker."""
    beat = 60.0 / 96.0
    bars = len(MENU_BARS)
    noise = Noise(31)
    melody = Track(RATE, bars * 4 * beat, loop=True)
    band = Track(RATE, bars * 4 * beat, loop=True)
    for b, (notes, chords) in enumerate(zip(MENU_MELODY, MENU_BARS)):
        bar = b * 4 * beat
        for at, length, note in notes:
            melody.add(marimba(RATE, note, max(0.9, length * beat)), bar + at * beat, 0.55)
        for name, start, end in chords:
            root, tones = CHORDS[name]
            band.add(pad(RATE, tones, (end - start) * beat + 0.5), bar + start * beat, 0.5)
            for at, length, step in ((0, 1.5, 0), (1.5, .5, 0), (2, 1, 7), (3, .5, 0), (3.5, .5, 7)):
                if start <= at < end:
                    band.add(soft_bass(RATE, root + step, length * beat), bar + at * beat, 0.45)
        if b % 2 == 1:
            band.add(bell(RATE, CHORDS[chords[0][0]][1][2] + 24, 1.2, tau=0.4), bar + 2.5 * beat, 0.08)
        for i in range(8):
            band.add(hat(RATE, noise, tau=0.03), bar + i * beat / 2, 0.16 if i % 2 else 0.09)
        for at in (0, 2):
            band.add(kick(RATE, start_hz=120.0, end_hz=50.0, tau=0.1), bar + at * beat, 0.45)
        for at in (1, 3):
            band.add(clap(RATE, noise, seconds=0.2), bar + at * beat, 0.13)
    melody.echo(0.75 * beat, 0.3, 0.32)
    band.add_track(melody)
    band.normalise(0.8)
    return band


def music_battle():
    """140 BPM, sixteen bars in A minor: driving bass and drums, arpeggio, square lead from bar 5."""
    beat = 60.0 / 140.0
    bars = len(BATTLE_BARS)
    noise = Noise(41)
    mixbus = Track(RATE, bars * 4 * beat, loop=True)
    leadbus = Track(RATE, bars * 4 * beat, loop=True)
    for b, name in enumerate(BATTLE_BARS):
        bar = b * 4 * beat
        root, tones = CHORDS[name]
        for i, step in enumerate((0, 0, 12, 0, 0, 12, 0, 7)):
            mixbus.add(drive_bass(RATE, root + step, beat / 2 * 0.9), bar + i * beat / 2, 0.5)
        arp = [tones[0] + 12, tones[1] + 12, tones[2] + 12, tones[0] + 24]
        for i, k in enumerate((0, 1, 2, 3, 2, 1, 2, 3) * 2):
            mixbus.add(pluck(RATE, arp[k], 0.18, tau=0.05, cutoff=2600.0), bar + i * beat / 4,
                       0.2 if b < 4 else 0.14)
        if b >= 8:
            mixbus.add(pad(RATE, tones, 4 * beat + 0.3, attack=0.2, release=0.3), bar, 0.35)
        for notes in BATTLE_LEAD.get(b, []):
            at, length, note = notes
            leadbus.add(lead(RATE, note, length * beat * 0.95), bar + at * beat, 0.3)
        for i in range(4):
            mixbus.add(kick(RATE, tau=0.09, seconds=0.3), bar + i * beat, 0.85)
            mixbus.add(hat(RATE, noise), bar + (i + 0.5) * beat, 0.22)
            for q in (0.25, 0.75):
                mixbus.add(hat(RATE, noise, tau=0.012), bar + (i + q) * beat, 0.07)
        for at in (1, 3):
            mixbus.add(clap(RATE, noise), bar + at * beat, 0.45)
            mixbus.add(snare(RATE, noise), bar + at * beat, 0.25)
        mixbus.add(hat(RATE, noise, tau=0.09, seconds=0.3), bar + 3.5 * beat, 0.16)
        if b in (0, 8):
            mixbus.add(crash(RATE, noise), bar, 0.3)
        if b == bars - 1:
            for i in range(8):
                mixbus.add(snare(RATE, noise, tau=0.04, seconds=0.15), bar + (2 + i / 4) * beat,
                           0.12 + 0.035 * i)
    leadbus.echo(0.75 * beat, 0.25, 0.25)
    mixbus.add_track(leadbus)
    mixbus.normalise(1.0)
    mixbus.saturate(1.6)
    mixbus.normalise(0.8)
    return mixbus
