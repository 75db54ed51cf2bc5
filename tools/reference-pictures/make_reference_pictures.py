#!/usr/bin/env python3
"""Draws the reference pictures that every new painting's originality is judged against.

Each picture is a simple composition in the easel's palette colours at the canvas size, written as a PNG
into assets/defaultPhists/ together with its reference histogram (the same name with ".json"): 16 x 16
tiles counted from the bottom row, 8 buckets per channel. Run it from anywhere:

    python3 tools/reference-pictures/make_reference_pictures.py

To add a picture of your own instead, paint or draw a PNG of the canvas size and turn it into a reference
histogram with `Tourneval.Desktop histogram <picture.png>`.
"""

import json
import math
import os
import struct
import uuid
import zlib

WIDTH, HEIGHT = 512, 384
SPLIT, BUCKETS = 16, 8

# The easel's swatches by colour class.
PALETTE = {
    "White": (255, 255, 255), "Black": (20, 20, 24), "Gray": (110, 110, 116), "LightGray": (190, 190, 194),
    "DarkBrown": (74, 44, 26), "Brown": (128, 80, 42), "LightBrown": (196, 150, 100),
    "DarkRed": (122, 18, 24), "Red": (214, 40, 40), "Pink": (244, 150, 170),
    "Orange": (240, 130, 30), "DarkYellow": (196, 160, 20), "Yellow": (250, 220, 60),
    "DarkGreen": (24, 90, 40), "Green": (60, 160, 70), "LightGreen": (160, 220, 130),
    "DarkBlue": (20, 40, 110), "Blue": (40, 90, 200), "LightBlue": (130, 190, 240),
    "DarkPurple": (64, 24, 96), "Purple": (120, 60, 170), "LightPurple": (186, 150, 220),
    "DarkMagenta": (120, 10, 90), "Magenta": (210, 40, 160), "LightMagenta": (240, 150, 220),
}


class Canvas:
    """Pixels bottom row first, as the game keeps them."""

    def __init__(self, colour):
        self.rows = [[PALETTE[colour]] * WIDTH for _ in range(HEIGHT)]

    def put(self, x, y, colour):
        if 0 <= x < WIDTH and 0 <= y < HEIGHT:
            self.rows[y][x] = PALETTE[colour]

    def rect(self, x0, y0, x1, y1, colour):
        for y in range(max(0, y0), min(HEIGHT, y1)):
            for x in range(max(0, x0), min(WIDTH, x1)):
                self.rows[y][x] = PALETTE[colour]

    def disc(self, cx, cy, r, colour):
        for y in range(cy - r, cy + r + 1):
            for x in range(cx - r, cx + r + 1):
                if (x - cx) ** 2 + (y - cy) ** 2 <= r * r:
                    self.put(x, y, colour)

    def where(self, test, colour):
        for y in range(HEIGHT):
            for x in range(WIDTH):
                if test(x, y):
                    self.rows[y][x] = PALETTE[colour]


def harbour_dawn():
    c = Canvas("LightBlue")
    c.rect(0, 0, WIDTH, 140, "DarkBlue")
    c.where(lambda x, y: 60 <= y < 140 and math.sin(x / 18.0 + y / 9.0) > 0.6, "Blue")
    c.disc(380, 230, 46, "Yellow")
    c.rect(80, 140, 200, 170, "Brown")
    c.rect(135, 170, 142, 300, "DarkBrown")
    c.where(lambda x, y: 142 <= x < 200 and 180 <= y < 290 and (x - 142) < (290 - y) * 0.55, "White")
    return c


