#!/usr/bin/env python3
"""Synthesises the game's sound effects (assets/sounds) and its two music loops (assets/music).

Everything is made from sine tones and filtered noise by tools/synth.py; sox brings each clip to one
loudness and writes OGG Vorbis. Effects are short and soft: no buzzers, nothing sharp for young ears.
"""
import random
import re
import shutil
import subprocess
import tempfile
from concurrent.futures import ProcessPoolExecutor
from pathlib import Path

import encode
import wordsets
from synth import RATE, Buffer, noise, note_hz, tone

ASSETS = wordsets.ROOT / "assets"


def arpeggio(notes, step, length=1.2, amp=0.5, decay=5.0, shape="bell"):
    b = Buffer(step * len(notes) + length)
    for k, n in enumerate(notes):
        b.add(k * step, tone(note_hz(n), length, amp, decay=decay, shape=shape))
    return b


def sparkle(seconds=0.9, count=14, low="C6", high="C7", seed=3, amp=0.18):
    rnd = random.Random(seed)
    b = Buffer(seconds + 0.4)
    lo, hi = note_hz(low), note_hz(high)
    for k in range(count):
        t = seconds * k / count
        b.add(t, tone(lo + (hi - lo) * k / count * rnd.uniform(0.8, 1.1), 0.35, amp, decay=12, shape="sine"))
    return b


def whoosh(seconds=0.45, up=True, amp=0.5):
    b = Buffer(seconds)
    start, end = (0.02, 0.25) if up else (0.25, 0.02)
    b.add(0, noise(seconds, amp, attack=seconds * 0.45, decay=4, low=0.01, high=start, sweep=end))
    return b


def thud(freq=110, seconds=0.35, amp=0.8):
    b = Buffer(seconds)
    b.add(0, tone(freq, seconds, amp, attack=0.002, decay=14, shape="sine", glide_to=freq * 0.5))
    b.add(0, noise(0.06, 0.25, decay=60, high=0.08))
    return b


def mix(*parts):
    """Sounds laid over each other, each at its start time: (start, buffer or list of samples)."""
    parts = [(start, b.samples if isinstance(b, Buffer) else b) for start, b in parts]
    out = Buffer(max(start + len(samples) / RATE for start, samples in parts))
    for start, samples in parts:
        out.add(start, samples)
    return out


def pop(freq=520, seconds=0.09, amp=0.7):
    b = Buffer(seconds)
    b.add(0, tone(freq, seconds, amp, attack=0.001, decay=40, shape="sine", glide_to=freq * 0.55))
    return b


def blip(freq, seconds=0.12, amp=0.5):
    b = Buffer(seconds)
    b.add(0, tone(freq, seconds, amp, attack=0.003, decay=28, shape="sine"))
    return b


def click(seed=5, amp=0.5, high=0.2):
    b = Buffer(0.03)
    b.add(0, noise(0.03, amp, attack=0.0005, decay=180, low=0.05, high=high, seed=seed))
    return b


def die_roll():
    rnd = random.Random(9)
    b = Buffer(0.8)
    t = 0.0
    gap = 0.035
    while t < 0.62:
        b.add(t, click(rnd.randrange(1000), amp=rnd.uniform(0.4, 0.8), high=rnd.uniform(0.1, 0.2)).samples)
        b.add(t, tone(rnd.uniform(900, 1400), 0.03, 0.06, decay=120, shape="sine"))
        t += gap
        gap *= 1.12  # the die slows down before it rests
    return b


EFFECTS = {
    # answers and tiles
    "correct": lambda: arpeggio(["C5", "E5", "G5", "C6"], 0.08, 0.9, decay=6),
    "wrong": lambda: arpeggio(["E4", "C4"], 0.16, 0.35, amp=0.45, decay=9, shape="soft"),
    "drop": lambda: pop(480),
    "intro": lambda: arpeggio(["G4", "C5", "E5", "G5", "E5", "C6"], 0.11, 1.0, amp=0.4, decay=4),
    # the magic-box hub: swish, boom, sparkle, two turns, the circle and the win
    "box_slot0": lambda: whoosh(0.4, up=True),
    "box_slot1": lambda: mix((0, thud(90, 0.6)), (0.02, sparkle(0.3, 5, "G5", "G6"))),
    "box_slot2": lambda: sparkle(0.6, 10),
    "box_slot3": lambda: mix((0, whoosh(0.3, up=False, amp=0.4)), (0.05, blip(660))),
    "box_slot4": lambda: mix((0, whoosh(0.3, up=True, amp=0.4)), (0.05, blip(880))),
    "box_slot5": lambda: mix((0, sparkle(1.0, 18, "C5", "C7")), (0, whoosh(1.0, up=True, amp=0.2))),
    "box_slot6": lambda: arpeggio(["C5", "E5", "G5", "C6", "E6"], 0.09, 1.3, decay=3.5),
    # hero chest
    "chest_arrive": lambda: mix((0, whoosh(0.5, up=True)), (0.45, thud(120, 0.4))),
    "chest_open": lambda: mix((0, sparkle(0.8, 14, "E5", "E7")), (0, arpeggio(["C5", "G5", "C6"], 0.1, 1.0, 0.3))),
    # word hunt (the game raises the pitch of highlight and complete itself)
    "select": lambda: blip(740, 0.08, 0.35),
    "highlight": lambda: blip(523, 0.14, 0.45),
    "complete": lambda: arpeggio(["E5", "B5"], 0.09, 0.7, decay=6),
    "finish": lambda: mix((0, arpeggio(["C5", "E5", "G5", "C6", "G5", "C6"], 0.12, 1.4, decay=3)),
                          (0.5, sparkle(0.9, 12, "C6", "C7", amp=0.12))),
    # memory cards
    "card_match": lambda: arpeggio(["C5", "G5"], 0.1, 0.7, decay=6),
    "card_miss": lambda: arpeggio(["D4", "A3"], 0.14, 0.35, amp=0.4, decay=10, shape="soft"),
    "card_flip": lambda: mix((0, noise(0.07, 0.6, attack=0.004, decay=45, low=0.04, high=0.35)), (0, pop(900, 0.05, 0.2))),
    # vault
    "vault_reveal": lambda: mix((0, click(11, 0.7)), (0.04, click(12, 0.5)), (0.08, blip(1046, 0.25, 0.35))),
    "vault_win": lambda: mix((0, thud(80, 0.5, 0.6)), (0.15, arpeggio(["G4", "C5", "E5", "G5", "C6"], 0.1, 1.3, decay=3)),
                             (0.6, sparkle(0.9, 12, amp=0.12))),
    "vault_miss": lambda: mix((0, thud(180, 0.3, 0.5)), (0.05, blip(220, 0.2, 0.25))),
    # board and buttons
    "die_roll": die_roll,
    "button_press": lambda: pop(640, 0.07, 0.6),
    # extras: sparkle for star particles, a page swish, a soft pop for cards appearing
    "sparkle": lambda: sparkle(0.5, 8, amp=0.2),
    "swish": lambda: whoosh(0.3, up=False, amp=0.5),
    "pop": lambda: pop(700, 0.08, 0.6),
}


