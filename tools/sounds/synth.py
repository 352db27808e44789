"""Small synthesiser on the standard library: band-limited wavetables, envelopes, filters, drums.

Every voice renders into a plain list of floats; a Track mixes voices at a time offset, either
clipped at its end (one-shot effects) or wrapped around (music loops, so tails ring into the
start and the seam is continuous).
"""
import math
import random
import struct
import wave

TABLE_SIZE = 2048
_tables = {}


def midi_hz(note):
    return 440.0 * 2.0 ** ((note - 69) / 12.0)


def table(shape, harmonics):
    """One cycle of a waveform built from its first `harmonics` partials."""
    key = (shape, harmonics)
    if key in _tables:
        return _tables[key]
    if shape == "sine" or harmonics <= 1:
        amps = {1: 1.0}
    elif shape == "saw":
        amps = {k: 1.0 / k for k in range(1, harmonics + 1)}
    elif shape == "square":
        amps = {k: 1.0 / k for k in range(1, harmonics + 1, 2)}
    elif shape == "tri":
        amps = {k: (1.0 if (k // 2) % 2 == 0 else -1.0) / (k * k) for k in range(1, harmonics + 1, 2)}
    else:
        raise ValueError(shape)
    data = [0.0] * TABLE_SIZE
    for k, a in amps.items():
        w = 2.0 * math.pi * k / TABLE_SIZE
        for i in range(TABLE_SIZE):
            data[i] += a * math.sin(w * i)
    peak = max(abs(v) for v in data)
    data = [v / peak for v in data]
    _tables[key] = data
    return data


def osc(rate, seconds, freq, shape="sine", max_harm=24, glide_to=None, vibrato=(0.0, 0.0), phase=0.0):
    """An oscillator; the partial count is capped below Nyquist for the highest pitch reached."""
    n = int(seconds * rate)
    top = max(freq, glide_to or freq) * (1.0 + vibrato[1])
    harm = max(1, min(max_harm, int(rate / 2.2 / top)))
    tab = table(shape, harm)
    out = [0.0] * n
    pos = phase * TABLE_SIZE
    vib_rate, vib_depth = vibrato
    for i in range(n):
        t = i / rate
        f = freq if glide_to is None else freq * (glide_to / freq) ** (i / max(1, n - 1))
        if vib_depth:
            f *= 1.0 + vib_depth * math.sin(2.0 * math.pi * vib_rate * t)
        out[i] = tab[int(pos) % TABLE_SIZE]
        pos += f * TABLE_SIZE / rate
    return out


def adsr(rate, seconds, attack, decay, sustain, release):
    """Attack, decay to sustain, then a release that ends exactly at `seconds`."""
    n = int(seconds * rate)
    env = [0.0] * n
    rel_start = seconds - release
    for i in range(n):
        t = i / rate
        if t < attack:
            v = t / attack
        elif t < attack + decay:
            v = 1.0 - (1.0 - sustain) * (t - attack) / decay
        else:
            v = sustain
        if t > rel_start:
            v *= max(0.0, (seconds - t) / release)
        env[i] = v
    return env


def perc(rate, seconds, attack, tau):
    """Percussive envelope: short linear attack, exponential decay, faded to zero at the end."""
    n = int(seconds * rate)
    env = [0.0] * n
    fade = min(n, int(0.01 * rate))
    for i in range(n):
        t = i / rate
        v = t / attack if t < attack else math.exp(-(t - attack) / tau)
        if i >= n - fade:
            v *= (n - i) / fade
        env[i] = v
    return env


def mul(a, b):
    return [x * y for x, y in zip(a, b)]


def scale(a, k):
    return [x * k for x in a]


def mix(*voices):
    n = max(len(v) for v in voices)
    out = [0.0] * n
    for v in voices:
        for i, x in enumerate(v):
            out[i] += x
    return out


def lowpass(x, rate, cutoff, cutoff_end=None):
    """One-pole low-pass; the cutoff may sweep linearly in log frequency."""
    y, out, n = 0.0, [0.0] * len(x), len(x)
    for i, v in enumerate(x):
        c = cutoff if cutoff_end is None else cutoff * (cutoff_end / cutoff) ** (i / max(1, n - 1))
        a = 1.0 - math.exp(-2.0 * math.pi * c / rate)
        y += a * (v - y)
        out[i] = y
    return out


def highpass(x, rate, cutoff):
    low = lowpass(x, rate, cutoff)
    return [a - b for a, b in zip(x, low)]


def bandpass(x, rate, centre, q):
    """RBJ band-pass biquad (constant peak gain)."""
    w = 2.0 * math.pi * centre / rate
    alpha = math.sin(w) / (2.0 * q)
    b0, b2 = alpha, -alpha
    a0, a1, a2 = 1.0 + alpha, -2.0 * math.cos(w), 1.0 - alpha
    x1 = x2 = y1 = y2 = 0.0
    out = [0.0] * len(x)
    for i, v in enumerate(x):
        y = (b0 * v + b2 * x2 - a1 * y1 - a2 * y2) / a0
        x2, x1, y2, y1 = x1, v, y1, y
        out[i] = y
    return out


class Noise:
    """Seeded white noise so every run writes the same files."""

    def __init__(self, seed):
        self._rng = random.Random(seed)

    def take(self, n):
        return [self._rng.uniform(-1.0, 1.0) for _ in range(n)]


def kick(rate, amp=1.0, start_hz=150.0, end_hz=48.0, tau=0.12, seconds=0.35):
    n = int(seconds * rate)
    out, phase = [0.0] * n, 0.0
    env = perc(rate, seconds, 0.002, tau)
    for i in range(n):
        t = i / rate
        f = end_hz + (start_hz - end_hz) * math.exp(-t / 0.03)
        phase += 2.0 * math.pi * f / rate
        out[i] = math.sin(phase) * env[i] * amp
    return out


def snare(rate, noise, amp=1.0, tau=0.07, seconds=0.25, tone_hz=190.0):
    n = int(seconds * rate)
    body = mul(osc(rate, seconds, tone_hz, glide_to=tone_hz * 0.8), perc(rate, seconds, 0.001, 0.04))
    hiss = bandpass(noise.take(n), rate, 3200.0, 0.7)
    hiss = mul(scale(hiss, 2.2), perc(rate, seconds, 0.001, tau))
    return scale(mix(scale(body, 0.55), hiss), amp)


def clap(rate, noise, amp=1.0, seconds=0.3):
    n = int(seconds * rate)
    src = bandpass(noise.take(n), rate, 1500.0, 1.2)
    env = [0.0] * n
    for i in range(n):
        t = i / rate
        # three quick bursts then a tail, like several hands
        bursts = sum(math.exp(-(t - s) / 0.006) for s in (0.0, 0.011, 0.022) if t >= s)
        env[i] = min(1.0, bursts) * 0.7 + (math.exp(-(t - 0.022) / 0.08) if t > 0.022 else 0.0) * 0.5
    fade = int(0.01 * rate)
    for i in range(n - fade, n):
        env[i] *= (n - i) / fade
    return scale(mul(src, env), 2.5 * amp)


def hat(rate, noise, amp=1.0, tau=0.025, seconds=0.12):
    n = int(seconds * rate)
    return scale(mul(highpass(noise.take(n), rate, 7000.0), perc(rate, seconds, 0.0005, tau)), amp)


def crash(rate, noise, amp=1.0, seconds=1.6):
    n = int(seconds * rate)
    metal = highpass(noise.take(n), rate, 4500.0)
    return scale(mul(metal, perc(rate, seconds, 0.002, 0.45)), amp)


class Track:
    """A mono mix bus of fixed length; `loop` wraps voices past the end to the start."""

    def __init__(self, rate, seconds, loop=False):
        self.rate = rate
        self.loop = loop
        self.data = [0.0] * int(round(seconds * rate))

    def add(self, voice, at_seconds, gain=1.0):
        n = len(self.data)
        start = int(round(at_seconds * self.rate))
        for i, v in enumerate(voice):
            j = start + i
            if j >= n:
                if not self.loop:
                    break
                j %= n
            self.data[j] += v * gain

    def add_track(self, other, gain=1.0):
        for i, v in enumerate(other.data):
            self.data[i] += v * gain

    def echo(self, delay_seconds, feedback, wet):
        """Feedback delay; on a loop it is run round the circle twice so the tail wraps."""
        d = int(delay_seconds * self.rate)
        x, n = self.data, len(self.data)
        y = [0.0] * n
        for _ in range(2 if self.loop else 1):
            for i in range(n):
                back = i - d
                prev = y[back % n] if (back >= 0 or self.loop) else 0.0
                y[i] = x[i] + feedback * prev
        self.data = [a + wet * (b - a) for a, b in zip(x, y)]

    def normalise(self, peak, max_rms_db=None):
        """Scales to the given peak, then down again if the RMS would pass `max_rms_db`."""
        top = max(abs(v) for v in self.data) or 1.0
        gain = peak / top
        if max_rms_db is not None:
            rms = math.sqrt(sum(v * v for v in self.data) / len(self.data)) * gain
            gain *= min(1.0, 10.0 ** (max_rms_db / 20.0) / rms) if rms else 1.0
        self.data = [v * gain for v in self.data]

    def fade_out(self, seconds):
        """Ends a one-shot on silence whatever still rings at its last sample."""
        n = len(self.data)
        k = min(n, int(seconds * self.rate))
        for i in range(n - k, n):
            self.data[i] *= 0.5 + 0.5 * math.cos(math.pi * (i - (n - k) + 1) / k)

    def saturate(self, drive):
        """Gentle tanh saturation: rounds off drum peaks so the mix sits louder."""
        norm = math.tanh(drive)
        self.data = [math.tanh(drive * v) / norm for v in self.data]

    def write(self, path):
        frames = bytearray()
        for v in self.data:
            s = int(round(max(-1.0, min(1.0, v)) * 32767.0))
            frames += struct.pack("<h", s)
        with wave.open(path, "wb") as w:
            w.setnchannels(1)
            w.setsampwidth(2)
            w.setframerate(self.rate)
            w.writeframes(bytes(frames))
