#!/usr/bin/env python3
"""Draws the gallery wall's showcase: the canvas cloth the paintings are composited over, and five small
paintings in easel colours (hard edges, white where the canvas is left bare). Landscape pictures are stored
as the easel keeps them, on the portrait canvas turned a quarter turn, so that the landscape pose in a
slot turns them upright.

    python3 tools/make_gallery_pictures.py [assets/gallery]
"""
import math
import os
import random
import sys

from pnglib import RGB, encode

WIDTH, HEIGHT = 384, 512
WHITE = (255, 255, 255)

# Easel swatches the pictures are painted with (a subset, so the evaluation recognises every colour).
INK = (26, 26, 26)
CRIMSON = (190, 32, 44)
ORANGE = (235, 125, 30)
OCHRE = (222, 178, 58)
LEAF = (62, 140, 64)
OLIVE = (118, 130, 46)
SKY = (120, 180, 225)
PRUSSIAN = (28, 62, 120)
VIOLET = (112, 60, 140)
ROSE = (232, 150, 160)
UMBER = (110, 70, 40)


def rgb_png(width, height, rows):
    """The PNG of rows of (r, g, b) pixels."""
    return encode(width, height, (bytes(v for p in row for v in p) for row in rows), RGB)


class Picture:
    """Rows from the top, as PNG stores them."""

    def __init__(self, width, height):
        self.width, self.height = width, height
        self.rows = [[WHITE] * width for _ in range(height)]

    def fill(self, inside, color):
        for y in range(self.height):
            row = self.rows[y]
            for x in range(self.width):
                if inside(x, y):
                    row[x] = color

    def rect(self, x0, y0, x1, y1, color):
        self.fill(lambda x, y: x0 <= x < x1 and y0 <= y < y1, color)

    def disc(self, cx, cy, r, color):
        self.fill(lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r * r, color)

    def stroke(self, points, radius, color):
        for (ax, ay), (bx, by) in zip(points, points[1:]):
            steps = max(1, int(math.hypot(bx - ax, by - ay) / 2))
            for i in range(steps + 1):
                t = i / steps
                cx, cy = ax + (bx - ax) * t, ay + (by - ay) * t
                for y in range(max(0, int(cy - radius)), min(self.height, int(cy + radius) + 1)):
                    for x in range(max(0, int(cx - radius)), min(self.width, int(cx + radius) + 1)):
                        if (x - cx) ** 2 + (y - cy) ** 2 <= radius * radius:
                            self.rows[y][x] = color

    def turned_onto_portrait(self):
        """A landscape picture on the portrait canvas: its top row runs down the canvas's left edge."""
        turned = Picture(self.height, self.width)
        for r in range(turned.height):
            for c in range(turned.width):
                turned.rows[r][c] = self.rows[c][self.width - 1 - r]
        return turned


def harbour_at_noon():
    p = Picture(WIDTH, HEIGHT)
    p.rect(20, 20, 364, 250, SKY)
    p.disc(290, 90, 38, OCHRE)
    p.rect(20, 250, 364, 470, PRUSSIAN)
    for y in range(275, 460, 34):
        p.stroke([(40, y), (120, y + 6), (200, y - 4), (340, y + 4)], 3, SKY)
    p.fill(lambda x, y: 240 <= y < 300 and 130 <= x < 250 and y - 240 >= (x - 130) * 0.1, UMBER)
    p.rect(186, 110, 192, 240, INK)
    p.fill(lambda x, y: 120 <= y < 235 and 194 <= x < 194 + (y - 120) * 0.8, WHITE)
    p.fill(lambda x, y: 120 <= y < 235 and 184 - (y - 120) * 0.55 <= x < 184, CRIMSON)
    return p


def pears_on_a_blue_cloth():
    p = Picture(WIDTH, HEIGHT)
    p.rect(0, 300, WIDTH, HEIGHT, UMBER)
    p.fill(lambda x, y: y >= 280 and abs(x - 192) < 150 + (y - 280) * 0.3 and y < 480, PRUSSIAN)
    for cx, cy, s, color in [(120, 330, 1.0, OLIVE), (200, 320, 1.15, OCHRE), (280, 340, 0.9, LEAF)]:
        p.disc(cx, cy, 34 * s, color)
        p.disc(cx, cy - 40 * s, 22 * s, color)
        p.stroke([(cx, cy - 60 * s), (cx + 6, cy - 80 * s)], 3, INK)
    p.stroke([(60, 420), (330, 430)], 4, SKY)
    return p


