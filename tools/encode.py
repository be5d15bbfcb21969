"""OGG Vorbis encoding with a fixed stream serial, so that a remake gives the same bytes."""
import subprocess
import tempfile
import zlib
from pathlib import Path


def ogg(wav_in, ogg_out, gain_db, rate=None):
    """Applies the gain (and a sample rate) with sox, then encodes with oggenc."""
    out = Path(ogg_out)
    with tempfile.TemporaryDirectory() as tmp:
        wav = Path(tmp) / "gained.wav"
        effects = ["gain", f"{gain_db:.2f}"] + (["rate", str(rate)] if rate else [])
        subprocess.run(["sox", "-R", str(wav_in), str(wav), *effects], check=True)
        serial = zlib.crc32(out.name.encode()) & 0x7FFFFFFF
        subprocess.run(["oggenc", "-Q", "-q", "4", "-s", str(serial), "-o", str(out), str(wav)], check=True)
