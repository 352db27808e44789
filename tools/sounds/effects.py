"""One-shot effects: hit, UI click, purchase, the eleven kill stingers, win and loss."""
import functools

from instruments import bell, brass, marimba, pluck
from synth import (Noise, Track, bandpass, clap, crash, highpass, kick, lowpass, midi_hz, mul, osc,
                   perc, scale, snare)

RATE = 44100


def battle():
    """Two hard tops knocking: a bright click, a few inharmonic ringing partials, a low knock."""
    noise = Noise(11)
    t = Track(RATE, 0.22)
    n = int(0.22 * RATE)
    t.add(mul(bandpass(noise.take(n), RATE, 2600.0, 1.4), perc(RATE, 0.22, 0.0005, 0.01)), 0.0, 2.2)
    for hz, amp, tau in ((1150.0, 0.6, 0.05), (1870.0, 0.45, 0.035), (2960.0, 0.35, 0.025),
                         (4210.0, 0.2, 0.015)):
        t.add(mul(osc(RATE, 0.22, hz), perc(RATE, 0.22, 0.0005, tau)), 0.0, amp)
    t.add(mul(osc(RATE, 0.22, 96.0, glide_to=68.0), perc(RATE, 0.22, 0.001, 0.04)), 0.0, 0.7)
    t.normalise(0.85)
    return t


def button():
    """A soft, short tick: a falling blip over a tiny body, kept well below full scale."""
    noise = Noise(12)
    t = Track(RATE, 0.09)
    t.add(mul(osc(RATE, 0.09, 1320.0, glide_to=880.0), perc(RATE, 0.09, 0.001, 0.012)), 0.0)
    t.add(mul(osc(RATE, 0.09, 420.0), perc(RATE, 0.09, 0.001, 0.02)), 0.0, 0.4)
    t.add(mul(highpass(noise.take(int(0.09 * RATE)), RATE, 5000.0), perc(RATE, 0.09, 0.0003, 0.003)),
          0.0, 0.25)
    t.normalise(0.5)
    return t


def buy():
    """Coin purchase: a short 'ka' and the high 'ching' of two bell tones with a metal shimmer."""
    noise = Noise(13)
    t = Track(RATE, 0.75)
    t.add(mul(bandpass(noise.take(int(0.05 * RATE)), RATE, 5000.0, 1.0), perc(RATE, 0.05, 0.0005, 0.008)),
          0.0, 1.2)
    t.add(bell(RATE, 83, 0.14, tau=0.07), 0.0, 0.7)
    t.add(bell(RATE, 88, 0.68, tau=0.32), 0.075, 1.0)
    t.add(bell(RATE, 95, 0.5, tau=0.18), 0.075, 0.3)
    t.add(mul(highpass(noise.take(int(0.3 * RATE)), RATE, 6500.0), perc(RATE, 0.3, 0.001, 0.07)),
          0.075, 0.35)
    t.normalise(0.85)
    return t


def _chord(t, notes, at, seconds, gain, bright=6.0):
    for note in notes:
        t.add(brass(RATE, note, seconds, bright=bright), at, gain / len(notes) ** 0.5)


def _run(t, voice, notes, at, step, gain, seconds=0.5):
    for i, note in enumerate(notes):
        t.add(voice(RATE, note, seconds), at + i * step, gain)
    return at + (len(notes) - 1) * step


def _timpani(at, t, gain=0.8):
    t.add(kick(RATE, start_hz=110.0, end_hz=62.0, tau=0.22, seconds=0.6), at, gain)


