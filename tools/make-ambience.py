#!/usr/bin/env python3
"""Synthesises the street outside the gallery and the theatre audience of the title screen: the day and
night street loops, the gallery's quiet room loop, the one-shots that pass by now and then (a bicycle bell,
pigeons, café cups, a cart on the cobbles, sparrows, an accordion across the square; at night the church
bell, a dog, a shower on the roof, an owl) and the audience's murmur and hush. Everything comes from
seeded noise, oscillators and filters, so running it again gives the same files. Writes 16-bit mono WAV at
22050 Hz, peaking at -3 dBFS; loops cross-fade their tail into their head so they repeat without a seam.

    python3 tools/make-ambience.py [assets]
"""
import math
import os
import random
import sys

from soundlib import RATE, TAU, bandpass, fade_edges, highpass, loopable, lowpass, mix, noise, scale, write


# --- The street's loops ---------------------------------------------------------------------------------

def street(rng, seconds, murmur, traffic, crickets):
    """A street bed: a murmur of voices (band-limited noise with a syllable-rate swell), traffic far off,
    and at night crickets."""
    n = int(seconds * RATE)
    src = noise(rng, seconds)
    low = lowpass(src, 900)
    voices = [a - b for a, b in zip(low, lowpass(low, 250))]
    rumble = lowpass(lowpass(src, 120), 120)
    swell = [0.0] * n
    for _ in range(int(seconds * 3)):
        # Each talker far off: a few syllables at a time.
        at, length = rng.randrange(n), int(rng.uniform(0.4, 1.6) * RATE)
        level = rng.uniform(0.3, 1.0)
        for k in range(length):
            swell[(at + k) % n] += level * math.sin(math.pi * k / length) * (0.6 + 0.4 * math.sin(TAU * 4.5 * k / RATE))
    out = [murmur * v * (0.3 + s) + traffic * r * 6 for v, s, r in zip(voices, swell, rumble)]
    if crickets:
        for c in range(3):
            hz, rate, phase = rng.uniform(4200, 5200), rng.uniform(1.8, 2.6), rng.random()
            for k in range(n):
                t = k / RATE
                chirp = (t * rate + phase) % 1.0
                if chirp < 0.22:
                    out[k] += crickets * math.sin(TAU * hz * t) * math.sin(math.pi * chirp / 0.22) * (0.5 + 0.5 * math.sin(TAU * 30 * t))
    return loopable(out, int(RATE * 1.5))


def gallery_room(rng, seconds=8.0):
    """The room itself with the door ajar: a low breath of wind that rises and falls twice a loop, and the
    hum of the town behind it."""
    n = int(seconds * RATE)
    # A second more than the loop, so the filters have settled where it begins.
    src = noise(rng, seconds + 1.0)
    wind = bandpass(src, 380, 0.7)[RATE:]
    hum = lowpass(lowpass(src, 90), 90)[RATE:]
    out = []
    for k in range(n):
        gust = 0.55 + 0.45 * math.sin(TAU * 2 * k / n) * math.sin(TAU * 3 * k / n + 1.0)
        out.append(0.5 * wind[k] * gust + 5 * hum[k])
    return loopable(out, int(RATE * 1.0))


# --- Day one-shots --------------------------------------------------------------------------------------

def bicycle_bell(rng):
    out = [0.0] * int(RATE * 1.2)
    for ring in (0.0, 0.16):
        for ratio, level, decay in ((1.0, 1.0, 5.0), (2.4, 0.5, 8.0), (3.9, 0.2, 12.0)):
            hz = 2350 * ratio
            for k in range(int(RATE * (1.2 - ring))):
                t = k / RATE
                out[int(ring * RATE) + k] += level * math.exp(-decay * t) * math.sin(TAU * hz * t)
    return out