def the_red_umbrella():
    p = Picture(WIDTH, HEIGHT)
    rng = random.Random(11)
    for _ in range(70):
        x, y = rng.randrange(0, WIDTH), rng.randrange(0, 300)
        p.stroke([(x, y), (x - 10, y + 34)], 1.5, SKY)
    p.rect(0, 420, WIDTH, HEIGHT, INK)
    p.fill(lambda x, y: y < 250 and (x - 192) ** 2 + (y - 250) ** 2 <= 120 ** 2, CRIMSON)
    p.stroke([(192, 250), (192, 380), (172, 392)], 4, INK)
    p.rect(170, 380, 214, 470, VIOLET)
    p.disc(192, 362, 16, ROSE)
    return p


def rooftops_at_dusk():
    p = Picture(HEIGHT, WIDTH)
    p.rect(0, 0, HEIGHT, 230, VIOLET)
    p.rect(0, 150, HEIGHT, 230, ROSE)
    p.disc(380, 120, 30, ORANGE)
    x = 0
    rng = random.Random(5)
    while x < HEIGHT:
        w = rng.randrange(50, 100)
        top = rng.randrange(170, 250)
        p.rect(x, top, x + w - 6, WIDTH, rng.choice([UMBER, CRIMSON, INK]))
        p.rect(x + 10, top - 30, x + 22, top, INK)
        for wy in range(top + 20, WIDTH - 20, 40):
            p.rect(x + 12, wy, x + 24, wy + 16, OCHRE)
        x += w
    return p


def fields_after_rain():
    p = Picture(HEIGHT, WIDTH)
    p.rect(0, 0, HEIGHT, 110, SKY)
    for i, color in enumerate([LEAF, OCHRE, OLIVE, LEAF, ORANGE]):
        top = 110 + i * 55
        p.fill(lambda x, y, top=top: top + math.sin(x / 60 + i) * 8 <= y < top + 55 + math.sin(x / 60 + i + 1) * 8, color)
    p.stroke([(250, 110), (230, 200), (280, 290), (200, WIDTH)], 7, UMBER)
    p.stroke([(60, 60), (120, 40), (200, 62)], 5, WHITE)
    return p


def canvas_cloth(size=256):
    """An off-white linen weave: warp and weft threads with a little irregularity."""
    rng = random.Random(3)
    warp = [rng.uniform(-10, 10) for _ in range(size)]
    weft = [rng.uniform(-10, 10) for _ in range(size)]
    rows = []
    for y in range(size):
        row = []
        for x in range(size):
            over = (x // 2 + y // 2) % 2 == 0
            shade = 232 + (warp[x] if over else weft[y]) + (6 if over else -6) + rng.uniform(-4, 4)
            row.append((int(min(255, shade + 6)), int(min(255, shade + 2)), int(min(255, shade - 12))))
        rows.append(row)
    return size, size, rows


def main():
    folder = sys.argv[1] if len(sys.argv) > 1 else os.path.join("assets", "gallery")
    os.makedirs(os.path.join(folder, "showcase"), exist_ok=True)
    with open(os.path.join(folder, "canvas-cloth.png"), "wb") as f:
        f.write(rgb_png(*canvas_cloth()))
    pictures = {
        "harbour-at-noon": harbour_at_noon(),
        "pears-on-a-blue-cloth": pears_on_a_blue_cloth(),
        "the-red-umbrella": the_red_umbrella(),
        "rooftops-at-dusk": rooftops_at_dusk().turned_onto_portrait(),
        "fields-after-rain": fields_after_rain().turned_onto_portrait(),
    }
    for name, picture in pictures.items():
        with open(os.path.join(folder, "showcase", name + ".png"), "wb") as f:
            f.write(rgb_png(picture.width, picture.height, picture.rows))


if __name__ == "__main__":
    main()
