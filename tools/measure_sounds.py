#!/usr/bin/env python3
"""Measures the letter sounds (or any folder of OGG clips) the way a listener would judge them.

For each clip it prints:
  low    share of the clip's energy below 300 Hz (a thump or a hum lives there; a voiceless sound has little)
  high   share of the energy above 1 kHz (a hiss lives there)
  onset  dB by which the first 70 ms are louder than the steady part (a thump or click shows as a big number)
  steady the steady part's RMS in dBFS, the level the clips are brought to
  burst  ms the sound stays within 20 dB of its loudest 5 ms (for a stop: the burst and its breath)
  voiced share of the sounding 10 ms frames in which the pitch tracker finds a pitch, and its median in Hz
  end    whether the last sounding 50 ms are voiced (an /h/ that ends in a vowel shows here)
  heard  the phones pocketsphinx's allphone recogniser hears, and whether they hold the sound's own phones
  chose  the one sound of the 47 that pocketsphinx picks when it must pick one, and whether it is right
  near   the sound of the reference set whose spectrum lies nearest (see below), and whether it is its own

The steady part is the sounding part of the clip after its first 70 ms; a clip whose sounding part is
over within 120 ms (a stop's burst) has no later steady part, and its whole sounding part counts.

The second "recogniser" is a nearest-template test: every sound is also cut from Festival's own
synthesis of ordinary words (with the same voice as the game: "sip" for /s/, "pin" for /p/ ...), by the
voice's own segment times, and each clip is matched to the reference whose average log spectrum (24 mel
bands, 100 Hz to 8 kHz, level removed) is nearest. Agreement means the nearest reference is the clip's
own sound. It measures only how the spectrum sits, not the timing, so it is a weak judge of vowels in
a set this size; it is printed next to pocketsphinx, not in place of it.

Usage: measure_sounds.py [--folder DIR] [--names a,b,c] [--no-heard] [--json OUT]
Needs python3-numpy, sox, and for "heard" pocketsphinx with pocketsphinx-en-us, for "near" festival with
festvox-us-slt-hts.
"""
import argparse
import json
import os
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

import numpy as np

ROOT = Path(__file__).resolve().parent.parent
PHONEMES = ROOT / "assets" / "phonemes"
RATE = 22050
ONSET_WINDOW = 0.070
SHORT_SOUND = 0.120

# the sounds a letter stands for that carry no voice, in whole or in their first part
VOICELESS = ["f", "s", "sh", "th", "ch", "hh", "p", "t", "k", "ks", "kw"]
HISSING = ["s", "sh", "ch", "f", "th"]
STOPS = ["p", "t", "k", "b", "d", "g"]

HEARD_AS = {"yuw": "Y UW", "ar": "AA R", "or": "AO R", "air": "EH R", "ks": "K S", "kw": "K W", "id": "IH D",
            "iz": "IH Z"}


def decode(path, rate=RATE):
    raw = subprocess.run(["sox", str(path), "-t", "f32", "-c", "1", "-r", str(rate), "-"],
                         capture_output=True, check=True).stdout
    return np.frombuffer(raw, dtype=np.float32).astype(np.float64)


def frame_rms(x, size):
    n = len(x) // size
    if n == 0:
        return np.zeros(0)
    return np.sqrt(np.mean(x[: n * size].reshape(n, size) ** 2, axis=1) + 1e-20)


def db(v):
    return 20 * np.log10(max(v, 1e-10))


def band_shares(x, rate=RATE):
    spectrum = np.abs(np.fft.rfft(x)) ** 2
    freqs = np.fft.rfftfreq(len(x), 1 / rate)
    total = spectrum.sum() + 1e-20
    return spectrum[freqs < 300].sum() / total, spectrum[freqs > 1000].sum() / total


def sounding(x, rate=RATE, below_peak_db=50.0):
    """First and last sample of the part of the clip within some dB of its loudest 10 ms (and above -75 dBFS,
    below which a clip is silent)."""
    size = int(0.010 * rate)
    levels = frame_rms(x, size)
    if len(levels) == 0:
        return 0, len(x)
    levels = 20 * np.log10(levels)
    on = np.nonzero(levels > max(levels.max() - below_peak_db, -75.0))[0]
    return on[0] * size, (on[-1] + 1) * size


def steady_part(x, rate=RATE):
    start, end = sounding(x, rate)
    after = max(start, int(ONSET_WINDOW * rate))
    if (end - start) <= SHORT_SOUND * rate or end - after < int(0.050 * rate):
        return x[start:end]
    return x[after:end]


