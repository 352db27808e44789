"""Pitched voices shared by the effects and the music, each built from synth primitives."""
from synth import adsr, lowpass, midi_hz, mix, mul, osc, perc, scale


def marimba(rate, note, seconds=0.9, amp=1.0):
    f = midi_hz(note)
    body = mul(osc(rate, seconds, f), perc(rate, seconds, 0.003, 0.32))
    knock = mul(osc(rate, seconds, f * 4.0), perc(rate, seconds, 0.002, 0.045))
    click = mul(osc(rate, seconds, f * 9.8), perc(rate, seconds, 0.001, 0.012))
    return scale(mix(body, scale(knock, 0.32), scale(click, 0.08)), amp)


def bell(rate, note, seconds=1.2, amp=1.0, tau=0.45):
    f = midi_hz(note)
    parts = [(1.0, 1.0, tau), (2.76, 0.38, tau * 0.55), (5.4, 0.18, tau * 0.3), (8.93, 0.07, tau * 0.18)]
    voices = []
    for ratio, a, t in parts:
        if f * ratio < rate / 2.2:
            voices.append(scale(mul(osc(rate, seconds, f * ratio), perc(rate, seconds, 0.001, t)), a))
    return scale(mix(*voices), amp)


def brass(rate, note, seconds, amp=1.0, bright=6.0):
    """Saw pair through a low-pass that opens on the attack and settles darker."""
    f = midi_hz(note)
    a = osc(rate, seconds, f, "saw", vibrato=(5.5, 0.003))
    b = osc(rate, seconds, f * 1.004, "saw", phase=0.37)
    tone = lowpass(mix(a, b), rate, f * bright, f * 2.2)
    env = adsr(rate, seconds, 0.025, 0.12, 0.75, min(0.15, seconds * 0.4))
    return scale(mul(tone, env), 0.5 * amp)


def pluck(rate, note, seconds=0.25, amp=1.0, tau=0.07, cutoff=3200.0):
    f = midi_hz(note)
    tone = lowpass(osc(rate, seconds, f, "square", max_harm=15), rate, cutoff)
    return scale(mul(tone, perc(rate, seconds, 0.002, tau)), amp)


def lead(rate, note, seconds, amp=1.0):
    f = midi_hz(note)
    sq = osc(rate, seconds, f, "square", max_harm=13, vibrato=(5.0, 0.004))
    sw = osc(rate, seconds, f * 0.998, "saw", max_harm=13, phase=0.2)
    tone = lowpass(mix(scale(sq, 0.6), scale(sw, 0.4)), rate, 3600.0)
    env = adsr(rate, seconds, 0.008, 0.08, 0.7, min(0.06, seconds * 0.5))
    return scale(mul(tone, env), amp)


def pad(rate, notes, seconds, amp=1.0, attack=0.35, release=0.6):
    voices = []
    for note in notes:
        f = midi_hz(note)
        for detune, ph in ((0.997, 0.0), (1.003, 0.5)):
            voices.append(osc(rate, seconds, f * detune, "tri", max_harm=9, phase=ph))
    tone = lowpass(mix(*voices), rate, 2200.0)
    env = adsr(rate, seconds, attack, 0.2, 0.85, release)
    return scale(mul(tone, env), amp / len(voices))


def soft_bass(rate, note, seconds, amp=1.0):
    f = midi_hz(note)
    tone = mix(osc(rate, seconds, f), scale(osc(rate, seconds, f, "tri", max_harm=7), 0.35))
    env = adsr(rate, seconds, 0.01, 0.15, 0.6, min(0.08, seconds * 0.4))
    return scale(mul(tone, env), amp)


def drive_bass(rate, note, seconds, amp=1.0):
    """Plucked saw bass whose filter closes over the note."""
    f = midi_hz(note)
    tone = lowpass(osc(rate, seconds, f, "saw", max_harm=20), rate, 1400.0, 260.0)
    env = adsr(rate, seconds, 0.004, 0.1, 0.55, min(0.03, seconds * 0.3))
    return scale(mul(tone, env), amp)
