#!/usr/bin/env python3
"""Synthesises the customers' voices and footsteps: short gibberish reactions (pleased, displeased, buying,
mumbling) in five voice types, the pirate-talk voices, and footsteps on four floors, each loud and quiet.

A voice is a little formant synthesiser: a glottal pulse train with jitter and breath, through three vocal-tract
resonances that glide from vowel to vowel, with bursts and hisses for the consonants. Each reaction is a few
syllables drawn from its kind's sounds, on its kind's tune: pleased rises, displeased falls, buying jumps up
and lands, a mumble stays low and quick. Every clip comes from its own seed, so a run always writes the same files.

    python3 tools/make-voices.py        (from the repository root; some seconds on every core)

Writes assets/sounds/voices/<type>/<kind>-<n>.wav, assets/PirateVoices/<Kind>/<n>.wav and
assets/sounds/footsteps/<floor>-<n>.wav; tools/make-customers.py gives each customer its type's clips.
"""
import math
import multiprocessing
import os
import random

from soundlib import RATE, highpass, lowpass, noise, normalise, write

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
ASSETS = os.path.join(ROOT, "assets")
SEED = 1224
VARIATIONS = 4
PIRATE_VARIATIONS = 6

# Voice type: (pitch in Hz, vocal-tract scale (shorter tracts have higher resonances), breathiness)
VOICES = {
    "bass": (92, 0.9, 0.05),
    "baritone": (118, 1.0, 0.06),
    "tenor": (148, 1.05, 0.07),
    "alto": (190, 1.13, 0.1),
    "soprano": (238, 1.2, 0.12),
}

# Vowel resonances (F1, F2, F3) of an average adult tract.
VOWELS = {
    "a": (780, 1250, 2500), "e": (520, 1850, 2550), "i": (320, 2250, 2950), "o": (520, 880, 2450),
    "u": (340, 820, 2300), "@": (560, 1450, 2450), "m": (260, 1100, 2300), "n": (280, 1500, 2500),
    "r": (480, 1150, 1650),
}

# The tongue's place for the glides j, l and w, from which the next vowel opens.
GLIDES = {"j": (300, 2200, 3000), "l": (360, 1300, 2700), "w": (320, 700, 2300)}

# A syllable is (onset, vowel, coda); an onset or coda is "" or one consonant.
# Kind: syllable choices, how many syllables, their length, the tune (pitch factors from start to end), loudness.
KINDS = {
    "pleased": {
        "syllables": [("", "o", ""), ("m", "m", ""), ("h", "a", ""), ("", "u", ""), ("l", "a", ""), ("w", "o", ""), ("", "e", "")],
        "count": (1, 3), "length": (0.16, 0.3), "tune": (0.95, 1.45, 1.25), "peak": 0.62, "breath": 1.0,
    },
    "displeased": {
        "syllables": [("h", "m", ""), ("", "@", ""), ("n", "@", ""), ("", "u", "g"), ("t", "@", "k"), ("b", "a", ""), ("", "e", "h")],
        "count": (1, 2), "length": (0.18, 0.34), "tune": (1.2, 1.0, 0.72), "peak": 0.58, "breath": 1.6,
    },
    "buying": {
        "syllables": [("", "a", ""), ("h", "a", ""), ("", "o", ""), ("h", "o", ""), ("j", "e", "s"), ("w", "u", "n"), ("d", "a", ""), ("b", "i", "")],
        "count": (2, 4), "length": (0.12, 0.22), "tune": (1.1, 1.6, 1.05), "peak": 0.66, "breath": 0.8,
    },
    "mumbling": {
        "syllables": [("m", "@", ""), ("b", "@", "n"), ("m", "m", ""), ("n", "@", ""), ("h", "m", ""), ("d", "@", "m"), ("w", "@", "")],
        "count": (3, 6), "length": (0.08, 0.14), "tune": (1.0, 1.06, 0.9), "peak": 0.4, "breath": 1.3,
    },
}

