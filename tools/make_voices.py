#!/usr/bin/env python3
"""Speaks every word, letter name and prompt into assets/voices with Festival's HTS voice cmu_us_slt_arctic_hts.

Each clip: mono, leading and trailing silence trimmed, a touch slower for young listeners, brought to one
loudness (RMS) with the peaks kept below full scale, written as OGG Vorbis named after its text.
"""
import os
import re
import shutil
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

import encode
import wordsets

VOICES = wordsets.ROOT / "assets" / "voices"
SOUNDS_OF_SETS = wordsets.ROOT / "assets" / "flashcards"
VOICE = "cmu_us_slt_arctic_hts"

PROMPTS = ["Drag the letters to make the word", "Find the words", "Spell the word", "Find the pairs",
           "Guess the word", "Well done!", "Try again", "Roll the die", "Tap a card to hear it",
           "Tap a letter", "Grown-ups: hold the button to quit"]
PROMPTS += ["Pick a theme"]
# the picker asks, and the home screen greets the child once a start
PROMPTS += ["Who is playing?", "Hello! Let's play!"]
# the listening games: blending, sound boxes, rhyme and syllables
PROMPTS += ["Listen to the sounds, and tap the picture", "Put the sounds in the boxes", "Which one rhymes with",
            "Tap the drum for each beat"]
PROMPTS += ["Read and tap the picture", "Look again", "Pick a book"]
# the tricky words and the real-or-alien game
PROMPTS += ["Tap the word you hear", "Tap the letters to build the word", "Find the word in the sentence",
            "Real words go in the chest. Made up words go in the alien's bin."]

# The words that name the word-hunt themes and are in none of the sets; a theme's button says its name.
THEME_NAMES = ["saw"]

# What a level button says before its level opens, when a grown-up has asked for level names: the
# flashcard levels by name (the vowel said as its letter) and each game on the maps.
LEVEL_VOICES = {"level_alphabet": "Alphabet",
                **{f"level_{kind}_{v}": f"{kind.capitalize()} letter{v}" for kind in ("short", "long") for v in "aeiou"},
                **{"level_" + g.replace(" ", "_"): g.capitalize() for g in
                   ("letter quiz", "spelling quiz", "word hunt", "memory cards", "vault", "board game", "letter cubes",
                    "flashcards", "first sounds", "practice", "my words", "blending", "sound boxes", "rhyme",
                    "syllables", "tracing", "write the word", "tricky words", "real or alien", "sentences", "reading")}}

# Letter names as the letter is called, not as a word ("a" alone would be read as the article).
LETTER_PHONES = {
    "a": "ey", "b": "b iy", "c": "s iy", "d": "d iy", "e": "iy", "f": "eh f", "g": "jh iy", "h": "ey ch",
    "i": "ay", "j": "jh ey", "k": "k ey", "l": "eh l", "m": "eh m", "n": "eh n", "o": "ow", "p": "p iy",
    "q": "k y uw", "r": "aa r", "s": "eh s", "t": "t iy", "u": "y uw", "v": "v iy", "w": "d ah b ax l y uw",
    "x": "eh k s", "y": "w ay", "z": "z iy",
}

# Words the voice's lexicon gets wrong or reads the unwanted way, as (syllable phones, stress) lists.
PRONUNCIATIONS = {
    "email": [("iy", 1), ("m ey l", 0)],
    "gamepad": [("g ey m", 1), ("p ae d", 0)],
    "iguana": [("ih", 0), ("g w aa", 1), ("n ax", 0)],
    "tissue": [("t ih", 1), ("sh uw", 0)],
    "yoyo": [("y ow", 1), ("y ow", 0)],
    "bows": [("b ow z", 1)],  # ribbons, beside boys and toys
}

TARGET_RMS_DB = -20.0
PEAK_LIMIT_DB = -1.0
SILENCE_THRESHOLD = "-50d"
LEAD_IN, LEAD_OUT = 0.06, 0.10


def lex_entry(word, syllables):
    sylls = " ".join(f"(({phones}) {stress})" for phones, stress in syllables)
    return f'(lex.add.entry \'("{word}" nil ({sylls})))'


def utterances():
    """(file stem, text to speak) for every clip."""
    items = [(wordsets.slug(t), t) for t in wordsets.spoken_texts()]
    items += [(f"letter_{c}", f"letter{c}") for c in LETTER_PHONES]
    items += [("prompt_" + re.sub(r"[^a-z]+", "_", p.lower()).strip("_"), p) for p in PROMPTS]
    items += list(LEVEL_VOICES.items())
    items += [(wordsets.slug(w), w) for w in THEME_NAMES]
    said = {stem for stem, _ in items}
    items += [(wordsets.slug(w), w) for w in wordsets.path_words() if wordsets.slug(w) not in said]
    said = {stem for stem, _ in items}
    items += [(wordsets.slug(w), w) for w in wordsets.text_words() if wordsets.slug(w) not in said]
    return items


