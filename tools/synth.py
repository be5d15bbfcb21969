"""A very small synthesiser: soft tones, noise and envelopes mixed into a float buffer, written as WAV.

Pure Python so that the sounds need nothing beyond the interpreter and sox."""
import array
import math
import random
import struct
import wave

RATE = 44100


class Buffer:
    def __init__(self, seconds, loop=False):
        self.samples = array.array("f", [0.0]) * int(seconds * RATE)
        # a loop folds what sounds past its end back onto its start, so it repeats without a seam
        self.loop = loop

    def add(self, start, values):
        n = len(self.samples)
        i = int(start * RATE)
        for v in values:
            if i >= n:
                if not self.loop:
                    return
                i -= n
            self.samples[i] += v
            i += 1

    def write_wav(self, path):
        peak = max(1e-9, max(abs(s) for s in self.samples))
        scale = 0.9 / peak  # final loudness is set later by the normaliser; this only avoids clipping
        frames = struct.pack(f"<{len(self.samples)}h", *(int(s * scale * 32767) for s in self.samples))
        with wave.open(str(path), "wb") as w:
            w.setnchannels(1)
            w.setsampwidth(2)
            w.setframerate(RATE)
            w.writeframes(frames)


def note_hz(name):
    """'C5', 'F#4', 'Bb3' -> frequency."""
    letters = {"C": -9, "D": -7, "E": -5, "F": -4, "G": -2, "A": 0, "B": 2}
    semis = letters[name[0]]
    rest = name[1:]
    if rest[0] == "#":
        semis, rest = semis + 1, rest[1:]
    elif rest[0] == "b":
        semis, rest = semis - 1, rest[1:]
    return 440.0 * 2 ** ((semis + 12 * (int(rest) - 4)) / 12)


def envelope(n, attack, release_rate):
    """Fast rise, then an exponential fall: the shape of a struck, soft instrument."""
    a = max(1, int(attack * RATE))
    for i in range(n):
        rise = min(1.0, i / a)
        yield rise * math.exp(-release_rate * i / RATE)


def tone(freq, seconds, amp=0.5, attack=0.005, decay=6.0, shape="bell", glide_to=None, vibrato=0.0):
    """A soft tone. shape: 'sine', 'bell' (sine with a quiet octave and fifth), 'soft' (rounded triangle)."""
    n = int(seconds * RATE)
    phase = 0.0
    out = []
    for i, e in enumerate(envelope(n, attack, decay)):
        f = freq if glide_to is None else freq * (glide_to / freq) ** (i / n)
        if vibrato:
            f *= 1 + 0.004 * math.sin(2 * math.pi * vibrato * i / RATE)
        phase += 2 * math.pi * f / RATE
        if shape == "sine":
            v = math.sin(phase)
        elif shape == "bell":
            v = math.sin(phase) + 0.25 * math.sin(2 * phase) * math.exp(-8 * i / RATE) + 0.1 * math.sin(3 * phase)
        else:
            v = math.sin(phase) + 0.11 * math.sin(3 * phase) + 0.04 * math.sin(5 * phase)
        # a short fade at the very end so no tone ever clicks
        tail = min(1.0, (n - i) / (0.01 * RATE))
        out.append(amp * e * v * tail)
    return out


def noise(seconds, amp=0.3, attack=0.002, decay=20.0, low=0.0, high=1.0, seed=1, sweep=None):
    """Filtered noise: a one-pole low pass (high) minus a slower one (low); sweep moves the low pass."""
    rnd = random.Random(seed)
    n = int(seconds * RATE)
    lp = lp2 = 0.0
    out = []
    for i, e in enumerate(envelope(n, attack, decay)):
        x = rnd.uniform(-1, 1)
        h = high if sweep is None else high + (sweep - high) * i / n
        lp += h * (x - lp)
        lp2 += low * (lp - lp2)
        tail = min(1.0, (n - i) / (0.005 * RATE))
        out.append(amp * e * (lp - lp2) * tail)
    return out