# Music: a calm round tune (C major, 84 bpm, 8 bars) and a bright win tune (G major, 132 bpm, 4 bars).
ROUND = {
    "bpm": 84,
    "melody": "E5:1 G5:1 A5:1 G5:1 | E5:2 C5:2 | D5:1 E5:1 F5:1 E5:1 | D5:4 |"
              " E5:1 G5:1 A5:1 C6:1 | B5:2 G5:2 | A5:1 G5:1 E5:1 D5:1 | C5:4",
    "chords": ["C3 G3 E4", "A2 E3 C4", "F2 C3 A3", "G2 D3 B3", "C3 G3 E4", "E2 B2 G3", "F2 C3 A3", "C3 G3 E4"],
}
WIN = {
    "bpm": 132,
    "melody": "G5:0.5 B5:0.5 D6:0.5 B5:0.5 G5:1 D5:1 | C6:0.5 B5:0.5 A5:0.5 G5:0.5 A5:2 |"
              " G5:0.5 B5:0.5 D6:0.5 G6:0.5 E6:1 D6:1 | C6:0.5 A5:0.5 F#5:0.5 A5:0.5 G5:2",
    "chords": ["G2 D3 B3", "C3 G3 E4", "G2 D3 B3", "D3 A3 F#4"],
}


def music(tune, lead_decay, chord_amp):
    beat = 60.0 / tune["bpm"]
    bars = len(tune["chords"])
    out = Buffer(bars * 4 * beat, loop=True)
    t = 0.0
    for token in tune["melody"].replace("|", " ").split():
        name, beats = token.split(":")
        out.add(t, tone(note_hz(name), float(beats) * beat + 0.5, 0.32, attack=0.01, decay=lead_decay, shape="bell"))
        t += float(beats) * beat
    for bar, chord in enumerate(tune["chords"]):
        for k, name in enumerate(chord.split()):
            # bass on the beat, the other chord notes gently after it
            for b in range(0, 4, 2 if k == 0 else 1):
                start = (bar * 4 + b) * beat + (0 if k == 0 else 0.5 * beat)
                if k and b % 2:
                    continue
                out.add(start, tone(note_hz(name), 2 * beat, chord_amp * (1.3 if k == 0 else 0.6),
                                    attack=0.02, decay=2.2, shape="soft"))
    return out


MUSIC = {"round": lambda: music(ROUND, 2.0, 0.22), "win": lambda: music(WIN, 3.0, 0.2)}


def rms_and_peak(path):
    out = subprocess.run(["sox", str(path), "-n", "stats"], capture_output=True, text=True, check=True).stderr
    return (float(re.search(r"RMS lev dB\s+(-?[\d.]+)", out).group(1)),
            float(re.search(r"Pk lev dB\s+(-?[\d.]+)", out).group(1)))


def render(job):
    kind, name, tmp = job
    make = EFFECTS[name] if kind == "sounds" else MUSIC[name]
    wav = Path(tmp) / f"{kind}_{name}.wav"
    make().write_wav(wav)
    rms, peak = rms_and_peak(wav)
    # effects sit a little under the voices; music sits well under both
    target_rms, peak_limit = (-21.0, -4.0) if kind == "sounds" else (-24.0, -4.0)
    gain = min(target_rms - rms, peak_limit - peak)
    encode.ogg(wav, ASSETS / kind / f"{name}.ogg", gain, rate=32000 if kind == "sounds" else None)
    return name


def main():
    for kind in ("sounds", "music"):
        if (ASSETS / kind).exists():
            shutil.rmtree(ASSETS / kind)
        (ASSETS / kind).mkdir(parents=True)
    with tempfile.TemporaryDirectory() as tmp, ProcessPoolExecutor() as pool:
        jobs = [("sounds", n, tmp) for n in EFFECTS] + [("music", n, tmp) for n in MUSIC]
        done = list(pool.map(render, jobs))
    print(f"sounds: {len(EFFECTS)} effects, music: {len(MUSIC)} loops ({len(done)} files)")


if __name__ == "__main__":
    main()