def festival_batch(batch, raw_dir):
    lines = [f"(voice_{VOICE})"]
    lines += [lex_entry(w, s) for w, s in PRONUNCIATIONS.items()]
    lines += [lex_entry(f"letter{c}", [(p, 1)]) for c, p in LETTER_PHONES.items()]
    for stem, text in batch:
        said = text.replace("\\", "").replace('"', "")
        lines.append(f'(utt.save.wave (utt.synth (Utterance Text "{said}")) "{raw_dir}/{stem}.wav" \'riff)')
    script = Path(raw_dir) / f"batch_{batch[0][0]}.scm"
    script.write_text("\n".join(lines) + "\n", encoding="utf-8")
    subprocess.run(["festival", "-b", str(script)], check=True)


def rms_and_peak(wav):
    out = subprocess.run(["sox", str(wav), "-n", "stats"], capture_output=True, text=True, check=True).stderr
    rms = float(re.search(r"RMS lev dB\s+(-?[\d.]+)", out).group(1))
    peak = float(re.search(r"Pk lev dB\s+(-?[\d.]+)", out).group(1))
    return rms, peak


def duration(wav, *effects):
    """Length in seconds of a file after some sox effects."""
    out = subprocess.run(["sox", str(wav), "-n", *effects, "stat"], capture_output=True, text=True, check=True).stderr
    return float(re.search(r"Length \(seconds\):\s+([\d.]+)", out).group(1))


def finish(stem, raw_dir):
    raw = Path(raw_dir) / f"{stem}.wav"
    trimmed = Path(raw_dir) / f"{stem}.trim.wav"
    # Find where the voice starts and stops, then cut a little outside those points: cutting at the
    # threshold itself clips the soft onsets and endings (h, f, s, final stops).
    quiet = ["1", "0.005", SILENCE_THRESHOLD]
    whole = duration(raw)
    start = whole - duration(raw, "silence", *quiet)
    end = duration(raw, "reverse", "silence", *quiet)
    start, end = max(0.0, start - LEAD_IN), min(whole, end + LEAD_OUT)
    subprocess.run(["sox", "-R", "-G", str(raw), "-c", "1", "-r", "22050", str(trimmed),
                    "trim", f"{start:.3f}", f"={end:.3f}", "tempo", "-s", "0.92"], check=True)
    rms, peak = rms_and_peak(trimmed)
    gain = min(TARGET_RMS_DB - rms, PEAK_LIMIT_DB - peak)
    encode.ogg(trimmed, VOICES / f"{stem}.ogg", gain)


def write_deck_orders():
    """Each flashcard set 1 to 25 points at the shared voices in its word order."""
    for n, words in wordsets.flashcard_sets().items():
        folder = SOUNDS_OF_SETS / f"set{n:02d}" / "sounds"
        folder.mkdir(parents=True, exist_ok=True)
        (folder / "order.txt").write_text("".join(f"voices/{wordsets.slug(w)}.ogg\n" for w in words),
                                          encoding="utf-8")


def main():
    items = utterances()
    if sys.argv[1:2] == ["--only"]:
        # a few new clips beside the others, which stay as they are
        wanted = set(sys.argv[2:])
        items = [(s, t) for s, t in items if s in wanted]
        assert len(items) == len(wanted), wanted - {s for s, _ in items}
        with tempfile.TemporaryDirectory() as raw_dir:
            festival_batch(items, raw_dir)
            for stem, _ in items:
                finish(stem, raw_dir)
        print(f"voices: {len(items)} clips made")
        return 0
    stems = [s for s, _ in items]
    assert len(stems) == len(set(stems)), "two texts share a file name"
    if VOICES.exists():
        shutil.rmtree(VOICES)
    VOICES.mkdir(parents=True)
    workers = os.cpu_count() or 4
    with tempfile.TemporaryDirectory() as raw_dir, ThreadPoolExecutor(workers) as pool:
        batches = [items[i::workers] for i in range(workers) if items[i::workers]]
        list(pool.map(lambda b: festival_batch(b, raw_dir), batches))
        list(pool.map(lambda s: finish(s, raw_dir), stems))
    write_deck_orders()
    print(f"voices: {len(items)} clips")


if __name__ == "__main__":
    sys.exit(main())
