#!/usr/bin/env python3
"""Draws the stage curtains and the act's title card into assets/UI/Curtains/ as PNG files.

The curtains are warm theatre-red velvet hanging in soft vertical folds, gathered tighter at the top under a
swagged valance with a gold fringe, lit by a spotlight from the middle of the stage, with a gold braid down
the edge where the two halves meet. Each half has its own folds (a seeded random), so the stage does not look
mirrored. The title card is a dark plaque with a double gold rule, drawn as a nine-slice frame, and a gold
flourish goes under the act's title (and, in Brindle's own words, one in his colours under the menu's title). Run from the repository root: python3 tools/make-curtains.py
"""
import math
import os
import random

from pnglib import write as png

OUT = os.path.join(os.path.dirname(__file__), "..", "assets", "UI", "Curtains")

WIDTH, HEIGHT = 640, 960

SHADOW = (0.20, 0.02, 0.035)
VELVET = (0.56, 0.07, 0.10)
LIGHT = (0.82, 0.20, 0.20)
SHEEN = (0.98, 0.46, 0.40)
GOLD = (0.80, 0.62, 0.27)
GOLD_DARK = (0.42, 0.28, 0.09)
GOLD_LIGHT = (0.99, 0.88, 0.56)


def mix(a, b, t):
    return tuple(x + (y - x) * t for x, y in zip(a, b))


def clamp(x, lo=0.0, hi=1.0):
    return max(lo, min(hi, x))


def smooth(e0, e1, x):
    t = clamp((x - e0) / (e1 - e0))
    return t * t * (3 - 2 * t)


def to_bytes(colour, alpha=1.0):
    return [int(round(clamp(c) * 255)) for c in colour] + [int(round(clamp(alpha) * 255))]


class Folds:
    """The height of the velvet across the curtain: a few waves of seeded phase, gathered towards the top."""

    def __init__(self, seed):
        rng = random.Random(seed)
        self.waves = [(n, rng.uniform(0, 2 * math.pi), a) for n, a in ((7.0, 1.0), (13.3, 0.32), (3.1, 0.45))]
        self.drift = [(rng.uniform(1.5, 3.0), rng.uniform(0, 2 * math.pi)) for _ in range(3)]

    def at(self, u, v):
        """Height and slope (per unit of u) at a point; u runs from the outer edge (0) to the inner one (1)."""
        gather = 1.0 + 0.45 * (1.0 - v) ** 2
        h = slope = 0.0
        for (n, phase, a), (dn, dphase) in zip(self.waves, self.drift):
            # The folds wander a little on the way down, as cloth does.
            p = 2 * math.pi * n * u * gather + phase + 0.35 * math.sin(v * dn * math.pi + dphase)
            h += a * math.sin(p)
            slope += a * math.cos(p) * 2 * math.pi * n * gather
        return h / 1.77, slope / 1.77


def velvet(folds, u, v, rng):
    h, slope = folds.at(u, v)
    steep = slope / 55.0
    nz = 1.0 / math.sqrt(1.0 + steep * steep)
    # Light from the upper left of the stage: faces turned left are lit, the valleys lie in shadow.
    diffuse = clamp(0.55 - 0.55 * steep * nz)
    hollow = 0.55 + 0.45 * (h + 1) / 2
    colour = mix(SHADOW, VELVET, clamp(diffuse * 1.25) * hollow)
    colour = mix(colour, LIGHT, clamp(diffuse - 0.55) * 1.2 * hollow)
    # Velvet glows where it turns away from the eye.
    sheen = (1 - nz) ** 1.6 * 0.55
    colour = mix(colour, SHEEN, sheen * hollow)
    # A spotlight on the middle of the stage, falling off to the wings and the top.
    spot = 0.62 + 0.5 * math.exp(-(((1 - u) / 0.75) ** 2) - (((v - 0.48) / 0.6) ** 2))
    grain = 1 + rng.uniform(-0.035, 0.035)
    return tuple(c * spot * grain for c in colour)


def braid(x, y, across, rng):
    """Gold braid: twisted strands across the band, a darker line at its edges."""
    twist = 0.5 + 0.5 * math.sin((y * 0.55) + across * math.pi * 2.2)
    edge = smooth(0.0, 0.18, across) * smooth(0.0, 0.18, 1 - across)
    colour = mix(GOLD_DARK, GOLD, 0.35 + 0.65 * twist * edge)
    colour = mix(colour, GOLD_LIGHT, max(0.0, twist - 0.78) * 3.0 * edge)
    return tuple(c * (1 + rng.uniform(-0.05, 0.05)) for c in colour)


