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

WIDTH, HEIGHT = 384, 512
SPLIT, BUCKETS = 16, 8

# The easel's swatches by colour class, as the workbench scene has them.
PALETTE = {
    "White": (255, 255, 255), "Black": (0x14, 0x14, 0x14), "Gray": (0x80, 0x80, 0x80), "LightGray": (0xBE, 0xBE, 0xBE),
    "DarkBrown": (0x4A, 0x2C, 0x17), "Brown": (0x8B, 0x5A, 0x2B), "LightBrown": (0xD2, 0xA6, 0x79),
    "DarkRed": (0x8B, 0x1A, 0x1A), "Red": (0xE0, 0x24, 0x24), "Pink": (0xF7, 0xA1, 0xB5),
    "Orange": (0xF0, 0x8A, 0x1E), "DarkYellow": (0xB8, 0x96, 0x0C), "Yellow": (0xF8, 0xE0, 0x38),
    "DarkGreen": (0x14, 0x5F, 0x26), "Green": (0x3C, 0xB0, 0x43), "LightGreen": (0xA4, 0xE6, 0x84),
    "DarkBlue": (0x0A, 0x20, 0x96), "Blue": (0x2E, 0x6F, 0xE0), "LightBlue": (0x9C, 0xCC, 0xF4),
    "DarkPurple": (0x40, 0x16, 0x7A), "Purple": (0x7A, 0x3C, 0xB4), "LightPurple": (0xAC, 0x88, 0xEE),
    "DarkMagenta": (0x80, 0x0A, 0x5C), "Magenta": (0xE0, 0x20, 0xB0), "LightMagenta": (0xF2, 0x7F, 0xEA),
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
    c.rect(0, 0, WIDTH, 190, "DarkBlue")
    c.where(lambda x, y: 80 <= y < 190 and math.sin(x / 18.0 + y / 9.0) > 0.6, "Blue")
    c.disc(290, 400, 44, "Yellow")
    c.rect(50, 190, 190, 222, "Brown")
    c.rect(115, 222, 123, 390, "DarkBrown")
    c.where(lambda x, y: 123 <= x < 190 and 232 <= y < 380 and (x - 123) < (380 - y) * 0.45, "White")
    return c


def market_stripes():
    c = Canvas("White")
    colours = ["Red", "Orange", "Yellow", "Pink", "DarkRed", "Orange"]
    for i in range(WIDTH // 32):
        c.rect(i * 32, 0, i * 32 + 24, HEIGHT, colours[i % len(colours)])
    c.rect(0, 300, WIDTH, 336, "DarkBrown")
    c.where(lambda x, y: 336 <= y < 380 and (x // 16) % 2 == 0 and y - 336 < 44 - abs((x % 16) - 8) * 5, "White")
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
        c.disc(192, 256, 170 - i * 24, colour)
    return c


def split_evening():
    c = Canvas("Purple")
    c.where(lambda x, y: y < x * HEIGHT / WIDTH, "Yellow")
    c.where(lambda x, y: abs(y - x * HEIGHT / WIDTH) < 7, "DarkPurple")
    return c


def city_blocks():
    c = Canvas("White")
    c.rect(0, 330, 250, HEIGHT, "Red")
    c.rect(250, 0, WIDTH, 150, "Blue")
    c.rect(300, 150, WIDTH, 330, "Yellow")
    c.rect(0, 0, 90, 330, "LightGray")
    for x in (90, 250, 300):
        c.rect(x - 5, 0, x + 5, HEIGHT, "Black")
    for y in (150, 330):
        c.rect(0, y - 5, WIDTH, y + 5, "Black")
    return c


def night_sky():
    c = Canvas("DarkBlue")
    c.disc(290, 420, 40, "LightGray")
    c.disc(278, 430, 36, "DarkBlue")
    for i in range(80):
        x, y = (i * 173) % WIDTH, 130 + (i * 97) % (HEIGHT - 130)
        c.rect(x, y, x + 3, y + 3, "White")
    c.where(lambda x, y: y < 110 + 30 * math.sin(x / 40.0), "Black")
    c.rect(60, 100, 130, 190, "Black")
    c.rect(80, 130, 100, 150, "Yellow")
    return c


def pine_forest():
    c = Canvas("LightGreen")
    c.rect(0, 0, WIDTH, 70, "Brown")
    for i in range(5):
        cx = 40 + i * 76
        c.rect(cx - 6, 70, cx + 6, 120, "DarkBrown")
        top = 420 - (i % 3) * 50
        c.where(lambda x, y, cx=cx, top=top: 110 <= y < top and abs(x - cx) < (top - y) * 0.2, "DarkGreen" if i % 2 else "Green")
    return c


def orchard_wall():
    c = Canvas("LightBrown")
    c.where(lambda x, y: (y // 24) % 2 == 0 and (x + 16) % 48 < 3 or (y // 24) % 2 == 1 and x % 48 < 3 or y % 24 < 3, "Brown")
    for i in range(12):
        c.disc(30 + (i * 89) % 330, 40 + (i * 61) % 440, 14, "Orange" if i % 3 else "Red")
    return c


def magenta_bloom():
    c = Canvas("LightPurple")
    c.rect(186, 0, 198, 250, "DarkGreen")
    c.where(lambda x, y: 120 <= y < 160 and 198 <= x < 198 + (y - 120) * 1.5, "Green")
    for petal in range(8):
        a = petal * math.pi / 4
        c.disc(192 + int(85 * math.cos(a)), 330 + int(85 * math.sin(a)), 55, "Magenta" if petal % 2 else "LightMagenta")
    c.disc(192, 330, 48, "DarkMagenta")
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