def steady_rms_db(x, rate=RATE):
    part = steady_part(x, rate)
    return db(np.sqrt(np.mean(part ** 2))) if len(part) else -200.0


def onset_db(x, rate=RATE):
    """How much louder the first 70 ms are than the steady part."""
    head = x[: int(ONSET_WINDOW * rate)]
    return db(np.sqrt(np.mean(head ** 2))) - steady_rms_db(x, rate)


def burst_ms(x, rate=RATE):
    size = int(0.005 * rate)
    levels = 20 * np.log10(frame_rms(x, size))
    on = np.nonzero(levels > levels.max() - 20)[0]
    return (on[-1] - on[0] + 1) * 5.0


def pitch_track(x, rate=RATE):
    """Per 10 ms frame: the pitch in Hz, or 0 where the frame is unvoiced or silent.

    A 40 ms Hann window; the autocorrelation, normalised by the window's own, is searched for its highest
    peak between 70 and 400 Hz. A frame is voiced when that peak reaches 0.45 of the frame's energy and
    the frame is within 35 dB of the clip's loudest, and when most of its energy lies below 1 kHz, since a
    hiss can correlate by chance at short lags but never carries its energy low.
    """
    hop, size = int(0.010 * rate), int(0.040 * rate)
    window = np.hanning(size)
    win_ac = np.correlate(window, window, "full")[size - 1:]
    lo, hi = int(rate / 400), int(rate / 70)
    frames = [x[i:i + size] for i in range(0, max(1, len(x) - size), hop)]
    loud = max((np.sqrt(np.mean(f ** 2)) for f in frames), default=0.0) + 1e-12
    freqs = np.fft.rfftfreq(2 * size, 1 / rate)
    pitches = []
    for f in frames:
        if len(f) < size or 20 * np.log10(np.sqrt(np.mean(f ** 2)) / loud + 1e-12) < -35:
            pitches.append(0.0)
            continue
        w = (f - f.mean()) * window
        power = np.abs(np.fft.rfft(w, 2 * size)) ** 2
        if power[freqs < 1000].sum() < 0.5 * power.sum():
            pitches.append(0.0)
            continue
        ac = np.fft.irfft(power)[:hi + 1] / win_ac[:hi + 1]
        ac = ac / (ac[0] + 1e-20)
        lag = lo + int(np.argmax(ac[lo:hi]))
        pitches.append(rate / lag if ac[lag] >= 0.45 else 0.0)
    return np.array(pitches)


