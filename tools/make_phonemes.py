#!/usr/bin/env python3
"""Makes the letter sounds of assets/phonemes with Festival's HTS voice cmu_us_slt_arctic_hts.

Each sound is cut from a carrier that the voice says with its own lexicon turned off: a vowel is said
alone, a consonant at the end of a syllable after "aa" (so a stop is released into silence, with no "uh"
after it), and h, w, y, r, qu at the start of one, cut before the vowel. The cut follows the voice's own
segment times, a few milliseconds outside them, with short fades. Continuants (mmm, sss, fff) are held
longer by a time stretch; stops are left as short as the voice made them. Every clip is mono at 22050 Hz,
brought to one loudness (RMS) with its peak below full scale, and written as OGG Vorbis named after the
sound. Run with --check to ask pocketsphinx's phone recogniser which phones it hears in each clip.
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
import make_voices
import wordsets

PHONEMES = wordsets.ROOT / "assets" / "phonemes"
VOICE = make_voices.VOICE

# sound name: (carrier syllable phones, the phones to keep (first, last), seconds to hold it for, or 0)
VOWEL, FINAL, ONSET = "vowel", "final", "onset"
SOUNDS = {
    # short vowels, as in apple, egg, igloo, octopus, umbrella; and book's oo
    "ae": (VOWEL, "ae", 0.34), "eh": (VOWEL, "eh", 0.30), "ih": (VOWEL, "ih", 0.30),
    "aa": (VOWEL, "aa", 0.34), "ah": (VOWEL, "ah", 0.30), "uh": (VOWEL, "uh", 0.30),
    # long vowels and vowel pairs: ee, oo (moon), ow (cow), aw, ai/ay/a-e, i-e, oa/o-e, u-e, oy
    "iy": (VOWEL, "iy", 0), "uw": (VOWEL, "uw", 0), "aw": (VOWEL, "aw", 0), "ao": (VOWEL, "ao", 0),
    "ey": (VOWEL, "ey", 0), "ay": (VOWEL, "ay", 0), "ow": (VOWEL, "ow", 0), "oy": (VOWEL, "oy", 0),
    "yuw": (VOWEL, "y uw", 0),
    # r-coloured vowels: ar, er, or, air
    "ar": (VOWEL, "aa r", 0), "er": (VOWEL, "er", 0.36), "or": (VOWEL, "ao r", 0), "air": (VOWEL, "eh r", 0),
    "ear": (VOWEL, "ih r", 0), "ure": (VOWEL, "y uh r", 0),
    # continuants, held: mmm, sss ...
    "m": (FINAL, "m", 0.45), "n": (FINAL, "n", 0.45), "ng": (FINAL, "ng", 0.45), "l": (FINAL, "l", 0.45),
    "f": (FINAL, "f", 0.45), "v": (FINAL, "v", 0.45), "s": (FINAL, "s", 0.45), "z": (FINAL, "z", 0.45),
    "sh": (FINAL, "sh", 0.45), "zh": (FINAL, "zh", 0.45), "th": (FINAL, "th", 0.45), "dh": (FINAL, "dh", 0.45),
    "r": (ONSET, "r", 0.30),
    # stops and affricates, clipped: released into silence
    "b": (FINAL, "b", 0), "d": (FINAL, "d", 0), "g": (FINAL, "g", 0), "p": (FINAL, "p", 0),
    "t": (FINAL, "t", 0), "k": (FINAL, "k", 0), "ch": (FINAL, "ch", 0), "jh": (FINAL, "jh", 0),
    "ks": (FINAL, "k s", 0),
    # sounds said only before a vowel: h, w, y, qu
    "hh": (ONSET, "hh", 0), "w": (ONSET, "w", 0), "y": (ONSET, "y", 0), "kw": (ONSET, "k w", 0),
    # endings: -ed after t or d, -es
    "id": (VOWEL, "ih d", 0), "iz": (VOWEL, "ih z", 0.0),
}

# The letter's main sound, the one a letter tile or key says.
LETTER_SOUNDS = {
    "a": "ae", "b": "b", "c": "k", "d": "d", "e": "eh", "f": "f", "g": "g", "h": "hh", "i": "ih", "j": "jh",
    "k": "k", "l": "l", "m": "m", "n": "n", "o": "aa", "p": "p", "q": "kw", "r": "r", "s": "s", "t": "t",
    "u": "ah", "v": "v", "w": "w", "x": "ks", "y": "y", "z": "z",
}

# What pocketsphinx's phone set calls each sound, for the check.
HEARD_AS = {"yuw": "Y UW", "ar": "AA R", "or": "AO R", "air": "EH R", "ear": "IH R", "ure": "Y UH R", "ks": "K S", "kw": "K W", "id": "IH D",
            "iz": "IH Z"}

TARGET_RMS_DB = -20.0
PEAK_LIMIT_DB = -1.0
PAD_BEFORE, PAD_AFTER, FADE = 0.015, 0.025, 0.012


def carrier(kind, phones):
    """The syllable the voice says, and where in it the kept phones stand."""
    kept = phones.split()
    if kind == VOWEL:
        return kept, 0
    if kind == FINAL:
        return ["aa"] + kept, 1
    return kept + ["aa"], 0


def script_for(names, raw_dir):
    lines = [f"(voice_{VOICE})"]
    for name in names:
        kind, phones, _ = SOUNDS[name]
        said, _ = carrier(kind, phones)
        word = f"phonemecarrier{re.sub('[^a-z]', '', name)}"
        lines.append(f"(lex.add.entry '(\"{word}\" nil ((({' '.join(said)}) 1))))")
        lines.append(f'(set! u (utt.synth (Utterance Text "{word}")))')
        lines.append(f'(utt.save.wave u "{raw_dir}/{name}.wav" \'riff)')
        lines.append(f'(set! fd (fopen "{raw_dir}/{name}.seg" "w"))')
        lines.append("(mapcar (lambda (s) (format fd \"%s %f\\n\" (item.name s) (item.feat s \"end\")))"
                     " (utt.relation.items u 'Segment))")
        lines.append("(fclose fd)")
    return "\n".join(lines) + "\n"


def synthesise(names, raw_dir):
    script = Path(raw_dir) / f"batch_{names[0]}.scm"
    script.write_text(script_for(names, raw_dir), encoding="utf-8")
    subprocess.run(["festival", "-b", str(script)], check=True)


def segments(seg_file):
    """(phone, start, end) of the syllable, pauses left out."""
    out, start = [], 0.0
    for line in Path(seg_file).read_text().split("\n"):
        if not line.strip():
            continue
        phone, end = line.split()
        if phone != "pau":
            out.append((phone, start, float(end)))
        start = float(end)
    return out


def finish(name, raw_dir):
    kind, phones, hold = SOUNDS[name]
    said, first = carrier(kind, phones)
    kept = phones.split()
    segs = segments(Path(raw_dir) / f"{name}.seg")
    assert [p for p, _, _ in segs] == said, (name, segs)
    start = segs[first][1]
    end = segs[first + len(kept) - 1][2]
    # a stop's burst and a fricative's tail run past the voice's segment end; a vowel after an onset must not
    after = PAD_AFTER if kind != ONSET else 0.0
    before = PAD_BEFORE if kind != FINAL else 0.0
    raw = Path(raw_dir) / f"{name}.wav"
    cut = Path(raw_dir) / f"{name}.cut.wav"
    length = end - start + before + after
    effects = ["trim", f"{max(0.0, start - before):.3f}", f"{length:.3f}"]
    if hold and hold > length:
        effects += ["tempo", "-s", f"{length / hold:.3f}"]
    effects += ["fade", "t", f"{FADE}", "0", f"{FADE * 2}", "pad", "0.02", "0.03"]
    subprocess.run(["sox", "-R", "-G", str(raw), "-c", "1", "-r", "22050", str(cut), *effects], check=True)
    rms, peak = make_voices.rms_and_peak(cut)
    gain = min(TARGET_RMS_DB - rms, PEAK_LIMIT_DB - peak)
    encode.ogg(cut, PHONEMES / f"{name}.ogg", gain)


def heard(ogg):
    """The phones pocketsphinx's allphone mode hears in a clip, silence left out."""
    model = Path("/usr/share/pocketsphinx/model/en-us")
    with tempfile.TemporaryDirectory() as tmp:
        wav = Path(tmp) / "in.wav"
        subprocess.run(["sox", str(ogg), "-r", "16000", "-c", "1", "-b", "16", str(wav), "pad", "0.3", "0.3"],
                       check=True)
        out = subprocess.run(["pocketsphinx_continuous", "-hmm", str(model / "en-us"),
                              "-allphone", str(model / "en-us-phone.lm.bin"), "-backtrace", "yes",
                              "-beam", "1e-20", "-pbeam", "1e-20", "-lw", "1.0", "-infile", str(wav)],
                             capture_output=True, text=True)
    text = " ".join(out.stdout.split())
    return [p for p in text.split() if p not in ("SIL", "+NSN+", "+SPN+")]