def market_stripes():
    c = Canvas("White")
    colours = ["Red", "Orange", "Yellow", "Pink", "DarkRed", "Orange"]
    c.where(lambda x, y: True, "White")
    for i in range(WIDTH // 32):
        c.rect(i * 32, 0, i * 32 + 24, HEIGHT, colours[i % len(colours)])
    c.rect(0, 150, WIDTH, 180, "DarkBrown")
    return c


def tiled_floor():
    c = Canvas("LightGray")
    c.where(lambda x, y: ((x // 64) + (y // 64)) % 2 == 0, "Gray")
    c.where(lambda x, y: x % 64 < 3 or y % 64 < 3, "Black")
    return c


def target_practice():
    c = Canvas("White")
    rings = ["Blue", "White", "Red", "White", "Blue", "White", "Red"]
    for i, colour in enumerate(rings):
        c.disc(256, 192, 180 - i * 26, colour)
    return c


def split_evening():
    c = Canvas("Purple")
    c.where(lambda x, y: y < x * HEIGHT / WIDTH, "Yellow")
    c.where(lambda x, y: abs(y - x * HEIGHT / WIDTH) < 6, "DarkPurple")
    return c


def city_blocks():
    c = Canvas("White")
    c.rect(0, 230, 300, 384, "Red")
    c.rect(300, 0, 512, 120, "Blue")
    c.rect(420, 120, 512, 384, "Yellow")
    c.rect(0, 0, 120, 230, "LightGray")
    for x in (120, 300, 420):
        c.rect(x - 5, 0, x + 5, HEIGHT, "Black")
    for y in (120, 230):
        c.rect(0, y - 5, WIDTH, y + 5, "Black")
    return c


def night_sky():
    c = Canvas("DarkBlue")
    c.disc(400, 300, 40, "LightGray")
    c.disc(388, 310, 36, "DarkBlue")
    for i in range(90):
        x, y = (i * 173) % WIDTH, 90 + (i * 97) % (HEIGHT - 90)
        c.rect(x, y, x + 3, y + 3, "White")
    c.rect(0, 0, WIDTH, 90, "Black")
    c.where(lambda x, y: y < 90 + 30 * math.sin(x / 40.0), "Black")
    return c


def pine_forest():
    c = Canvas("LightGreen")
    c.rect(0, 0, WIDTH, 60, "Brown")
    for i in range(7):
        cx = 40 + i * 72
        c.rect(cx - 6, 60, cx + 6, 110, "DarkBrown")
        top = 300 - (i % 3) * 30
        c.where(lambda x, y, cx=cx, top=top: 100 <= y < top and abs(x - cx) < (top - y) * 0.35, "DarkGreen" if i % 2 else "Green")
    return c


def orchard_wall():
    c = Canvas("LightBrown")
    c.where(lambda x, y: (y // 24) % 2 == 0 and (x + 16) % 48 < 3 or (y // 24) % 2 == 1 and x % 48 < 3 or y % 24 < 3, "Brown")
    for i in range(12):
        c.disc(30 + (i * 89) % 470, 40 + (i * 61) % 300, 14, "Orange" if i % 3 else "Red")
    return c


def magenta_bloom():
    c = Canvas("LightPurple")
    for petal in range(8):
        a = petal * math.pi / 4
        c.disc(256 + int(90 * math.cos(a)), 200 + int(90 * math.sin(a)), 60, "Magenta" if petal % 2 else "LightMagenta")
    c.disc(256, 200, 50, "DarkMagenta")
    c.rect(250, 0, 262, 120, "DarkGreen")
    return c


PICTURES = [harbour_dawn, market_stripes, tiled_floor, target_practice, split_evening,
            city_blocks, night_sky, pine_forest, orchard_wall, magenta_bloom]


def png(canvas):
    raw = bytearray()
    for row in reversed(canvas.rows):  # PNG starts at the top row
        raw.append(0)
        for r, g, b in row:
            raw += bytes((r, g, b, 255))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", WIDTH, HEIGHT, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")


def histogram(canvas, name):
    tile_w, tile_h = WIDTH // SPLIT, HEIGHT // SPLIT
    chunks = [{"r": [0] * BUCKETS, "g": [0] * BUCKETS, "b": [0] * BUCKETS} for _ in range(SPLIT * SPLIT)]
    for y, row in enumerate(canvas.rows):
        for x, (r, g, b) in enumerate(row):
            tile = chunks[(y // tile_h) * SPLIT + x // tile_w]
            tile["r"][int(r / 255 * (BUCKETS - 1))] += 1
            tile["g"][int(g / 255 * (BUCKETS - 1))] += 1
            tile["b"][int(b / 255 * (BUCKETS - 1))] += 1
    # A fixed id per picture, so regenerating gives the same files.
    return {"id": str(uuid.uuid5(uuid.NAMESPACE_URL, "tourneval:defaultPhists:" + name)), "chunks": chunks}


def main():
    folder = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "defaultPhists")
    os.makedirs(folder, exist_ok=True)
    for draw in PICTURES:
        name = draw.__name__.replace("_", "-")
        canvas = draw()
        with open(os.path.join(folder, name + ".png"), "wb") as f:
            f.write(png(canvas))
        with open(os.path.join(folder, name + ".json"), "w") as f:
            json.dump(histogram(canvas, name), f, separators=(",", ":"))
        print(name)


if __name__ == "__main__":
    main()
