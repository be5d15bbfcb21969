#!/usr/bin/env python3
"""Makes the letter sounds of assets/phonemes with Festival's HTS voice cmu_us_slt_arctic_hts.

Each sound is cut from a carrier that the voice says with its own lexicon turned off, by the voice's own
segment times, and then by what the signal itself shows:
- a vowel is said alone and kept whole;
- m, n, ng, l and the th of "this" are said after "aa" (ng never starts an English syllable; before a
  vowel the voice's l is too short to hold and its th of "this" has no voice) and kept from well inside their
  segment, away from the vowel, held at one level;
- every other consonant is said before "aa" and cut where the vowel begins: for a voiceless sound that is
  the first instant the voice's hum (the energy below 400 Hz) rises, so nothing of the vowel is left (said
  after a vowel, a consonant opens with the vowel's dying hum: a thump louder than the hiss);
- a stop keeps only its release: p, t and k from their burst to the hum, b, d and g from their burst to
  a few hundredths of a second of voice. The voice releases b, d and g softly, so a short noise burst,
  shaped in this script for each place (lips low, tongue tip high, the back of the tongue in between),
  is laid on the release to be heard;
- h is noise with the spectrum of the voice's breath before the vowel; ks and kw are the k's burst followed by s or w.
Continuants (mmm, sss, fff) are held longer by a time stretch. Every clip is mono at 22050 Hz, brought to
one loudness measured on its steady part (measure_sounds.py: the part after the first 70 ms, or a short
burst whole) with its peak below full scale, and written as OGG Vorbis named after the sound. Run
measure_sounds.py to see the band shares, onsets, bursts, voicing and what a phone recogniser hears.
"""
import os
import re
import shutil
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

import numpy as np
from scipy import signal

import encode
import make_voices
import measure_sounds
import wordsets

PHONEMES = wordsets.ROOT / "assets" / "phonemes"
VOICE = make_voices.VOICE
RATE = 22050

# sound name: (carrier kind, the phones to keep, seconds to hold it for, or 0)
VOWEL, FINAL, ONSET, STOP, VOICED_STOP, BREATH, JOINED = "vowel", "final", "onset", "stop", "voiced stop", \
    "breath", "joined"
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
    "f": (ONSET, "f", 0.45), "v": (ONSET, "v", 0.45), "s": (ONSET, "s", 0.45), "z": (ONSET, "z", 0.45),
    "sh": (ONSET, "sh", 0.45), "zh": (ONSET, "zh", 0.45), "th": (ONSET, "th", 0.45), "dh": (FINAL, "dh", 0.45),
    "r": (ONSET, "r", 0.30),
    # stops and affricates, clipped: the release alone
    "b": (VOICED_STOP, "b", 0), "d": (VOICED_STOP, "d", 0), "g": (VOICED_STOP, "g", 0), "p": (STOP, "p", 0),
    "t": (STOP, "t", 0), "k": (STOP, "k", 0), "ch": (ONSET, "ch", 0), "jh": (ONSET, "jh", 0),
    "ks": (JOINED, "k s", 0),
    # sounds said only before a vowel: h, w, y, qu
    "hh": (BREATH, "hh", 0.20), "w": (ONSET, "w", 0), "y": (ONSET, "y", 0), "kw": (JOINED, "k w", 0),
    # endings: -ed after t or d, -es
    "id": (VOWEL, "ih d", 0), "iz": (VOWEL, "ih z", 0.0),
}

# The letter's main sound, the one a letter tile or key says.
LETTER_SOUNDS = {
    "a": "ae", "b": "b", "c": "k", "d": "d", "e": "eh", "f": "f", "g": "g", "h": "hh", "i": "ih", "j": "jh",
    "k": "k", "l": "l", "m": "m", "n": "n", "o": "aa", "p": "p", "q": "kw", "r": "r", "s": "s", "t": "t",
    "u": "ah", "v": "v", "w": "w", "x": "ks", "y": "y", "z": "z",
}

VOICELESS = {"f", "s", "sh", "th", "ch", "hh", "p", "t", "k"}
# held in ks after the k's burst
KS_HOLD = 0.30

