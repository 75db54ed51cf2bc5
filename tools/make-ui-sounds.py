#!/usr/bin/env python3
"""Synthesises the small sounds of the interface and the room: a wooden tock for buttons, a tick for
sliders, a little glockenspiel for a finished painting, a cloth wipe for a cleared canvas, soft key taps for
typing, a wet dab for a new colour, a round blip for the brush size (the game bends its pitch), a paper flick
for a card, a pen's scratch for each line of an epilogue, the stage curtains' swish with their rings running
along the rail, and what answers a click in the room: the drip from the damp patch and the creak of the shop
sign. Everything comes from seeded noise, oscillators and filters, so running it again gives the same files.
Writes 16-bit mono WAV at 22050 Hz, peaking at -3 dBFS, every sound starting and ending at silence.

    python3 tools/make-ui-sounds.py [assets]
"""
import math
import os
import random
import sys

from soundlib import RATE, TAU, bandpass, fade_edges, lowpass, mix, noise, normalise, write


def save(path, samples):
    """Every interface sound starts and ends at silence, whatever its synthesis left at the edges."""
    write(path, fade_edges(normalise(samples), attack=0.002, release=0.02))


def tock(rng, hz):
    """A wooden button: a knock through a body resonance."""
    hit = bandpass(noise(rng, 0.09), hz, 6.0)
    return [h * math.exp(-55 * k / RATE) + 0.5 * math.sin(TAU * hz * 0.5 * k / RATE) * math.exp(-70 * k / RATE) for k, h in enumerate(hit)]


def tick(rng):
    click = bandpass(noise(rng, 0.03), 4200, 4.0)
    return [c * math.exp(-180 * k / RATE) for k, c in enumerate(click)]


def glockenspiel(notes, gap):
    out = [0.0] * int((gap * len(notes) + 1.0) * RATE)
    for i, hz in enumerate(notes):
        bar = [sum(l * math.exp(-d * k / RATE) * math.sin(TAU * hz * r * k / RATE) for r, l, d in ((1, 1.0, 3.5), (2.76, 0.3, 9), (5.4, 0.1, 16))) for k in range(int(1.0 * RATE))]
        mix(out, i * gap * RATE, bar, 0.8 if i < len(notes) - 1 else 1.0)
    return out


def wipe(rng, seconds=0.45):
    """A rag across the canvas: noise swept up and back down in pitch."""
    n = int(seconds * RATE)
    src = noise(rng, seconds)
    out, y1, y2 = [], 0.0, 0.0
    for k in range(n):
        p = k / n
        centre = 900 + 2200 * math.sin(math.pi * p)
        w = TAU * centre / RATE
        r = 0.96
        y = src[k] * (1 - r) + 2 * r * math.cos(w) * y1 - r * r * y2
        y2, y1 = y1, y
        out.append(y * math.sin(math.pi * p) ** 0.8)
    return out


def key_tap(rng):
    """A soft key: a light click on top of a muffled thock."""
    click = [c * math.exp(-300 * k / RATE) for k, c in enumerate(bandpass(noise(rng, 0.02), rng.uniform(2800, 3600), 3.0))]
    thock = [math.sin(TAU * rng.uniform(170, 220) * k / RATE) * math.exp(-60 * k / RATE) for k in range(int(0.06 * RATE))]
    out = [0.0] * int(0.07 * RATE)
    mix(out, 0, click, 0.7)
    mix(out, 0.004 * RATE, thock, 0.5)
    return out


def dab(rng, top):
    """A loaded brush touching a new colour: a wet blop falling in pitch."""
    m = int(0.11 * RATE)
    phase, out = 0.0, []
    wet = bandpass(noise(rng, 0.11), 1200, 1.0)
    for k in range(m):
        p = k / m
        phase += TAU * (top * (1 - 0.55 * p)) / RATE
        out.append(math.sin(math.pi * min(1, p * 4)) * math.exp(-18 * p) * math.sin(phase) + 0.15 * wet[k] * math.exp(-30 * p))
    return out


def blip():
    """The brush size: a round tone the game pitches up for small brushes and down for large ones."""
    m = int(0.16 * RATE)
    return [math.sin(TAU * 587 * k / RATE) * math.exp(-22 * k / RATE) * min(1, k / 60) + 0.25 * math.sin(TAU * 1174 * k / RATE) * math.exp(-40 * k / RATE) for k in range(m)]


def paper(rng):
    """A card laid down: a short dry flick of paper."""
    src = bandpass(noise(rng, 0.18), 5200, 0.9)
    return [s * math.exp(-28 * k / RATE) * (0.4 + rng.random()) for k, s in enumerate(src)]