def kill(n):
    """Stinger for the n-th kill: each a semitone higher than the one before, longer and richer."""
    root = 66 + n
    length = 0.4 + 0.08 * (n - 1)
    noise = Noise(100 + n)
    t = Track(RATE, length)

    def tail(at):
        """Room left after an onset, so final chords ring to the end of the stinger."""
        return max(0.12, length - at)

    if n == 1:
        last = _run(t, marimba, [root, root + 7], 0.0, 0.08, 0.9, 0.35)
        t.add(snare(RATE, noise, tau=0.04, seconds=0.15), 0.0, 0.35)
        t.add(bell(RATE, root + 19, tail(last), tau=0.12), last, 0.3)
    elif n == 2:
        last = _run(t, marimba, [root, root + 4, root + 7], 0.0, 0.06, 0.85, 0.4)
        t.add(bell(RATE, root + 12, tail(last), tau=0.2), last, 0.6)
    elif n == 3:
        last = _run(t, pluck, [root, root + 4, root + 7, root + 12], 0.0, 0.06, 0.6, 0.3)
        t.add(clap(RATE, noise), last, 0.7)
        t.add(bell(RATE, root + 24, tail(last), tau=0.15), last, 0.25)
    elif n == 4:
        last = _run(t, bell, [root + 12, root + 19, root + 24], 0.0, 0.07, 0.55, 0.4)
        _chord(t, [root, root + 4, root + 7], last, tail(last) - 0.05, 0.8)
        t.add(kick(RATE), last, 0.8)
    elif n == 5:
        last = _run(t, marimba, [root, root + 4, root + 7, root + 12, root + 16], 0.0, 0.05, 0.8, 0.45)
        t.add(snare(RATE, noise), last, 0.6)
        t.add(bell(RATE, root + 24, tail(last), tau=0.25), last, 0.5)
        t.add(kick(RATE), last, 0.6)
    elif n == 6:
        _chord(t, [root + 7], 0.0, 0.1, 0.6)
        _chord(t, [root, root + 4, root + 7, root + 12], 0.13, tail(0.13) - 0.05, 0.9)
        t.add(kick(RATE), 0.13, 0.8)
        t.add(clap(RATE, noise), 0.13, 0.6)
    elif n == 7:
        last = _run(t, pluck, [root, root + 4, root + 7, root + 12, root + 16, root + 19], 0.0, 0.045, 0.5)
        _chord(t, [root, root + 7, root + 12, root + 16], last, tail(last) - 0.05, 0.9)
        t.add(crash(RATE, noise, seconds=tail(last)), last, 0.25)
        t.add(kick(RATE), last, 0.7)
    elif n == 8:
        for i, shape in enumerate(([0, 4, 7], [5, 9, 12], [12, 16, 19])):
            at = i * 0.14
            _chord(t, [root + s for s in shape], at, 0.12 if i < 2 else tail(at) - 0.05, 0.85)
            t.add(kick(RATE), at, 0.7)
        t.add(crash(RATE, noise, seconds=tail(0.28)), 0.28, 0.35)
    elif n == 9:
        run = [root + s for s in (0, 4, 7, 12, 16, 19, 24)]
        last = _run(t, marimba, run, 0.0, 0.04, 0.6, 0.35)
        _run(t, bell, [note + 12 for note in run[::2]], 0.02, 0.08, 0.2, 0.3)
        _chord(t, [root, root + 4, root + 7, root + 12], last, tail(last) - 0.05, 1.0)
        _timpani(last, t)
        t.add(crash(RATE, noise, seconds=tail(last)), last, 0.4)
    elif n == 10:
        for i in range(3):
            _chord(t, [root + 7], i * 0.09, 0.07, 0.7)
            t.add(snare(RATE, noise, tau=0.03, seconds=0.1), i * 0.09, 0.35)
        _chord(t, [root, root + 4, root + 7, root + 12, root + 16], 0.27, tail(0.27) - 0.05, 1.1, bright=7.0)
        _timpani(0.27, t, 0.9)
        t.add(crash(RATE, noise, seconds=tail(0.27)), 0.27, 0.45)
        _run(t, bell, [root + 24, root + 28, root + 31, root + 36], 0.35, 0.07, 0.22, 0.5)
    else:
        run = [root - 12 + s for s in (0, 4, 7, 12, 16, 19, 24, 28, 31)]
        last = _run(t, pluck, run, 0.0, 0.028, 0.45, 0.25)
        _chord(t, [root - 12, root, root + 4, root + 7, root + 11, root + 14], last, 0.18, 1.0, bright=7.0)
        at = last + 0.22
        _chord(t, [root - 12, root, root + 4, root + 7, root + 12, root + 16], at, tail(at) - 0.05, 1.2,
               bright=8.0)
        _timpani(last, t, 0.7)
        _timpani(at, t, 1.0)
        t.add(crash(RATE, noise, seconds=tail(at)), at, 0.5)
        _run(t, bell, [root + 31, root + 28, root + 24, root + 19, root + 16], at + 0.05, 0.06, 0.2, 0.4)
    # louder and denser as the streak grows, never past -1 dBFS
    if n >= 6:
        t.normalise(1.0)
        t.saturate(0.6 + 0.12 * (n - 6))
    t.normalise(0.88, max_rms_db=-18.0 + 0.4 * (n - 1))
    return t


def success():
    """Win fanfare in C: three pick-ups, a held chord, a climb and a bright final chord."""
    noise = Noise(21)
    t = Track(RATE, 2.8)
    for at in (0.0, 0.13, 0.26):
        _chord(t, [67, 55], at, 0.11, 0.8)
    _chord(t, [72, 67, 64], 0.39, 0.45, 1.0)
    _timpani(0.39, t)
    _chord(t, [76, 67], 0.86, 0.18, 0.85)
    _chord(t, [79, 71], 1.06, 0.18, 0.85)
    for i in range(8):
        t.add(snare(RATE, noise, tau=0.025, seconds=0.08), 0.9 + i * 0.045, 0.12 + 0.04 * i)
    _chord(t, [60, 72, 76, 79, 84], 1.26, 1.45, 1.25, bright=7.0)
    _timpani(1.26, t, 1.0)
    t.add(crash(RATE, noise, seconds=1.5), 1.26, 0.45)
    _run(t, bell, [84, 88, 91, 96, 91, 96], 1.34, 0.09, 0.22, 0.9)
    t.normalise(0.88)
    return t


def _trombone(note, seconds, sag=0.0, wobble=0.0):
    """Muted, slightly sagging brass note for the loss jingle."""
    f = midi_hz(note)
    tone = osc(RATE, seconds, f, "saw", glide_to=f * (1.0 - sag), vibrato=(6.0, wobble))
    tone = lowpass(lowpass(tone, RATE, 500.0, 1500.0), RATE, 2200.0)
    env = [min(1.0, i / (0.03 * RATE)) for i in range(len(tone))]
    rel = int(0.12 * RATE)
    for i in range(len(env) - rel, len(env)):
        env[i] *= (len(env) - i) / rel
    return mul(tone, env)


def failed():
    """Loss jingle: four falling, muted notes, the last one drooping and wobbling."""
    t = Track(RATE, 2.0)
    for i, note in enumerate((67, 66, 65)):
        t.add(_trombone(note, 0.32), i * 0.36, 0.8)
    t.add(_trombone(64, 0.9, sag=0.03, wobble=0.012), 1.08, 0.85)
    t.add(scale(mul(osc(RATE, 1.0, midi_hz(40)), perc(RATE, 1.0, 0.02, 0.3)), 0.5), 1.08)
    t.normalise(0.7)
    return t


# file name (without .wav) -> builder
EFFECTS = {"battle": battle, "button": button, "buy": buy, "success": success, "failed": failed}
EFFECTS.update({"%dkill" % n: functools.partial(kill, n) for n in range(1, 12)})