TARGET_RMS_DB = -20.0
PEAK_LIMIT_DB = -1.0
PAD_BEFORE, PAD_AFTER, FADE = 0.015, 0.025, 0.012
# the share of a final's segment, after "aa", left out at its start
FINAL_SKIP = 0.3
LEAD, TAIL = 0.02, 0.03
# seconds of a voiceless stop kept after its burst, at most
STOP_LONGEST = 0.060
# a clip at least this long, with silence after a short burst: the games time a sound by its clip
SHORTEST = 0.12

# The voice says v as little more than a hum: its friction, above 1.5 kHz, is lifted by this many dB.
LIFTED = {"v": 12.0}

# the noise laid on a voiced stop's release: (band in Hz, level below the voice's own peak in dB)
BURSTS = {"b": ((500, 5000), -2.0), "d": ((2500, 7000), 2.0), "g": ((1200, 3200), 2.0)}


def carrier(kind, phones):
    """The syllable the voice says, and where in it the kept phones stand."""
    kept = phones.split()
    if kind == VOWEL:
        return kept, 0
    if kind == FINAL:
        return ["aa"] + kept, 1
    return kept + ["aa"], 0


def carriers():
    """Every syllable to synthesise: a name for its files, its phones, where the kept phones stand."""
    out = {}
    for name, (kind, phones, _) in SOUNDS.items():
        if kind == JOINED:
            continue
        said, first = carrier(kind, phones)
        out[name] = (said, first, len(phones.split()))
    return out


def script_for(items, raw_dir):
    lines = [f"(voice_{VOICE})"]
    for name, (said, _, _) in items:
        word = f"phonemecarrier{re.sub('[^a-z]', '', name)}"
        lines.append(f"(lex.add.entry '(\"{word}\" nil ((({' '.join(said)}) 1))))")
        lines.append(f'(set! u (utt.synth (Utterance Text "{word}")))')
        lines.append(f'(utt.save.wave u "{raw_dir}/{name}.wav" \'riff)')
        lines.append(f'(set! fd (fopen "{raw_dir}/{name}.seg" "w"))')
        lines.append("(mapcar (lambda (s) (format fd \"%s %f\\n\" (item.name s) (item.feat s \"end\")))"
                     " (utt.relation.items u 'Segment))")
        lines.append("(fclose fd)")
    return "\n".join(lines) + "\n"


def synthesise(items, raw_dir):
    script = Path(raw_dir) / f"batch_{items[0][0]}.scm"
    script.write_text(script_for(items, raw_dir), encoding="utf-8")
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


def levels(x, band, step=0.0025):
    """dB per step of the signal within a band (lo, hi) in Hz; None for no bound."""
    lo, hi = band
    if lo and hi:
        sos = signal.butter(4, [lo, hi], "bandpass", fs=RATE, output="sos")
    elif lo:
        sos = signal.butter(4, lo, "highpass", fs=RATE, output="sos")
    else:
        sos = signal.butter(4, hi, "lowpass", fs=RATE, output="sos")
    y = signal.sosfiltfilt(sos, x)
    size = int(step * RATE)
    n = len(y) // size
    return 10 * np.log10(np.mean(y[: n * size].reshape(n, size) ** 2, axis=1) + 1e-20), size