def check():
    agree = 0
    for name in SOUNDS:
        want = HEARD_AS.get(name, name.upper()).split()
        got = heard(PHONEMES / f"{name}.ogg")
        ok = all(p in got for p in want)
        agree += ok
        print(f"{name:4} want {' '.join(want):6} heard {' '.join(got):20} {'yes' if ok else 'no'}")
    print(f"recogniser agreement: {agree} of {len(SOUNDS)}")


def write_letters():
    (PHONEMES / "letters.tsv").write_text(
        "# letter\tits main sound (a file of this folder)\n"
        + "".join(f"{c}\t{s}\n" for c, s in LETTER_SOUNDS.items()), encoding="utf-8")


# The first-sounds game's own words, said by the voice of assets/voices (run after make_voices.py, which
# empties that folder): "Tap the picture that starts with … /m/", and "mouse starts with … /m/".
PROMPTS = ["Tap the picture that starts with", "starts with"]


def speak_prompts():
    items = [("prompt_" + re.sub(r"[^a-z]+", "_", p.lower()).strip("_"), p) for p in PROMPTS]
    make_voices.VOICES.mkdir(parents=True, exist_ok=True)
    with tempfile.TemporaryDirectory() as raw_dir:
        make_voices.festival_batch(items, raw_dir)
        for stem, _ in items:
            make_voices.finish(stem, raw_dir)


