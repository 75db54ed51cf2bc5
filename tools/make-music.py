#!/usr/bin/env python3
"""Composes and synthesises the game's music; the street and the audience are tools/make-ambience.py. Each
theme is a small café waltz or slow song in a minor key: a musette accordion (two reeds a few cents apart, so they beat), a soft felt piano
for the chords and a plucked bass. Every theme has an intro that ends on a bar line and a loop of whole bars; both let their last notes
die away before the end, so the intro runs into the loop and the loop into itself without a click.
The melodies are drawn from a seeded random walk over the chord tones, so running it again gives the
same files. Writes 16-bit mono WAV at 22050 Hz, peaking at -3 dBFS.

    python3 tools/make-music.py [assets]
"""
import math
import os
import random
import sys

from soundlib import RATE, scale, write

TABLE = 2048


def table(partials):
    """One cycle of a timbre from (harmonic, level) pairs, normalised to 1."""
    cycle = [sum(level * math.sin(2 * math.pi * h * i / TABLE) for h, level in partials) for i in range(TABLE)]
    top = max(abs(s) for s in cycle)
    return [s / top for s in cycle]


# Reeds are rich in both odd and even harmonics; the piano and bass are rounder.
REED = table([(1, 1.0), (2, 0.55), (3, 0.42), (4, 0.22), (5, 0.18), (6, 0.08), (7, 0.06)])
PIANO = table([(1, 1.0), (2, 0.35), (3, 0.12), (4, 0.05)])
BASS = table([(1, 1.0), (2, 0.25), (3, 0.08)])


def freq(midi):
    return 440.0 * 2 ** ((midi - 69) / 12)


def add_note(buf, start, seconds, midi, level, kind):
    """Mixes one note into the buffer."""
    n = len(buf)
    f = freq(midi)
    if kind == "reed":
        # Musette: a second reed about eight cents sharp, a soft swell and a slow release.
        voices = [(REED, f, 0.6), (REED, f * 2 ** (8 / 1200), 0.4)]
        attack, release, decay = 0.04, 0.18, 0.0
    elif kind == "piano":
        voices = [(PIANO, f, 1.0)]
        attack, release, decay = 0.004, 0.25, 1.6
    else:
        voices = [(BASS, f, 1.0)]
        attack, release, decay = 0.006, 0.12, 2.2
    # Nothing is cut at the end: the last notes let go in time, so the intro meets the loop and the loop
    # meets itself at silence, with no click.
    seconds = max(0.01, min(seconds, (n - start) / RATE - release))
    length = int((seconds + release) * RATE)
    held = seconds * RATE
    att = max(1, int(attack * RATE))
    rel = release * RATE
    for wave_table, hz, share in voices:
        step = hz * TABLE / RATE
        phase = 0.0
        for i in range(length):
            env = min(1.0, i / att)
            if decay:
                env *= math.exp(-decay * i / RATE)
            if i > held:
                env *= max(0.0, 1.0 - (i - held) / rel)
            buf[start + i] += level * share * env * wave_table[int(phase) & (TABLE - 1)]
            phase += step


# Chords as (root, quality) in semitones above the key's tonic; minor keys with the usual café turns.
MINOR = [0, 3, 7]
MAJOR = [0, 4, 7]
DOM7 = [0, 4, 7, 10]


class Theme:
    def __init__(self, name, seed, tonic, bpm, beats, intro, loop, melody_kind="reed"):
        self.name, self.seed, self.tonic, self.bpm, self.beats = name, seed, tonic, bpm, beats
        self.intro, self.loop, self.melody_kind = intro, loop, melody_kind

    @property
    def beat(self):
        return 60.0 / self.bpm

    def render(self, bars, melody):
        rng = random.Random(self.seed * 7919 + len(bars) + (1 if melody else 0))
        bar_len = int(round(self.beats * self.beat * RATE))
        buf = [0.0] * (bar_len * len(bars))
        beat = self.beat
        note = self.tonic + 12  # the melody starts an octave above the tonic
        for b, (root, quality) in enumerate(bars):
            at = b * bar_len
            chord = [self.tonic + root + q for q in quality]
            # Bass on one, the piano's chord on the other beats: the oom-pah-pah of a street waltz.
            add_note(buf, at, beat * 0.9, chord[0] - 12, 0.30, "bass")
            if self.beats == 3:
                for k in (1, 2):
                    for m in chord:
                        add_note(buf, at + int(k * beat * RATE), beat * 0.6, m, 0.07, "piano")
            else:
                add_note(buf, at + int(2 * beat * RATE), beat * 0.9, chord[0] - 5, 0.22, "bass")
                for m in chord:
                    add_note(buf, at, beat * 3.5, m, 0.06, "piano")
            if not melody:
                continue
            tones = sorted({m + 12 * o for m in chord for o in (0, 1)})
            t = 0.0
            while t < self.beats - 1e-6:
                length = rng.choice([1.0, 1.0, 0.5, 2.0] if self.beats == 4 else [1.0, 1.0, 0.5, 2.0, 3.0])
                length = min(length, self.beats - t)
                if rng.random() < 0.7:
                    # A small step from the last note onto a chord tone keeps the line singable.
                    note = min(tones, key=lambda m: abs(m - note) + rng.random() * 4)
                else:
                    note += rng.choice([-2, -1, 1, 2])
                note = max(self.tonic + 9, min(self.tonic + 26, note))
                if rng.random() > 0.08:
                    add_note(buf, at + int(t * beat * RATE), length * beat * 0.92, note, 0.16, self.melody_kind)
                t += length
        return buf


i, iv, v, V7, VI, III, ii, VII = (0, MINOR), (5, MINOR), (7, MINOR), (7, DOM7), (8, MAJOR), (3, MAJOR), (2, MINOR), (10, MAJOR)

THEMES = [
    # The title: a slow, wistful waltz in A minor that the audience hums along to.
    Theme("Title", 1, 57, 132, 3, [i, V7], [i, i, iv, iv, VII, VII, III, III, VI, iv, V7, V7, i, iv, V7, i]),
    # The first act: brighter, a walking café tune in D minor.
    Theme("Act1", 2, 62, 112, 4, [i, V7], [i, iv, VII, III, VI, ii, V7, i, i, iv, VII, III, VI, iv, V7, V7]),
    # The second act: a musette waltz in E minor, quicker, the street busy.
    Theme("Act2", 3, 64, 150, 3, [i, iv, V7, V7], [i, i, V7, V7, V7, V7, i, i, iv, iv, i, i, VI, V7, i, i, III, III, VI, VI, iv, iv, V7, V7], "reed"),
    # The third act: slower, the piano alone in G minor, the season ending.
    Theme("Act3", 4, 55, 84, 4, [i, VI], [i, VI, III, VII, iv, i, V7, V7, i, VI, iv, V7], "piano"),
]


def main(root):
    for theme in THEMES:
        intro = theme.render(theme.intro, melody=False)
        loop = theme.render(theme.loop, melody=True)
        intro, loop = scale([intro, loop])
        write(os.path.join(root, "music", theme.name, "Intro.wav"), intro)
        write(os.path.join(root, "music", theme.name, "Loop.wav"), loop)
        print(f"{theme.name}: intro {len(intro) / RATE:.2f} s, loop {len(loop) / RATE:.2f} s")


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else "assets")