def voicing(x, rate=RATE):
    """(share of sounding frames voiced, median pitch of the voiced ones, whether the last 50 ms are voiced)"""
    pitches = pitch_track(x, rate)
    start, end = sounding(x, rate)
    hop = int(0.010 * rate)
    span = pitches[start // hop: max(start // hop + 1, (end - int(0.040 * rate)) // hop + 1)]
    if len(span) == 0:
        return 0.0, 0.0, False
    voiced = span[span > 0]
    share = len(voiced) / len(span)
    tail = span[-5:]
    return share, float(np.median(voiced)) if len(voiced) else 0.0, bool(np.mean(tail > 0) > 0.5)


def heard(path):
    """The phones pocketsphinx's allphone mode hears in a clip, silence left out."""
    model = Path("/usr/share/pocketsphinx/model/en-us")
    with tempfile.TemporaryDirectory() as tmp:
        wav = Path(tmp) / "in.wav"
        subprocess.run(["sox", "-R", str(path), "-r", "16000", "-c", "1", "-b", "16", str(wav), "pad", "0.3", "0.3"],
                       check=True)
        out = subprocess.run(["pocketsphinx_continuous", "-hmm", str(model / "en-us"),
                              "-allphone", str(model / "en-us-phone.lm.bin"), "-backtrace", "yes",
                              "-beam", "1e-20", "-pbeam", "1e-20", "-lw", "1.0", "-infile", str(wav)],
                             capture_output=True, text=True)
    return [p for p in out.stdout.split() if p not in ("SIL", "+NSN+", "+SPN+")]


PHONES = ("AA AE AH AO AW AY B CH D DH EH ER EY F G HH IH IY JH K L M N NG OW OY P R S SH T TH UH UW V W Y Z "
          "ZH").split()


def chosen(path):
    """The one sound pocketsphinx picks for a clip when it must choose among the game's 47 (a grammar of
    one "word" per sound, each spelt with its phones), or "" when it picks none."""
    model = Path("/usr/share/pocketsphinx/model/en-us")
    words = {p.lower(): p for p in PHONES} | HEARD_AS
    with tempfile.TemporaryDirectory() as tmp:
        wav, dic, gram = Path(tmp) / "in.wav", Path(tmp) / "sounds.dict", Path(tmp) / "sounds.gram"
        dic.write_text("".join(f"{w} {p}\n" for w, p in words.items()))
        gram.write_text("#JSGF V1.0;\ngrammar sounds;\npublic <s> = ( " + " | ".join(words) + " );\n")
        subprocess.run(["sox", "-R", str(path), "-r", "16000", "-c", "1", "-b", "16", str(wav), "pad", "0.3", "0.3"],
                       check=True)
        out = subprocess.run(["pocketsphinx_continuous", "-hmm", str(model / "en-us"), "-dict", str(dic),
                              "-jsgf", str(gram), "-infile", str(wav)], capture_output=True, text=True)
    return " ".join(out.stdout.split())


# Reference words for the nearest-template judge: (word's phones, index of the phone(s) to cut, how many)
REFERENCE_WORDS = {
    "p": ("p ih n", 0, 1), "t": ("t ih n", 0, 1), "k": ("k ih n", 0, 1), "b": ("b ih n", 0, 1),
    "d": ("d ih n", 0, 1), "g": ("g ih n", 0, 1), "f": ("f ih n", 0, 1), "s": ("s ih p", 0, 1),
    "sh": ("sh ih p", 0, 1), "th": ("th ih n", 0, 1), "ch": ("ch ih p", 0, 1), "hh": ("hh ih t", 0, 1),
    "v": ("v ae n", 0, 1), "z": ("z ih p", 0, 1), "dh": ("dh ae t", 0, 1), "jh": ("jh ae m", 0, 1),
    "m": ("m ae t", 0, 1), "n": ("n ae t", 0, 1), "ng": ("s ih ng", 2, 1), "l": ("l ae p", 0, 1),
    "r": ("r ae t", 0, 1), "w": ("w ih n", 0, 1), "y": ("y eh s", 0, 1), "ks": ("f ao k s", 2, 2),
    "kw": ("k w ih k", 0, 2), "zh": ("v iy zh ah n", 2, 1),
    "ae": ("k ae t", 1, 1), "eh": ("p eh t", 1, 1), "ih": ("p ih g", 1, 1), "aa": ("d aa g", 1, 1),
    "ah": ("s ah n", 1, 1), "uh": ("b uh k", 1, 1), "iy": ("s iy d", 1, 1), "uw": ("m uw n", 1, 1),
    "aw": ("k aw", 1, 1), "ao": ("s ao", 1, 1), "ey": ("d ey", 1, 1), "ay": ("p ay", 1, 1),
    "ow": ("g ow t", 1, 1), "oy": ("b oy", 1, 1), "yuw": ("k y uw t", 1, 2), "ar": ("k aa r", 1, 2),
    "er": ("hh er d", 1, 1), "or": ("f ao r k", 1, 2), "air": ("hh eh r", 1, 2), "id": ("w ao n t ih d", 4, 2),
    "iz": ("b ah s ih z", 3, 2),
}


def mel_profile(x, rate=RATE, bands=24):
    """Average log power in mel bands over the sounding part, mean removed (level does not count)."""
    start, end = sounding(x, rate, below_peak_db=30)
    part = x[start:end]
    if len(part) < 256:
        part = np.pad(part, (0, 256 - len(part)))
    size, hop = 512, 128
    window = np.hanning(size)
    frames = [part[i:i + size] * window for i in range(0, max(1, len(part) - size + 1), hop)]
    if len(frames[-1]) < size:
        frames[-1] = np.pad(frames[-1], (0, size - len(frames[-1])))
    power = np.mean([np.abs(np.fft.rfft(f)) ** 2 for f in frames], axis=0)
    freqs = np.fft.rfftfreq(size, 1 / rate)
    mel = lambda f: 2595 * np.log10(1 + f / 700)
    edges = np.linspace(mel(100), mel(8000), bands + 1)
    m = mel(freqs)
    profile = np.array([power[(m >= a) & (m < b)].sum() + 1e-12 for a, b in zip(edges[:-1], edges[1:])])
    profile = 10 * np.log10(profile)
    return profile - profile.mean()


def reference_profiles():
    """Each sound cut from Festival's synthesis of a real word, by the voice's own segment times."""
    voice = "cmu_us_slt_arctic_hts"
    with tempfile.TemporaryDirectory() as tmp:
        lines = [f"(voice_{voice})"]
        for name, (phones, _, _) in REFERENCE_WORDS.items():
            word = "refword" + "".join(c for c in name if c.isalpha())
            lines.append(f"(lex.add.entry '(\"{word}\" nil ((({phones}) 1))))")
            lines.append(f'(set! u (utt.synth (Utterance Text "{word}")))')
            lines.append(f'(utt.save.wave u "{tmp}/{name}.wav" \'riff)')
            lines.append(f'(set! fd (fopen "{tmp}/{name}.seg" "w"))')
            lines.append("(mapcar (lambda (s) (format fd \"%s %f\\n\" (item.name s) (item.feat s \"end\")))"
                         " (utt.relation.items u 'Segment))")
            lines.append("(fclose fd)")
        script = Path(tmp) / "refs.scm"
        script.write_text("\n".join(lines) + "\n")
        subprocess.run(["festival", "-b", str(script)], check=True)
        out = {}
        for name, (phones, first, count) in REFERENCE_WORDS.items():
            segs, start = [], 0.0
            for line in (Path(tmp) / f"{name}.seg").read_text().split("\n"):
                if line.strip():
                    phone, end = line.split()
                    if phone != "pau":
                        segs.append((start, float(end)))
                    start = float(end)
            x = decode(Path(tmp) / f"{name}.wav")
            a, b = segs[first][0], segs[first + count - 1][1]
            out[name] = mel_profile(x[int(a * RATE): int(b * RATE)])
        return out


def nearest(x, refs):
    profile = mel_profile(x)
    return min(refs, key=lambda name: float(np.sum((refs[name] - profile) ** 2)))


def measure(path, name, refs=None, ask_recogniser=True):
    x = decode(path)
    low, high = band_shares(x)
    share, f0, end_voiced = voicing(x)
    row = {"name": name, "seconds": len(x) / RATE, "low": low, "high": high, "onset_db": onset_db(x),
           "steady_db": steady_rms_db(x), "burst_ms": burst_ms(x), "voiced": share, "f0": f0,
           "end_voiced": end_voiced}
    if ask_recogniser:
        want = HEARD_AS.get(name, name.upper()).split()
        got = heard(path)
        row["heard"] = " ".join(got)
        row["heard_ok"] = all(p in got for p in want)
        row["chosen"] = chosen(path)
        row["chosen_ok"] = row["chosen"] == name
    if refs is not None:
        row["near"] = nearest(x, refs)
        row["near_ok"] = row["near"] == name
    return row


def main():
    args = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    args.add_argument("--folder", default=str(PHONEMES))
    args.add_argument("--names", default="")
    args.add_argument("--no-heard", action="store_true")
    args.add_argument("--no-near", action="store_true")
    args.add_argument("--json")
    opts = args.parse_args()
    folder = Path(opts.folder)
    names = opts.names.split(",") if opts.names else sorted(p.stem for p in folder.glob("*.ogg"))
    refs = None if opts.no_near else reference_profiles()
    with ThreadPoolExecutor(min(8, os.cpu_count() or 4)) as pool:
        rows = list(pool.map(lambda n: measure(folder / f"{n}.ogg", n, refs, not opts.no_heard), names))
    print(f"{'sound':6}{'sec':>6}{'low%':>6}{'high%':>6}{'onset':>7}{'steady':>7}{'burst':>6}{'vcd%':>6}"
          f"{'f0':>5} end  heard")
    for r in rows:
        heard_text = f"{r.get('heard', ''):14} {'yes' if r.get('heard_ok') else 'no'}" if "heard" in r else ""
        near_text = f"  chose {r['chosen']:4} {'yes' if r['chosen_ok'] else 'no'}" if "chosen" in r else ""
        near_text += f"  near {r['near']:4} {'yes' if r['near_ok'] else 'no'}" if "near" in r else ""
        print(f"{r['name']:6}{r['seconds']:6.2f}{100 * r['low']:6.0f}{100 * r['high']:6.0f}{r['onset_db']:7.1f}"
              f"{r['steady_db']:7.1f}{r['burst_ms']:6.0f}{100 * r['voiced']:6.0f}{r['f0']:5.0f}"
              f" {'v' if r['end_voiced'] else '-':3}  {heard_text}{near_text}")
    if not opts.no_heard:
        print(f"pocketsphinx allphone agreement: {sum(r['heard_ok'] for r in rows)} of {len(rows)}")
        print(f"pocketsphinx forced-choice agreement: {sum(r['chosen_ok'] for r in rows)} of {len(rows)}")
    if refs is not None:
        print(f"nearest-template agreement: {sum(r['near_ok'] for r in rows)} of {len(rows)}")
    if opts.json:
        Path(opts.json).write_text(json.dumps(rows, indent=1))
    return 0


if __name__ == "__main__":
    sys.exit(main())