def pigeons(rng):
    # Two soft coos: a low tone bending up and down, breathy.
    out = []
    for length in (0.45, 0.7):
        m = int(length * RATE)
        phase = 0.0
        for k in range(m):
            p = k / m
            hz = 420 + 90 * math.sin(math.pi * p)
            phase += TAU * hz / RATE
            out.append(math.sin(math.pi * p) ** 2 * (math.sin(phase) + 0.3 * math.sin(2 * phase) + 0.15 * rng.uniform(-1, 1)))
        out.extend([0.0] * int(0.12 * RATE))
    return out


def cafe_cups(rng):
    # Cups set on saucers across the street: short bright clinks.
    out = [0.0] * int(RATE * 1.0)
    for at in (0.0, rng.uniform(0.25, 0.4), rng.uniform(0.55, 0.7)):
        hz = rng.uniform(2800, 3600)
        for k in range(int(0.3 * RATE)):
            t = k / RATE
            out[int(at * RATE) + k] += math.exp(-28 * t) * (math.sin(TAU * hz * t) + 0.4 * math.sin(TAU * hz * 2.7 * t))
    return out


def passing_cart(rng, seconds=5.5):
    """A horse and cart going by on the cobbles: the hooves' four-beat walk, the iron tyres rumbling over
    the stones and an axle that wants oil; it comes up, passes and goes."""
    n = int(seconds * RATE)
    out = [0.0] * n
    hoof_noise = noise(rng, 0.06)
    t, beat = 0.15, 0
    while t < seconds - 0.2:
        # Clip-clop, clip-clop: the near and far hooves ring differently on the stones.
        hz = (1900, 1300, 2100, 1450)[beat % 4] * rng.uniform(0.95, 1.05)
        click = bandpass(hoof_noise, hz, 3.0)
        m = len(click)
        hit = [click[k] * math.exp(-60 * k / RATE) + 0.6 * math.sin(TAU * 180 * k / RATE) * math.exp(-45 * k / RATE) for k in range(m)]
        mix(out, t * RATE, hit, rng.uniform(0.7, 1.0))
        t += (0.19, 0.31)[beat % 2] * rng.uniform(0.93, 1.07)
        beat += 1
    rumble = lowpass(lowpass(noise(rng, seconds), 160), 220)
    bump, phase = 0.0, 0.0
    for k in range(n):
        tk = k / RATE
        # Each cobble knocks the wheel: a small jolt every twelfth of a second, never quite even.
        if rng.random() < 12 / RATE:
            bump = 1.0
        bump *= 0.9993
        squeak = 0.0
        cycle = (tk * 0.9) % 1.0
        if cycle < 0.25:
            phase += TAU * (640 + 90 * math.sin(math.pi * cycle / 0.25)) / RATE
            squeak = 0.05 * math.sin(math.pi * cycle / 0.25) * (math.sin(phase) + 0.4 * math.sin(2 * phase))
        out[k] += 4.0 * rumble[k] * (0.4 + bump) + squeak
    # Up the street, past the door and away.
    return fade_edges([s * math.sin(math.pi * k / n) ** 1.5 for k, s in enumerate(out)])


def sparrows(rng):
    """Sparrows squabbling in the gutter: quick bright chirps in twos and threes."""
    out = [0.0] * int(RATE * 2.0)
    t = 0.05
    while t < 1.8:
        for _ in range(rng.choice((2, 3, 3, 4))):
            m = int(rng.uniform(0.035, 0.07) * RATE)
            top, low = rng.uniform(4800, 6200), rng.uniform(3000, 3800)
            phase, chirp = 0.0, []
            for k in range(m):
                p = k / m
                phase += TAU * (top - (top - low) * p) / RATE
                chirp.append(math.sin(math.pi * p) * math.sin(phase))
            mix(out, t * RATE, chirp, rng.uniform(0.5, 1.0))
            t += m / RATE + rng.uniform(0.02, 0.05)
        t += rng.uniform(0.15, 0.4)
    return fade_edges(out)