SOUND_OUT_ICON = wordsets.ROOT / "assets" / "pictures" / "ui" / "sound_out.png"


def draw_sound_out_icon():
    """The "sound it out" button: a dot for each sound and a swoop beneath that blends them, as phonics
    teachers draw under a word."""
    dots = [(58, "#F0605D"), (128, "#F5A623"), (198, "#3BB273")]
    draw = []
    for x, colour in dots:
        draw += ["-fill", colour, "-stroke", "#FFFFFF", "-strokewidth", "6", "-draw", f"circle {x},104 {x + 34},104"]
    # the swoop as a brush of round dots along a curve, so its ends are round and nothing closes it
    draw += ["-fill", "#2F6FD6", "-stroke", "none"]
    for k in range(41):
        t = k / 40
        x = (1 - t) ** 2 * 44 + 2 * (1 - t) * t * 128 + t * t * 200
        y = (1 - t) ** 2 * 168 + 2 * (1 - t) * t * 226 + t * t * 176
        draw += ["-draw", f"circle {x:.1f},{y:.1f} {x + 9:.1f},{y:.1f}"]
    draw += ["-draw", "polygon 186,152 236,166 206,206"]
    # no time stamps in the file, so a remake gives the same bytes
    subprocess.run(["convert", "-size", "256x256", "xc:none", *draw, "-define", "png:exclude-chunks=date,time",
                    "+set", "date:create", "+set", "date:modify", str(SOUND_OUT_ICON)], check=True)


def main():
    if sys.argv[1:] == ["--check"]:
        return check()
    assert set(LETTER_SOUNDS.values()) <= set(SOUNDS)
    if sys.argv[1:2] == ["--only"]:
        # a few new sounds beside the others, which stay as they are
        names = sys.argv[2:]
        assert names and set(names) <= set(SOUNDS), names
        with tempfile.TemporaryDirectory() as raw_dir:
            synthesise(names, raw_dir)
            for n in names:
                finish(n, raw_dir)
        print(f"phonemes: {len(names)} sounds remade")
        return 0
    if PHONEMES.exists():
        shutil.rmtree(PHONEMES)
    PHONEMES.mkdir(parents=True)
    names = list(SOUNDS)
    workers = min(len(names), os.cpu_count() or 4)
    with tempfile.TemporaryDirectory() as raw_dir, ThreadPoolExecutor(workers) as pool:
        batches = [names[i::workers] for i in range(workers) if names[i::workers]]
        list(pool.map(lambda b: synthesise(b, raw_dir), batches))
        list(pool.map(lambda n: finish(n, raw_dir), names))
    write_letters()
    draw_sound_out_icon()
    speak_prompts()
    print(f"phonemes: {len(names)} sounds")
    return 0


if __name__ == "__main__":
    sys.exit(main())