def curtain(rng, opening, seconds=2.6):
    """Heavy velvet drawn along the stage with its brass rings rattling on the rail."""
    n = int(seconds * RATE)
    swish = lowpass(bandpass(noise(rng, seconds), 700, 0.6), 1800)
    out = []
    for k in range(n):
        p = k / n
        # Drawn quickly at first, slowing as it gathers (or the other way round when closing).
        shape = math.sin(math.pi * (p ** (0.7 if opening else 1.3))) ** 1.2
        out.append(0.8 * swish[k] * shape)
    t = 0.05
    while t < seconds - 0.3:
        ring = [sum(l * math.exp(-d * j / RATE) * math.sin(TAU * hz * j / RATE) for hz, l, d in ((2900 + rng.uniform(-200, 200), 1.0, 30), (4700, 0.5, 45))) for j in range(int(0.08 * RATE))]
        mix(out, t * RATE, ring, 0.12 * math.sin(math.pi * t / seconds))
        t += rng.uniform(0.03, 0.12)
    return out


def quill(rng):
    """A pen writing a line of the epilogue: a few quick scratches of the nib across paper."""
    out = [0.0] * int(0.7 * RATE)
    t = 0.02
    for _ in range(rng.choice((3, 4, 5))):
        m = int(rng.uniform(0.05, 0.11) * RATE)
        scratch = bandpass(noise(rng, 0.11)[:m], rng.uniform(3200, 4800), 2.5)
        mix(out, t * RATE, [s * math.sin(math.pi * k / m) ** 0.6 * (0.6 + 0.4 * rng.random()) for k, s in enumerate(scratch)], rng.uniform(0.6, 1.0))
        t += m / RATE + rng.uniform(0.02, 0.06)
    return out


def drip(rng):
    """One drop from the damp patch into the bucket below."""
    hz = rng.uniform(900, 1300)
    m = int(0.3 * RATE)
    return [math.exp(-16 * k / RATE) * math.sin(TAU * hz * (1 + 0.5 * math.exp(-60 * k / RATE)) * k / RATE) for k in range(m)]


def sign_creak(rng):
    """The shop sign swinging on its rusty hinges: a rubbed, stuttering squeak, there and back."""
    out = []
    for swing in range(2):
        m = int(rng.uniform(0.35, 0.5) * RATE)
        phase = 0.0
        for k in range(m):
            p = k / m
            hz = 420 + 260 * math.sin(math.pi * p) * (1 if swing == 0 else 0.7)
            phase += TAU * hz / RATE
            stutter = 0.5 + 0.5 * math.sin(TAU * 38 * k / RATE)
            out.append(math.sin(math.pi * p) * stutter * (math.sin(phase) + 0.5 * math.sin(2 * phase) + 0.3 * math.sin(3 * phase)))
        out.extend([0.0] * int(0.15 * RATE))
    return lowpass(out, 3000)


def main(root):
    ui = os.path.join(root, "sounds", "ui")
    for i, hz in enumerate((1250, 1400, 1150), start=1):
        save(os.path.join(ui, f"Click-{i}.wav"), tock(random.Random(300 + i), hz))
    save(os.path.join(ui, "Slider.wav"), tick(random.Random(310)))
    save(os.path.join(ui, "Complete.wav"), glockenspiel([1318.5, 1568.0, 2093.0], 0.11))
    save(os.path.join(ui, "Clear.wav"), wipe(random.Random(320)))
    for i in range(1, 4):
        save(os.path.join(ui, f"Type-{i}.wav"), key_tap(random.Random(330 + i)))
    for i, top in enumerate((620, 540), start=1):
        save(os.path.join(ui, f"ColourChange-{i}.wav"), dab(random.Random(340 + i), top))
    save(os.path.join(ui, "Size.wav"), blip())
    save(os.path.join(ui, "Card.wav"), paper(random.Random(350)))
    for i in range(1, 4):
        save(os.path.join(ui, f"Quill-{i}.wav"), quill(random.Random(390 + i)))
    curtains = os.path.join(root, "sounds", "curtains")
    save(os.path.join(curtains, "Open.wav"), curtain(random.Random(360), True))
    save(os.path.join(curtains, "Close.wav"), curtain(random.Random(361), False))
    room = os.path.join(root, "sounds", "room")
    for i in range(1, 4):
        save(os.path.join(room, f"Drip-{i}.wav"), drip(random.Random(370 + i)))
    for i in range(1, 3):
        save(os.path.join(room, f"SignCreak-{i}.wav"), sign_creak(random.Random(380 + i)))


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else "assets")