REED = [(1, 1.0), (2, 0.55), (3, 0.42), (4, 0.22), (5, 0.18), (6, 0.08)]


def accordion(rng, seconds=6.5):
    """Someone plays a musette waltz across the square; the wind brings it and takes it away again."""
    n = int(seconds * RATE)
    out = [0.0] * n
    beat = 60 / 138
    # A little tune in A minor: (semitones above A4, beats).
    tune = [(0, 1), (3, 1), (7, 1), (8, 2), (7, 1), (5, 1), (3, 1), (2, 1), (3, 2), (0, 1), (-2, 1), (0, 3), (3, 1), (2, 1)]
    at = 0.2
    for step, beats in tune:
        f = 440 * 2 ** (step / 12)
        m = int(beats * beat * 0.95 * RATE)
        note = [0.0] * m
        for hz, share in ((f, 0.6), (f * 2 ** (9 / 1200), 0.4)):
            for k in range(m):
                env = min(1.0, k / (0.03 * RATE), (m - k) / (0.08 * RATE))
                note[k] += share * env * sum(level * math.sin(TAU * h * hz * k / RATE) for h, level in REED)
        mix(out, at * RATE, note, 0.25)
        if at * RATE + m > n:
            break
        at += beats * beat
    # The oom-pah of the left hand under it.
    t, b = 0.2, 0
    while t < seconds - 0.5:
        hz = 110 if b % 3 == 0 else 220
        m = int(0.3 * RATE)
        mix(out, t * RATE, [math.exp(-6 * k / RATE) * math.sin(TAU * hz * k / RATE) for k in range(m)], 0.2 if b % 3 == 0 else 0.08)
        t += beat
        b += 1
    far = lowpass(lowpass(out, 1800), 2400)
    return fade_edges([s * (0.55 + 0.45 * math.sin(TAU * 0.23 * k / RATE + 0.5)) * math.sin(math.pi * k / n) ** 0.6 for k, s in enumerate(far)], release=0.3)


# --- Night one-shots ------------------------------------------------------------------------------------

def church_bell(rng):
    n = int(RATE * 3.5)
    partials = ((0.5, 0.6, 0.6), (1.0, 1.0, 0.9), (1.19, 0.5, 1.2), (1.5, 0.35, 1.5), (2.0, 0.3, 2.0), (2.51, 0.15, 2.8))
    return [min(1.0, k / 40) * sum(l * math.exp(-d * k / RATE) * math.sin(TAU * 392 * r * k / RATE) for r, l, d in partials) for k in range(n)]


def dog_far(rng):
    out = []
    for _ in range(2):
        m = int(0.18 * RATE)
        phase = 0.0
        for k in range(m):
            p = k / m
            phase += TAU * (520 - 180 * p) / RATE
            out.append(math.sin(math.pi * p) * (math.sin(phase) + 0.5 * math.sin(3 * phase) + 0.3 * rng.uniform(-1, 1)))
        out.extend([0.0] * int(0.25 * RATE))
    return lowpass(out, 1500)


def rain_on_roof(rng, seconds=8.0):
    """A short shower on the roof tiles: a hiss that swells and passes, thick with drops, and the gutter
    dripping at the end."""
    n = int(seconds * RATE)
    hiss = bandpass(noise(rng, seconds), 2600, 0.5)
    shape = [math.sin(math.pi * min(1.0, k / (0.85 * n))) ** 2 for k in range(n)]
    out = [0.35 * h * s for h, s in zip(hiss, shape)]
    drop_noise = noise(rng, 0.02)
    for k in range(0, n, 64):
        # More drops where the shower is thickest.
        for _ in range(int(rng.random() * 3.0 * shape[k] + rng.random())):
            hz = rng.uniform(1500, 5000)
            tap = [s * math.exp(-250 * j / RATE) for j, s in enumerate(bandpass(drop_noise, hz, 4.0))]
            mix(out, k + rng.randrange(64), tap, rng.uniform(0.2, 0.8) * shape[k])
    # The gutter: slow round plinks once the shower is past.
    t = 0.82 * seconds
    while t < seconds - 0.3:
        hz = rng.uniform(700, 1100)
        m = int(0.25 * RATE)
        mix(out, t * RATE, [math.exp(-18 * j / RATE) * math.sin(TAU * hz * (1 + 0.3 * math.exp(-40 * j / RATE)) * j / RATE) for j in range(m)], 0.35)
        t += rng.uniform(0.25, 0.5)
    return fade_edges(out, attack=0.3, release=0.2)