# Pirate talk: the same kinds, in arrs and ahoys, with rolled r's.
PIRATE_KINDS = {
    "Positive": {
        "words": [[("", "a", "R")], [("j", "a", "R")], [("j", "o", ""), ("h", "o", "")], [("", "a", ""), ("h", "o", "j")]],
        "length": (0.2, 0.34), "tune": (0.95, 1.5, 1.2), "peak": 0.64, "breath": 0.9,
    },
    "Negative": {
        "words": [[("", "a", "R"), ("", "@", "g")], [("b", "a", "R")], [("", "u", "R")], [("b", "a", "h")]],
        "length": (0.22, 0.36), "tune": (1.15, 0.95, 0.68), "peak": 0.6, "breath": 1.5,
    },
    "Bid": {
        "words": [[("", "a", ""), ("h", "o", "j")], [("j", "a", "R"), ("h", "a", "R")], [("j", "o", ""), ("h", "o", ""), ("h", "o", "")], [("", "a", "R"), ("", "a", "R")]],
        "length": (0.16, 0.26), "tune": (1.1, 1.65, 1.05), "peak": 0.66, "breath": 0.8,
    },
    "Mumble": {
        "words": [[("R", "m", ""), ("h", "a", "R"), ("m", "m", "")], [("", "a", "R"), ("m", "@", ""), ("R", "@", "")], [("h", "m", ""), ("R", "@", "m"), ("b", "@", "R")]],
        "length": (0.1, 0.16), "tune": (1.0, 1.05, 0.88), "peak": 0.42, "breath": 1.3,
    },
}
PIRATE_VOICES = ["bass", "baritone", "bass", "alto", "baritone", "tenor"]

# Floor: (thump pitch, thump length, click brightness, grit, loudness)
FLOORS = {
    "wood": (150, 0.05, 0.35, 0.0, 0.5),
    "stone": (260, 0.025, 0.7, 0.0, 0.5),
    "carpet": (95, 0.06, 0.04, 0.0, 0.42),
    "gravel": (180, 0.03, 0.3, 1.0, 0.48),
}


# ---------------------------------------------------------------- signal helpers

def resonator(samples, freqs, bandwidth):
    """A two-pole resonance that may glide: freqs gives its frequency at every sample."""
    out, y1, y2 = [], 0.0, 0.0
    c = -math.exp(-2 * math.pi * bandwidth / RATE)
    r = math.exp(-math.pi * bandwidth / RATE)
    for x, f in zip(samples, freqs):
        b = 2 * r * math.cos(2 * math.pi * f / RATE)
        a = 1 - b - c
        y = a * x + b * y1 + c * y2
        y2, y1 = y1, y
        out.append(y)
    return out


