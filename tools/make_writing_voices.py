#!/usr/bin/env python3
"""Speaks the writing games' own clips into assets/voices with the same Festival voice and finish as
make_voices.py: what to do, and the story stroke of each letter of the pairs children mix up.

Run it after make_voices.py (which clears the folder).
"""
import tempfile

import make_voices

CLIPS = {
    "prompt_trace_the_letter": "Trace the letter",
    "prompt_write_the_word": "Write the word",
    "story_b": "letterb. Down the stick, bounce up, and round.",
    "story_d": "letterd. Round like letterc, up tall, and down.",
    "story_p": "letterp. Down the stick, up, and round.",
    "story_q": "letterq. Round like letterc, up, and down the tail.",
}


def main():
    items = list(CLIPS.items())
    with tempfile.TemporaryDirectory() as raw_dir:
        make_voices.festival_batch(items, raw_dir)
        for stem, _ in items:
            make_voices.finish(stem, raw_dir)


if __name__ == "__main__":
    main()