def owl(rng):
    """A tawny owl from the church tower: hoo ... hoo-hoo-hoooo, soft and breathy."""
    out = [0.0] * int(RATE * 2.6)
    for at, length, bend in ((0.05, 0.45, 0.0), (0.95, 0.16, 0.0), (1.2, 0.16, 0.0), (1.45, 0.95, 0.06)):
        m = int(length * RATE)
        phase, hoot = 0.0, []
        for k in range(m):
            p = k / m
            hz = 430 * (1 + bend * math.sin(math.pi * p)) * (1 - 0.05 * p)
            phase += TAU * hz / RATE
            env = min(1.0, p / 0.15) * min(1.0, (1 - p) / 0.35)
            vibrato = 1 + (0.3 * math.sin(TAU * 18 * k / RATE) if length > 0.5 and p > 0.4 else 0)
            hoot.append(env * vibrato * (math.sin(phase) + 0.08 * math.sin(2 * phase) + 0.06 * rng.uniform(-1, 1)))
        mix(out, at * RATE, hoot)
    return lowpass(out, 2500)


# --- The theatre audience -------------------------------------------------------------------------------

def audience_loop(rng, seconds=12.0):
    """A full house before the curtain: dozens of conversations, a laugh here and there, seats creaking,
    programmes rustling and a cough, made to repeat without a seam."""
    n = int(seconds * RATE)
    out = [0.0] * n
    # Each talker is noise through two formants that wander, opened and closed at a syllable rate.
    for _ in range(28):
        base = noise(rng, seconds)
        f1, f2 = rng.uniform(450, 800), rng.uniform(1100, 1900)
        voice = [a + 0.6 * b for a, b in zip(bandpass(base, f1, 3.0), bandpass(base, f2, 4.0))]
        rate, phase = rng.uniform(3.5, 5.5), rng.random()
        talk = rng.uniform(0.3, 1.0)
        # Talkers pause between phrases; the phrases wrap round the loop so it stays seamless.
        phrases = [(rng.randrange(n), int(rng.uniform(1.0, 3.0) * RATE)) for _ in range(4)]
        env = [0.0] * n
        for start, length in phrases:
            for k in range(length):
                env[(start + k) % n] = max(env[(start + k) % n], math.sin(math.pi * k / length) ** 0.5)
        for k in range(n):
            syllable = 0.5 + 0.5 * math.sin(TAU * (rate * k / RATE + phase))
            out[k] += talk * env[k] * syllable * voice[k]
    out = lowpass(out, 3000)
    # A ripple of laughter somewhere in the stalls.
    laugh = [0.0] * int(0.9 * RATE)
    for j in range(6):
        m = int(0.09 * RATE)
        hz = rng.uniform(240, 320)
        mix(laugh, j * 0.14 * RATE, [math.sin(math.pi * k / m) * (math.sin(TAU * hz * k / RATE) + 0.5 * rng.uniform(-1, 1)) for k in range(m)], 0.5 - 0.06 * j)
    mix(out, 0.3 * n, bandpass(laugh, 700, 0.8), 0.5)
    # A cough, a creaking seat and a rustling programme.
    cough_noise = noise(rng, 0.22)
    cough = [s * math.exp(-14 * k / RATE) for k, s in enumerate(bandpass(cough_noise, 600, 1.2))]
    mix(out, 0.62 * n, cough, 1.6)
    mix(out, 0.62 * n + 0.3 * RATE, cough[: int(0.15 * RATE)], 1.0)
    m = int(0.4 * RATE)
    phase, creak = 0.0, []
    for k in range(m):
        phase += TAU * (180 + 60 * k / m) / RATE
        creak.append(math.sin(math.pi * k / m) * (1 if math.sin(phase) > 0.6 else -0.3) * (0.5 + 0.5 * math.sin(TAU * 31 * k / RATE)))
    mix(out, 0.8 * n, lowpass(creak, 1200), 0.15)
    rustle = [s * rng.random() ** 3 for s in highpass(noise(rng, 0.7), 3000)]
    mix(out, 0.12 * n, fade_edges(rustle, 0.05, 0.2), 0.5)
    return loopable(out, int(RATE * 1.5))