def hum_onset(x, after, vowel_start):
    """The first sample from `after` on where the hum below 400 Hz comes within 20 dB of the vowel's."""
    low, size = levels(x, (None, 400))
    i0, iv = after // size, vowel_start // size
    vowel = low[iv: iv + int(0.1 * RATE) // size].max()
    rising = np.nonzero(low[i0:] > vowel - 20)[0]
    return (i0 + rising[0]) * size if len(rising) else vowel_start


def burst_at(x, start, end):
    """The first sample in [start, end) where the energy above 1 kHz comes within 15 dB of its loudest there."""
    high, size = levels(x, (1000, None), step=0.001)
    i0, i1 = start // size, max(start // size + 1, end // size)
    span = high[i0:i1]
    return (i0 + int(np.nonzero(span > span.max() - 15)[0][0])) * size


def fades(x, fade_in, fade_out):
    x = x.copy()
    n_in, n_out = min(len(x), int(fade_in * RATE)), min(len(x), int(fade_out * RATE))
    if n_in:
        x[:n_in] *= np.linspace(0, 1, n_in)
    if n_out:
        x[len(x) - n_out:] *= np.linspace(1, 0, n_out)
    return x


def stretch(x, seconds):
    """Held to a length by sox's time stretch (the pitch stays)."""
    if seconds <= len(x) / RATE:
        return x
    with tempfile.TemporaryDirectory() as tmp:
        src, dst = Path(tmp) / "a.wav", Path(tmp) / "b.wav"
        write_wav(x, src)
        subprocess.run(["sox", str(src), str(dst), "tempo", "-s", f"{len(x) / RATE / seconds:.3f}"], check=True)
        return measure_sounds.decode(dst)


def even_out(x, window=0.05, most_db=6.0):
    """A held sound brought to one level along its length: a final fades as the voice lets it go, and a
    held mmm should not."""
    n = int(window * RATE)
    envelope = np.sqrt(np.convolve(x ** 2, np.hanning(n) / np.hanning(n).sum(), "same") + 1e-12)
    middle = np.median(envelope[n: len(x) - n]) if len(x) > 3 * n else np.median(envelope)
    return x * np.minimum(middle / envelope, 10 ** (most_db / 20))


def write_wav(x, path):
    subprocess.run(["sox", "-t", "f32", "-r", str(RATE), "-c", "1", "-", str(path)],
                   input=x.astype(np.float32).tobytes(), check=True)


def noise_burst(name, length=0.012):
    """A short burst of noise in the band of a stop's place, falling away as a release does."""
    (lo, hi), _ = BURSTS[name]
    rng = np.random.default_rng(sum(map(ord, name)))
    n = int(length * RATE)
    noise = signal.sosfilt(signal.butter(2, [lo, hi], "bandpass", fs=RATE, output="sos"), rng.standard_normal(n * 2))
    burst = noise[n:] * np.exp(-np.arange(n) / (0.004 * RATE))
    return burst / np.abs(burst).max()


def shaped_noise(model, seconds, seed):
    """Noise of a length with the average spectrum of a model clip (random phase, so nothing repeats)."""
    n = int(seconds * RATE)
    freqs, power = signal.welch(model, fs=RATE, nperseg=256)
    rng = np.random.default_rng(sum(map(ord, seed)))
    bins = np.fft.rfftfreq(n, 1 / RATE)
    spectrum = np.sqrt(np.interp(bins, freqs, power)) * (rng.standard_normal(len(bins))
                                                         + 1j * rng.standard_normal(len(bins)))
    noise = np.fft.irfft(spectrum, n)
    return noise / np.sqrt(np.mean(noise ** 2)) * np.sqrt(np.mean(model ** 2))


def voice(raw_dir, name):
    """The carrier as the voice said it, at half its level: headroom for the filters and the stretch, whose
    output the loudness step sets anyway."""
    return 0.5 * measure_sounds.decode(Path(raw_dir) / f"{name}.wav")


def from_onset(x, below_db=30.0):
    """The clip from a little before the first instant it comes within some dB of its loudest."""
    loud, size = levels(x, (50, None))
    first = int(np.nonzero(loud > loud.max() - below_db)[0][0]) * size
    return x[max(0, first - int(0.005 * RATE)):]


def cut(name, raw_dir):
    """The sound's samples, cut from its carrier, without padding or loudness."""
    kind, phones, hold = SOUNDS[name]
    if kind == JOINED:
        first, then = phones.split()
        k = cut(first, raw_dir)
        rest = cut(then, raw_dir) if then != "s" else stretch(cut_onset("s", raw_dir), KS_HOLD)
        return np.concatenate([k, fades(from_onset(rest), 0.008, 0.0)])
    said, first, count = carriers()[name]
    segs = segments(Path(raw_dir) / f"{name}.seg")
    assert [p for p, _, _ in segs] == said, (name, segs)
    x = voice(raw_dir, name)
    start, end = int(segs[first][1] * RATE), int(segs[first + count - 1][2] * RATE)
    ms = lambda t: int(t * RATE)
    if kind == FINAL:
        # the first part of the segment still carries the vowel before it; a final's tail runs past its end
        part = x[start + int(FINAL_SKIP * (end - start)): end + ms(PAD_AFTER)]
        return fades(even_out(stretch(part, hold)), 0.020, FADE * 2)
    if kind == VOWEL:
        # a vowel's onset and its tail run past the voice's segment times
        part = x[max(0, start - ms(PAD_BEFORE)): end + ms(PAD_AFTER)]
        part = stretch(part, hold)
        return fades(part, FADE, FADE * 2)
    vowel = int(segs[first + count][1] * RATE)
    if kind == STOP:
        release = burst_at(x, start, vowel + ms(0.03))
        hum = hum_onset(x, release, vowel)
        # the voice breathes out a t for long after its burst: a short burst is what a child copies
        end = min(hum - ms(0.002), release + ms(STOP_LONGEST))
        return fades(x[release - ms(0.003): end], 0.002, 0.015)
    if kind == VOICED_STOP:
        release = burst_at(x, start, vowel + ms(0.03))
        hum = hum_onset(x, release, vowel)
        part = fades(x[release - ms(0.004): max(hum, release) + ms(0.025)], 0.003, 0.020)
        burst = noise_burst(name)
        at = ms(0.004)
        level = np.abs(part).max() * 10 ** (-BURSTS[name][1] / 20)
        part[at: at + len(burst)] += level * burst[: len(part) - at]
        return part
    if kind == BREATH:
        hum = hum_onset(x, start, vowel)
        breath = signal.sosfiltfilt(signal.butter(2, 300, "highpass", fs=RATE, output="sos"), x[start: hum])
        # a time stretch of so short a breath repeats its grains and buzzes: the held breath is noise with
        # the breath's own spectrum instead
        return fades(shaped_noise(breath, hold, name), 0.030, 0.040)
    return cut_onset(name, raw_dir, x, segs)


def cut_onset(name, raw_dir, x=None, segs=None):
    """A consonant said before a vowel, up to where the vowel begins, held if it is a continuant."""
    _, _, hold = SOUNDS[name]
    said, first, count = carriers()[name]
    if x is None:
        segs = segments(Path(raw_dir) / f"{name}.seg")
        x = voice(raw_dir, name)
    start, vowel = int(segs[first][1] * RATE), int(segs[first + count][1] * RATE)
    ms = lambda t: int(t * RATE)
    end = min(vowel, hum_onset(x, start, vowel)) - ms(0.005) if name in VOICELESS else vowel - ms(0.010)
    # ch's closure carries a little hum before its burst
    begin = burst_at(x, start, end) - ms(0.005) if name == "ch" else start - ms(0.010)
    part = x[max(0, begin): end]
    if name in LIFTED:
        part = part + (10 ** (LIFTED[name] / 20) - 1) * signal.sosfiltfilt(
            signal.butter(2, 1500, "highpass", fs=RATE, output="sos"), part)
    return fades(stretch(part, hold), 0.010, 0.030)


def finish(name, raw_dir):
    part = cut(name, raw_dir)
    tail = max(int(TAIL * RATE), int(SHORTEST * RATE) - int(LEAD * RATE) - len(part))
    clip = np.concatenate([np.zeros(int(LEAD * RATE)), part, np.zeros(tail)])
    wav = Path(raw_dir) / f"{name}.cut.wav"
    write_wav(clip, wav)
    steady = measure_sounds.steady_rms_db(clip)
    peak = 20 * np.log10(np.abs(clip).max())
    encode.ogg(wav, PHONEMES / f"{name}.ogg", min(TARGET_RMS_DB - steady, PEAK_LIMIT_DB - peak))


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
    items = list(carriers().items())
    workers = min(len(items), os.cpu_count() or 4)
    with tempfile.TemporaryDirectory() as raw_dir, ThreadPoolExecutor(workers) as pool:
        batches = [items[i::workers] for i in range(workers) if items[i::workers]]
        list(pool.map(lambda b: synthesise(b, raw_dir), batches))
        list(pool.map(lambda n: finish(n, raw_dir), names))
    write_letters()
    draw_sound_out_icon()
    speak_prompts()
    print(f"phonemes: {len(names)} sounds")
    return 0


if __name__ == "__main__":
    sys.exit(main())
