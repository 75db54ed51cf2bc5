#!/usr/bin/env python3
"""Synthesises the painting workbench sounds: the brush's looping swish and the spray can's start, loop
and end. Everything is made from seeded noise and filters, so running it again gives the same files.

    python3 tools/make_painting_sounds.py [assets/sounds/painting]
"""
import math
import os
import random
import sys

from soundlib import RATE, highpass, loopable, lowpass, noise, normalise, write


def brush_loop(rng):
    # Bristles on cloth: band-passed noise with a slow, uneven scrub.
    n = int(RATE * 1.2)
    s = highpass(lowpass(noise(rng, 1.2), 2600), 350)
    scrub = [0.65 + 0.25 * math.sin(2 * math.pi * 2.5 * i / RATE) + 0.1 * math.sin(2 * math.pi * 6.1 * i / RATE) for i in range(n)]
    return normalise(loopable([a * b for a, b in zip(s, scrub)], int(RATE * 0.2)), 0.5)


def hiss(rng, seconds):
    return highpass(lowpass(noise(rng, seconds), 7000), 1800)


def spray_start(rng):
    # The valve opening: a click, then the hiss swelling in.
    s = hiss(rng, 0.18)
    n = len(s)
    out = []
    for i, v in enumerate(s):
        t = i / n
        click = math.exp(-i / (RATE * 0.004)) * math.sin(2 * math.pi * 900 * i / RATE) * 0.8
        out.append(v * min(1.0, t * 1.6) + click)
    return normalise(out, 0.55)


def spray_loop(rng):
    s = hiss(rng, 0.8)
    flutter = [0.9 + 0.1 * math.sin(2 * math.pi * 11 * i / RATE) for i in range(len(s))]
    return normalise(loopable([a * b for a, b in zip(s, flutter)], int(RATE * 0.15)), 0.45)


def spray_end(rng):
    # The hiss dying away with a last sputter.
    s = hiss(rng, 0.25)
    n = len(s)
    out = []
    for i, v in enumerate(s):
        t = i / n
        sputter = 1.0 if (i // int(RATE * 0.02)) % 3 else 0.55
        out.append(v * (1.0 - t) ** 2 * sputter)
    return normalise(out, 0.45)


def main():
    folder = sys.argv[1] if len(sys.argv) > 1 else os.path.join("assets", "sounds", "painting")
    os.makedirs(folder, exist_ok=True)
    rng = random.Random(20261223)
    for name, make in [("brush-loop", brush_loop), ("spray-start", spray_start), ("spray-loop", spray_loop), ("spray-end", spray_end)]:
        write(os.path.join(folder, name + ".wav"), make(rng), quantise=int)


if __name__ == "__main__":
    main()