def fade_edges(samples, seconds=0.006):
    n = min(len(samples) // 2, int(RATE * seconds))
    for i in range(n):
        t = i / n
        samples[i] *= t
        samples[-1 - i] *= t
    return samples


# ---------------------------------------------------------------- voices

def plan(rng, syllables, length, tune):
    """Segments of a phrase: (sound, seconds, pitch factor at its end); consonants are short, vowels carry the tune."""
    segments = []
    count = len(syllables)
    for k, (onset, vowel, coda) in enumerate(syllables):
        # Where this syllable sits in the phrase picks its pitch off the tune's three points.
        t = (k + 1) / count
        a, b, c = tune
        pitch = a + (b - a) * (t / 0.6) if t <= 0.6 else b + (c - b) * ((t - 0.6) / 0.4)
        pitch *= rng.uniform(0.96, 1.04)
        if onset:
            segments.append((onset, 0.05 if onset not in "mnR" else 0.07, pitch))
        stretch = 1.5 if k == count - 1 else 1.0
        segments.append((vowel, rng.uniform(*length) * stretch, pitch))
        if coda:
            segments.append((coda, 0.06 if coda not in "mnR" else 0.1, pitch * 0.97))
        if k < count - 1 and rng.random() < 0.35:
            segments.append(("_", rng.uniform(0.03, 0.07), pitch))
    return segments


def speak(rng, voice, segments, peak, breath):
    """Renders a phrase: a glottal source shaped by gliding resonances, with noise for the consonants."""
    f0, scale, breathiness = VOICES[voice]
    f0 *= rng.uniform(0.95, 1.05)
    lead = int(RATE * 0.02)
    total = lead + sum(int(RATE * s[1]) for s in segments) + int(RATE * 0.06)
    source = [0.0] * total
    noise = [0.0] * total
    aspiration = [0.0] * total
    amp = [0.0] * total
    formant = [[0.0] * total for _ in range(3)]
    pitch_at = [0.0] * total
    at = lead
    previous = VOWELS["@"]
    prev_pitch = segments[0][2]
    for sound, seconds, pitch in segments:
        n = int(RATE * seconds)
        target = VOWELS.get(sound, GLIDES.get(sound, previous))
        for i in range(n):
            t = i / max(1, n - 1)
            glide = min(1.0, t * 3.0)
            j = at + i
            for k in range(3):
                formant[k][j] = (previous[k] + (target[k] - previous[k]) * glide) * scale
            pitch_at[j] = f0 * (prev_pitch + (pitch - prev_pitch) * min(1.0, t * 1.5))
            if sound in VOWELS:
                # Nasals and the rolled r are quieter than open vowels.
                level = {"m": 0.55, "n": 0.55, "r": 0.8}.get(sound, 1.0)
                amp[j] = level
            elif sound == "R":
                # A rolled r: the voice flutters on and off some 26 times a second.
                amp[j] = 0.55 + 0.45 * math.cos(2 * math.pi * 26 * i / RATE)
                formant[2][j] = 1650 * scale
            elif sound in "mn":
                amp[j] = 0.5
                formant[0][j] = 260 * scale
            elif sound in "jlw":
                amp[j] = 0.7
            elif sound in "bdg":
                amp[j] = 0.0 if t < 0.55 else 0.3
                noise[j] = 0.35 if 0.55 <= t < 0.7 else 0.0
            elif sound in "tk":
                amp[j] = 0.0
                noise[j] = 0.6 if 0.5 <= t < 0.68 else 0.0
            elif sound == "s":
                amp[j] = 0.0
                noise[j] = 0.8 * math.sin(math.pi * t)
            elif sound == "h":
                # Breath through the open tract: it takes the coming vowel's colour.
                amp[j] = 0.15 * t
                aspiration[j] = 0.8 * math.sin(math.pi * t)
            else:
                amp[j] = 0.0
        if sound in VOWELS:
            previous = target
        prev_pitch = pitch
        at += n
    for j in range(at, total):
        for k in range(3):
            formant[k][j] = formant[k][at - 1] if at > 0 else VOWELS["@"][k]
        pitch_at[j] = pitch_at[at - 1]
    for j in range(lead):
        for k in range(3):
            formant[k][j] = formant[k][lead]
        pitch_at[j] = pitch_at[lead]
    # Smooth the loudness so that syllables swell and ebb rather than switch.
    amp = lowpass(lowpass(amp, 40), 40)
    phase = 0.0
    vibrato = rng.uniform(4.5, 6.0)
    period_jitter = 1.0
    for j in range(total):
        f = pitch_at[j] * (1 + 0.012 * math.sin(2 * math.pi * vibrato * j / RATE)) * period_jitter
        phase += f / RATE
        if phase >= 1.0:
            phase -= 1.0
            period_jitter = 1 + rng.uniform(-0.012, 0.012)
        # A Rosenberg pulse's slope: open for 40 % of the period, then a quick close.
        if phase < 0.4:
            g = math.sin(math.pi * phase / 0.4)
        elif phase < 0.56:
            g = -2.2 * math.sin(math.pi * (phase - 0.4) / 0.16)
        else:
            g = 0.0
        air = rng.uniform(-1, 1) * breathiness * breath
        source[j] = (g + air) * amp[j] + rng.uniform(-1, 1) * aspiration[j]
    # Bursts and hisses swell and fade over a few milliseconds rather than click, and stay below the vowels.
    noise = lowpass(lowpass(noise, 220), 220)
    hiss = lowpass(highpass([rng.uniform(-1, 1) * v for v in noise], 1800), 6500)
    voiced = source
    for k, bw in enumerate((90, 120, 170)):
        voiced = resonator(voiced, formant[k], bw)
    # A fourth resonance and the lips' radiation (a rise of 6 dB an octave) keep the voice from sounding muffled.
    voiced = resonator(voiced, [3500 * scale] * total, 260)
    voiced = [v - 0.94 * p for v, p in zip(voiced, [0.0] + voiced[:-1])]
    # Hisses go through the upper resonances only, as a fricative does.
    hissed = resonator(hiss, [f * 1.6 for f in formant[2]], 900)
    top = max(abs(v) for v in voiced) or 1.0
    mixed = [v / top + 0.25 * h for v, h in zip(voiced, hissed)]
    mixed = highpass(mixed, 70)
    return fade_edges(normalise(mixed, peak))


def customer_clip(job):
    voice, kind, number = job
    rng = random.Random(f"{SEED}/{voice}/{kind}/{number}")
    recipe = KINDS[kind]
    count = rng.randint(*recipe["count"])
    syllables = [rng.choice(recipe["syllables"]) for _ in range(count)]
    samples = speak(rng, voice, plan(rng, syllables, recipe["length"], recipe["tune"]), recipe["peak"], recipe["breath"])
    write(os.path.join(ASSETS, "sounds", "voices", voice, f"{kind}-{number}.wav"), samples, quantise=int)


def pirate_clip(job):
    kind, number = job
    rng = random.Random(f"{SEED}/pirate/{kind}/{number}")
    recipe = PIRATE_KINDS[kind]
    words = recipe["words"][number % len(recipe["words"])]
    voice = PIRATE_VOICES[number % len(PIRATE_VOICES)]
    samples = speak(rng, voice, plan(rng, words, recipe["length"], recipe["tune"]), recipe["peak"], recipe["breath"])
    write(os.path.join(ASSETS, "PirateVoices", kind, f"{number + 1}.wav"), samples, quantise=int)


# ---------------------------------------------------------------- footsteps

def footstep(job):
    floor, quiet, number = job
    rng = random.Random(f"{SEED}/step/{floor}/{quiet}/{number}")
    pitch, body, click, grit, loud = FLOORS[floor]
    n = int(RATE * 0.26)
    out = [0.0] * n

    def hit(start, strength, pitch_factor):
        # The heel or the toe: a damped knock of the floor and a short scuff of noise.
        f = pitch * pitch_factor * rng.uniform(0.92, 1.08)
        s0 = int(RATE * start)
        for i in range(s0, n):
            t = (i - s0) / RATE
            knock = math.sin(2 * math.pi * f * t) * math.exp(-t / body)
            out[i] += strength * knock
        scuff = noise(rng, 0.03)
        scuff = lowpass(scuff, 900 + 5000 * click)
        for i, v in enumerate(scuff):
            if s0 + i < n:
                out[s0 + i] += strength * (0.35 + click) * v * math.exp(-i / (RATE * 0.006))

    hit(0.01, 1.0, 1.0)
    hit(rng.uniform(0.07, 0.095), 0.55, 1.15)
    if grit:
        # Gravel: stones shifting under the sole, a crackle of tiny clicks.
        for _ in range(rng.randint(18, 26)):
            at = int(RATE * rng.uniform(0.01, 0.2))
            size = rng.uniform(0.2, 0.6) * math.exp(-(at / RATE) / 0.09)
            for i in range(int(RATE * 0.004)):
                if at + i < n:
                    out[at + i] += size * rng.uniform(-1, 1) * (1 - i / (RATE * 0.004))
        out = highpass(out, 300)
    if floor == "wood" and rng.random() < 0.5:
        # Old boards: now and then a faint creak.
        f = rng.uniform(420, 620)
        s0 = int(RATE * 0.05)
        for i in range(s0, n):
            t = (i - s0) / RATE
            out[i] += 0.07 * math.sin(2 * math.pi * f * t * (1 + 0.3 * t)) * math.sin(math.pi * min(1.0, t / 0.18))
    if floor == "carpet":
        out = lowpass(out, 500)
    if quiet:
        out = lowpass(out, 1400)
    return os.path.join(ASSETS, "sounds", "footsteps", f"{'quiet-' if quiet else ''}{floor}-{number}.wav"), fade_edges(normalise(highpass(out, 50), loud * (0.55 if quiet else 1.0)))


def write_footstep(job):
    path, samples = footstep(job)
    write(path, samples, quantise=int)


def main():
    customer_jobs = [(v, k, i) for v in VOICES for k in KINDS for i in range(1, VARIATIONS + 1)]
    pirate_jobs = [(k, i) for k in PIRATE_KINDS for i in range(PIRATE_VARIATIONS)]
    step_jobs = [(f, q, i) for f in FLOORS for q in (False, True) for i in range(1, VARIATIONS + 1)]
    with multiprocessing.Pool() as pool:
        pool.map(customer_clip, customer_jobs)
        pool.map(pirate_clip, pirate_jobs)
        pool.map(write_footstep, step_jobs)
    print(f"wrote {len(customer_jobs)} voice clips, {len(pirate_jobs)} pirate clips and {len(step_jobs)} footsteps")


if __name__ == "__main__":
    main()
