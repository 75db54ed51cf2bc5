#!/usr/bin/env python3
"""Synthesises the small shop bell of the world test scene: a few inharmonic partials, each dying away
at its own rate, with a soft strike at the start. Writes 16-bit mono WAV at 22050 Hz, peaking at -3 dBFS."""
import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from soundlib import RATE, normalise, write  # noqa: E402

SECONDS = 1.1
# (frequency ratio, loudness, decay per second)
PARTIALS = [(1.0, 1.0, 4.0), (2.76, 0.45, 6.5), (5.40, 0.25, 9.0), (8.93, 0.12, 13.0)]
BASE = 1318.5  # E6


def sample(t):
    strike = min(1.0, t / 0.002)
    value = sum(level * math.exp(-decay * t) * math.sin(2 * math.pi * BASE * ratio * t) for ratio, level, decay in PARTIALS)
    tail = max(0.0, 1.0 - max(0.0, t - (SECONDS - 0.1)) / 0.1)
    return strike * tail * value


def main(path):
    write(path, normalise([sample(i / RATE) for i in range(int(RATE * SECONDS))]))

if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else "assets/world-test/bell.wav")