def audience_hush(rng, seconds=3.2):
    """The lights go down: a few 'shh!'s from the rows, the murmur dies away and one last cough."""
    n = int(seconds * RATE)
    out = [0.0] * n
    for at in (0.0, 0.25, 0.55, 0.8, 1.2):
        m = int(rng.uniform(0.45, 0.8) * RATE)
        sh = bandpass([rng.uniform(-1, 1) for _ in range(m)], rng.uniform(2500, 3400), 1.5)
        mix(out, at * RATE, [s * math.sin(math.pi * k / m) ** 0.7 for k, s in enumerate(sh)], rng.uniform(0.5, 0.9))
    murmur = bandpass(noise(rng, seconds), 600, 1.5)
    for k in range(min(n, int(1.6 * RATE))):
        out[k] += 0.4 * murmur[k] * (1 - k / (1.6 * RATE)) ** 2
    cough = bandpass(noise(rng, 0.2), 550, 1.2)
    mix(out, 2.4 * RATE, [s * math.exp(-16 * k / RATE) for k, s in enumerate(cough)], 0.8)
    return fade_edges(out, attack=0.02, release=0.3)


def main(root):
    rng = random.Random(19)
    ambience = os.path.join(root, "sounds", "ambience")
    write(os.path.join(ambience, "DayLoop.wav"), scale([street(rng, 24, 0.8, 0.5, 0.0)])[0])
    write(os.path.join(ambience, "NightLoop.wav"), scale([street(rng, 24, 0.25, 0.35, 0.06)])[0])
    clips = [("Day", "BicycleBell", bicycle_bell), ("Day", "Pigeons", pigeons), ("Day", "CafeCups", cafe_cups),
             ("Night", "ChurchBell", church_bell), ("Night", "DogFarAway", dog_far)]
    # The clips added later draw from their own seeds, so the first five stay as they were.
    # (folder, name, synthesis, level): the owl's hoots are pure and carry, so it is set back a little.
    later = [("", "GalleryRoom", gallery_room, 1.0), ("Day", "PassingCart", passing_cart, 1.0), ("Day", "Sparrows", sparrows, 1.0),
             ("Day", "Accordion", accordion, 1.0), ("Night", "RainOnRoof", rain_on_roof, 1.0), ("Night", "Owl", owl, 0.6)]
    for folder, name, make in clips:
        write(os.path.join(ambience, folder, name + ".wav"), scale([make(rng)])[0])
    for seed, (folder, name, make, level) in enumerate(later, start=100):
        write(os.path.join(ambience, folder, name + ".wav"), [s * level for s in scale([make(random.Random(seed))])[0]])
    audience = os.path.join(root, "sounds", "audience")
    write(os.path.join(audience, "Murmur.wav"), scale([audience_loop(random.Random(200))])[0])
    write(os.path.join(audience, "Hush.wav"), scale([audience_hush(random.Random(201))])[0])


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else "assets")
