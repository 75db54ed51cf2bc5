"""The PNG writer the picture tools share: 8 bits a channel, no interlace, rows from the top."""
import struct
import zlib

RGB, RGBA = 2, 6


def chunk(kind, data):
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)


def encode(width, height, rows, colour=RGBA):
    """The file's bytes for rows from the top, each the byte values of its pixels in order."""
    raw = b"".join(b"\x00" + bytes(row) for row in rows)
    header = struct.pack(">IIBBBBB", width, height, 8, colour, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def write(path, width, height, pixels):
    """Writes an RGBA picture given as one flat run of 0-255 values, rows from the top."""
    with open(path, "wb") as f:
        f.write(encode(width, height, (pixels[y * width * 4:(y + 1) * width * 4] for y in range(height))))
