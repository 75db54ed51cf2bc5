#!/usr/bin/env python3
"""Synthesises the gallery till's sale: the rattle of the drawer sliding out, then its little bell, bright
and a touch out of tune, as an old brass register rings. Seeded noise and sines, so running it again gives the
same file. Writes 16-bit mono WAV at 22050 Hz, peaking at -3 dBFS.

    python3 tools/sounds/make-till.py assets/sounds/register/till.wav
"""
import math
import os
import random
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from soundlib import RATE, normalise, write  # noqa: E402

SECONDS = 1.3
BELL_AT = 0.16
# (frequency in Hz, loudness, decay per second): a bell slightly sharp of C7, with its inharmonic partials.
PARTIALS = [(2110.0, 1.0, 3.2), (2110.0 * 2.71, 0.38, 6.0), (2110.0 * 5.2, 0.16, 10.0), (1062.0, 0.22, 5.0)]


def drawer(t, noise):
    # A sliding rattle: noise through a short comb, pulsing as the drawer's rollers click over their track.
    if t > BELL_AT + 0.05:
        return 0.0
    envelope = math.sin(math.pi * min(1.0, t / (BELL_AT + 0.05))) ** 2
    clicks = 0.55 + 0.45 * math.sin(2 * math.pi * 38 * t) ** 8
    return 0.35 * envelope * clicks * noise


def bell(t):
    if t < BELL_AT:
        return 0.0
    u = t - BELL_AT
    strike = min(1.0, u / 0.003)
    return strike * sum(level * math.exp(-decay * u) * math.sin(2 * math.pi * f * u) for f, level, decay in PARTIALS)


def main(path):
    rng = random.Random(14)
    samples, last = [], 0.0
    for i in range(int(RATE * SECONDS)):
        t = i / RATE
        white = rng.uniform(-1.0, 1.0)
        last = 0.6 * last + 0.4 * white
        tail = max(0.0, 1.0 - max(0.0, t - (SECONDS - 0.12)) / 0.12)
        samples.append(tail * (drawer(t, white - last) + bell(t)))
    write(path, normalise(samples))
    print("wrote", path)


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else "till.wav")
