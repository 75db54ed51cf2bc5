#!/usr/bin/env python3
"""Draws the painting workbench's small pictures: the steady brush's lag marker (a dark ring with a pale
rim, readable on any paint).

    python3 tools/make_painting_images.py [assets/painting]
"""
import math
import os
import sys

from pnglib import encode


def lag_marker(size=48):
    rows = []
    c = size / 2
    for y in range(size):
        row = []
        for x in range(size):
            d = math.hypot(x + 0.5 - c, y + 0.5 - c)
            if c - 5 <= d < c - 2:
                pixel = (40, 34, 30, 235)
            elif c - 7 <= d < c - 5 or c - 2 <= d < c - 0.5:
                pixel = (255, 250, 240, 200)
            elif d < 2:
                pixel = (40, 34, 30, 255)
            else:
                pixel = (0, 0, 0, 0)
            row.extend(pixel)
        rows.append(row)
    return encode(size, size, rows)


def main():
    folder = sys.argv[1] if len(sys.argv) > 1 else os.path.join("assets", "painting")
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, "lag-marker.png"), "wb") as f:
        f.write(lag_marker())


if __name__ == "__main__":
    main()
