#!/usr/bin/env python3
"""Draws the interface's symbols and frames into assets/UI/ as PNG files.

Each picture is a set of shapes given by signed distance functions, filled with 4 x 4 samples per pixel
so that edges are smooth. Frames and discs are white so that the interface tints them; the three type
symbols carry their own colours. Run from the repository root: python3 tools/draw-ui-icons.py
"""
import math
import os

from pnglib import write as png

OUT = os.path.join(os.path.dirname(__file__), "..", "assets", "UI")
SAMPLES = 4


def disc(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def ring(cx, cy, r, thickness):
    return lambda x, y: abs(math.hypot(x - cx, y - cy) - r) - thickness / 2


def box(cx, cy, hw, hh, radius):
    def d(x, y):
        qx = abs(x - cx) - hw + radius
        qy = abs(y - cy) - hh + radius
        return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - radius
    return d


def capsule(ax, ay, bx, by, r):
    def d(x, y):
        px, py, vx, vy = x - ax, y - ay, bx - ax, by - ay
        h = max(0.0, min(1.0, (px * vx + py * vy) / (vx * vx + vy * vy)))
        return math.hypot(px - vx * h, py - vy * h) - r
    return d


def triangle(points, radius):
    """A triangle with rounded corners (its edges pushed out by the radius)."""
    def d(x, y):
        best = float("inf")
        inside = True
        for i in range(3):
            ax, ay = points[i]
            bx, by = points[(i + 1) % 3]
            ex, ey = bx - ax, by - ay
            wx, wy = x - ax, y - ay
            h = max(0.0, min(1.0, (wx * ex + wy * ey) / (ex * ex + ey * ey)))
            best = min(best, math.hypot(wx - ex * h, wy - ey * h))
            if ex * wy - ey * wx < 0:
                inside = False
        return (-best if inside else best) - radius
    return d


def union(*shapes):
    return lambda x, y: min(s(x, y) for s in shapes)


def draw(name, size, layers):
    """layers: (shape, (r, g, b, a)) painted in order, each over the ones before."""
    width, height = size
    pixels = [0] * (width * height * 4)
    step = 1.0 / SAMPLES
    for py in range(height):
        for px in range(width):
            r = g = b = a = 0.0
            for shape, colour in layers:
                hits = 0
                for sy in range(SAMPLES):
                    for sx in range(SAMPLES):
                        if shape(px + (sx + 0.5) * step, py + (sy + 0.5) * step) <= 0:
                            hits += 1
                cover = hits / (SAMPLES * SAMPLES) * colour[3]
                if cover <= 0:
                    continue
                # Straight-alpha "over".
                out_a = cover + a * (1 - cover)
                r = (colour[0] * cover + r * a * (1 - cover)) / out_a
                g = (colour[1] * cover + g * a * (1 - cover)) / out_a
                b = (colour[2] * cover + b * a * (1 - cover)) / out_a
                a = out_a
            i = (py * width + px) * 4
            pixels[i:i + 4] = [round(r * 255), round(g * 255), round(b * 255), round(a * 255)]
    png(os.path.join(OUT, name + ".png"), width, height, pixels)


def rgb(hex_code, alpha=1.0):
    return (int(hex_code[0:2], 16) / 255, int(hex_code[2:4], 16) / 255, int(hex_code[4:6], 16) / 255, alpha)


WHITE = (1, 1, 1, 1)
SHADOW = (0, 0, 0, 0.18)

# Critical: a red seal with an exclamation mark.
draw("NotificationImage", (64, 64), [
    (disc(32, 33.5, 28), SHADOW),
    (disc(32, 32, 28), rgb("C2412D")),
    (ring(32, 32, 24.5, 2), rgb("E8735C")),
    (capsule(32, 16, 32, 36, 4.2), WHITE),
    (disc(32, 46.5, 4.6), WHITE),
])

# Warning: an amber sign with a dark exclamation mark.
sign = [(32, 7), (59, 55), (5, 55)]
draw("AlertImage", (64, 64), [
    (triangle([(x, y + 1.5) for x, y in sign], 4), SHADOW),
    (triangle(sign, 4), rgb("E9A23B")),
    (capsule(32, 23, 32, 39, 3.6), rgb("4A2F14")),
    (disc(32, 48, 4), rgb("4A2F14")),
])

# Info: a blue tag with a lower-case i.
draw("TooltipImage", (64, 64), [
    (disc(32, 33.5, 28), SHADOW),
    (disc(32, 32, 28), rgb("3C7FA8")),
    (ring(32, 32, 24.5, 2), rgb("74AACB")),
    (disc(32, 18.5, 4.6), WHITE),
    (union(capsule(32, 28, 32, 46, 4.2), capsule(26, 28, 32, 28, 2.6), capsule(26, 46.5, 38, 46.5, 2.6)), WHITE),
])

# White shapes tinted by the interface: the card and panel frames (nine-sliced), discs and rings for
# the timers and round buttons, the close and expand marks and the hint arrow.
draw("CardFrame", (48, 48), [
    (box(24, 24.8, 23, 23, 13), (0, 0, 0, 0.22)),
    (box(24, 24, 22.5, 22.5, 12.5), rgb("D8CDBB")),
    (box(24, 24, 21, 21, 11), WHITE),
])
draw("PanelFrame", (64, 64), [
    (box(32, 33, 31, 31, 17), (0, 0, 0, 0.3)),
    (box(32, 32, 30.5, 30.5, 16.5), rgb("7A5B3A")),
    (box(32, 32, 26.5, 26.5, 12.5), rgb("C9B08A")),
    (box(32, 32, 24.5, 24.5, 10.5), WHITE),
])
draw("Disc", (64, 64), [(disc(32, 32, 31), WHITE)])
draw("Ring", (64, 64), [(ring(32, 32, 28, 6), WHITE)])
draw("CloseMark", (32, 32), [(union(capsule(9, 9, 23, 23, 2.6), capsule(23, 9, 9, 23, 2.6)), WHITE)])
draw("ExpandMark", (32, 32), [(union(capsule(8, 12, 16, 20, 2.6), capsule(16, 20, 24, 12, 2.6)), WHITE)])
draw("HintArrow", (48, 64), [
    (union(box(24, 20, 8, 18, 3), triangle([(4, 36), (44, 36), (24, 60)], 2)), WHITE),
])
draw("PauseMark", (32, 32), [(union(box(11, 16, 3.5, 10, 1.5), box(21, 16, 3.5, 10, 1.5)), WHITE)])

# The tax icon of the evening's bills: a bill with its lines of costs, a stamped coin on its corner.
draw("TaxIcon", (64, 64), [
    (box(28, 31.5, 19, 25, 3), SHADOW),
    (box(28, 30, 19, 25, 3), rgb("8A6A44")),
    (box(28, 30, 17, 23, 2), rgb("FBF3E2")),
    (capsule(18, 16, 38, 16, 1.8), rgb("8A6A44")),
    (capsule(18, 24, 34, 24, 1.4), rgb("B59C7A")),
    (capsule(18, 31, 36, 31, 1.4), rgb("B59C7A")),
    (capsule(18, 38, 30, 38, 1.4), rgb("B59C7A")),
    (disc(46, 47.5, 13), SHADOW),
    (disc(46, 46, 13), rgb("C9962E")),
    (ring(46, 46, 9.5, 2), rgb("F2CE6B")),
    (capsule(46, 40, 46, 52, 1.8), rgb("7A5616")),
])

# The morning paper's picture: a folded newspaper with its masthead, a photograph and columns of print.
draw("NewspaperIcon", (64, 64), [
    (box(32, 33.5, 25, 21, 3), SHADOW),
    (box(32, 32, 25, 21, 3), rgb("8C7A62")),
    (box(32, 32, 23.5, 19.5, 2), rgb("F3ECDD")),
    (capsule(14, 18, 50, 18, 2.6), rgb("3B2F25")),
    (capsule(14, 24, 50, 24, 0.8), rgb("8C7A62")),
    (box(20.5, 35, 6.5, 6, 1), rgb("A8864A")),
    (capsule(31, 30, 50, 30, 1.2), rgb("B59C7A")),
    (capsule(31, 35, 50, 35, 1.2), rgb("B59C7A")),
    (capsule(31, 40, 46, 40, 1.2), rgb("B59C7A")),
    (capsule(14, 46, 50, 46, 1.2), rgb("B59C7A")),
])