def curtain(seed, inner_on_right):
    folds = Folds(seed)
    rng = random.Random(seed * 7 + 1)
    swags = 3
    pixels = []
    for y in range(HEIGHT):
        v = y / (HEIGHT - 1)
        for x in range(WIDTH):
            # u runs from the wing (0) to the middle of the stage (1).
            u = x / (WIDTH - 1) if inner_on_right else 1 - x / (WIDTH - 1)
            swag = (u * swags) % 1.0
            valance_edge = 0.095 + 0.05 * math.sin(math.pi * swag)
            fringe_edge = valance_edge + 0.022
            trim = 1 - u
            if v < valance_edge:
                # The valance: velvet gathered into swags, its folds following each swag's curve.
                sag = v / valance_edge
                local = Folds.at(folds, 0.13 * swag + 0.9 * sag * 0.25, 0.2)
                curve = math.sin(math.pi * swag) * sag
                shade = 0.5 + 0.5 * math.sin((sag * 5.5 - curve * 2.0) * math.pi)
                colour = mix(SHADOW, VELVET, 0.45 + 0.45 * shade)
                colour = mix(colour, LIGHT, max(0.0, shade - 0.7) * 1.3)
                colour = tuple(c * (0.75 + 0.25 * sag) * (0.8 + 0.2 * local[0]) for c in colour)
                if v < 0.018:
                    colour = braid(x, y, v / 0.018, rng)
            elif v < fringe_edge:
                # A gold fringe of hanging threads under the valance, catching the light unevenly.
                across = (v - valance_edge) / (fringe_edge - valance_edge)
                thread = 0.5 + 0.5 * math.sin(x * 1.9 + math.sin(x * 0.37) * 2.0)
                colour = mix(GOLD_DARK, GOLD, 0.3 + 0.7 * thread * (1 - 0.6 * across))
                colour = mix(colour, GOLD_LIGHT, max(0.0, thread - 0.85) * 4 * (1 - across))
            elif trim < 0.03:
                colour = braid(x, y, trim / 0.03, rng)
            elif v > 0.968:
                colour = braid(x, y, (v - 0.968) / 0.032, rng)
            else:
                colour = velvet(folds, u, v, rng)
                # The valance and the braid throw a soft shadow onto the velvet.
                colour = tuple(c * (0.55 + 0.45 * smooth(0.0, 0.06, v - fringe_edge)) for c in colour)
                colour = tuple(c * (0.7 + 0.3 * smooth(0.0, 0.03, trim - 0.03)) for c in colour)
            pixels += to_bytes(colour)
    return pixels


def rounded_box(x, y, cx, cy, hw, hh, r):
    qx = abs(x - cx) - hw + r
    qy = abs(y - cy) - hh + r
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r


def plaque(size=128, radius=30):
    """The title card: dark wine plaque, double gold rule, a soft shadow around it. White nowhere, so it is not tinted."""
    samples = 4
    half = size / 2
    pixels = []
    for y in range(size):
        for x in range(size):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(samples):
                for sx in range(samples):
                    px = x + (sx + 0.5) / samples
                    py = y + (sy + 0.5) / samples
                    d = rounded_box(px, py, half, half, half - 6, half - 6, radius)
                    shadow = (1 - smooth(-2, 6, d)) * 0.45
                    body = 1 - smooth(-0.5, 0.5, d)
                    colour = (0.13, 0.05, 0.045)
                    rule = 1 - smooth(0.9, 1.8, abs(d + 7))
                    thin = 1 - smooth(0.35, 1.0, abs(d + 12.5))
                    colour = mix(colour, GOLD, rule)
                    colour = mix(colour, mix(GOLD_DARK, GOLD, 0.6), thin * 0.9)
                    alpha = body * 0.93 + (1 - body) * shadow
                    colour = mix((0.0, 0.0, 0.0), colour, body)
                    for i in range(3):
                        acc[i] += colour[i] * alpha
                    acc[3] += alpha
            alpha = acc[3] / (samples * samples)
            colour = tuple(acc[i] / acc[3] if acc[3] > 0 else 0 for i in range(3))
            pixels += to_bytes(colour, alpha)
    return size, size, pixels


def gilt(x, width):
    return GOLD_DARK, GOLD_LIGHT


def tricolour(x, width):
    """Brindle's colours, those of his sailor's stripes and bow tie: navy, cream and red from left to right."""
    third = x * 3 // width
    return [((0.08, 0.12, 0.30), (0.25, 0.36, 0.68)), ((0.72, 0.68, 0.62), (0.99, 0.97, 0.92)), ((0.45, 0.08, 0.08), (0.90, 0.27, 0.22))][third]


def flourish(width=320, height=24, colours=gilt):
    """A rule that fades towards its ends, a diamond in the middle and a dot on either side of it: gold, or in
    the colours given for each column."""
    samples = 4
    cx, cy = width / 2, height / 2
    pixels = []
    for y in range(height):
        for x in range(width):
            cover = 0.0
            for sy in range(samples):
                for sx in range(samples):
                    px = x + (sx + 0.5) / samples
                    py = y + (sy + 0.5) / samples
                    diamond = abs(px - cx) / 9 + abs(py - cy) / 7 - 1
                    line = abs(py - cy) - 0.9
                    reach = 1 - smooth(0.55, 1.0, abs(px - cx) / cx)
                    dots = min(math.hypot(px - cx - 20, py - cy), math.hypot(px - cx + 20, py - cy)) - 2.4
                    inside = diamond < 0 or dots < 0 or (line < 0 and abs(px - cx) > 13)
                    cover += (reach if line < 0 and diamond >= 0 and dots >= 0 else 1.0) if inside else 0.0
            alpha = cover / (samples * samples)
            shade = 0.6 + 0.4 * (1 - abs(y - cy) / cy)
            dark, light = colours(x, width)
            pixels += to_bytes(mix(dark, light, shade), alpha)
    return width, height, pixels


def main():
    os.makedirs(OUT, exist_ok=True)
    png(os.path.join(OUT, "CurtainLeft.png"), WIDTH, HEIGHT, curtain(1811, inner_on_right=True))
    png(os.path.join(OUT, "CurtainRight.png"), WIDTH, HEIGHT, curtain(1877, inner_on_right=False))
    png(os.path.join(OUT, "TitlePlaque.png"), *plaque())
    png(os.path.join(OUT, "TitleFlourish.png"), *flourish())
    png(os.path.join(OUT, "TitleFlourishBrindle.png"), *flourish(colours=tricolour))


if __name__ == "__main__":
    main()
