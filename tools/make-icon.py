#!/usr/bin/env python3
"""Draws the game's icon (a red glove on a spring, on a blue tile) as PNG files, with nothing but the standard library.

    python3 tools/make-icon.py src/App/Icon
"""
import math
import struct
import sys
import zlib
from pathlib import Path

SAMPLES = 4  # per axis: 16 samples a pixel smooth the edges


def rounded_square(x, y, size, radius):
    qx = abs(x - size / 2) - (size / 2 - radius)
    qy = abs(y - size / 2) - (size / 2 - radius)
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - radius <= 0


def ellipse(x, y, cx, cy, rx, ry, angle=0.0):
    c, s = math.cos(angle), math.sin(angle)
    dx, dy = x - cx, y - cy
    u, v = dx * c + dy * s, -dx * s + dy * c
    return (u / rx) ** 2 + (v / ry) ** 2 <= 1


def box(x, y, cx, cy, hw, hh, angle, radius):
    c, s = math.cos(angle), math.sin(angle)
    dx, dy = x - cx, y - cy
    u, v = abs(dx * c + dy * s) - (hw - radius), abs(-dx * s + dy * c) - (hh - radius)
    return math.hypot(max(u, 0), max(v, 0)) + min(max(u, v), 0) - radius <= 0


def capsule(x, y, ax, ay, bx, by, r):
    px, py, vx, vy = x - ax, y - ay, bx - ax, by - ay
    t = max(0.0, min(1.0, (px * vx + py * vy) / (vx * vx + vy * vy)))
    return math.hypot(px - vx * t, py - vy * t) <= r


# The spring: a zigzag from the bottom-left corner up to the glove's cuff (in a 256 tile).
SPRING = [(34, 236), (70, 214), (46, 190), (86, 172), (64, 146), (98, 134)]


def colour(x, y):
    """The colour at (x, y) of the 256-pixel tile, or None outside it."""
    if not rounded_square(x, y, 256, 52):
        return None
    t = y / 256
    rgb = (58 + (28 - 58) * t, 92 + (40 - 92) * t, 217 + (112 - 217) * t)
    for (ax, ay), (bx, by) in zip(SPRING, SPRING[1:]):
        if capsule(x, y, ax, ay, bx, by, 9):
            rgb = (214, 220, 232) if (x - ax) * (by - ay) - (y - ay) * (bx - ax) > 0 else (160, 170, 190)
    if box(x, y, 112, 150, 36, 22, -0.75, 10):
        rgb = (248, 248, 248) if x + y < 262 else (214, 216, 224)
    if ellipse(x, y, 158, 102, 72, 64, -0.35) or ellipse(x, y, 104, 128, 30, 40, -0.6):
        rgb = (226, 52, 52)
        if not ellipse(x, y, 150, 94, 66, 58, -0.35) and not ellipse(x, y, 100, 122, 26, 34, -0.6):
            rgb = (168, 28, 36)
        if ellipse(x, y, 176, 72, 26, 14, -0.6):
            rgb = (255, 150, 150)
    if box(x, y, 132, 118, 22, 3, -0.95, 3):
        rgb = (150, 24, 32)
    return rgb


def render(size):
    rows = []
    step = 256 / size
    for py in range(size):
        row = bytearray([0])
        for px in range(size):
            r = g = b = a = 0.0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    c = colour((px + (sx + 0.5) / SAMPLES) * step, (py + (sy + 0.5) / SAMPLES) * step)
                    if c is not None:
                        r, g, b, a = r + c[0], g + c[1], b + c[2], a + 1
            n = SAMPLES * SAMPLES
            row += bytes((round(r / a) if a else 0, round(g / a) if a else 0, round(b / a) if a else 0, round(255 * a / n)))
        rows.append(bytes(row))
    return rows


def png(size, rows):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(b"".join(rows), 9)) + chunk(b"IEND", b"")


def main():
    out = Path(sys.argv[1] if len(sys.argv) > 1 else ".")
    out.mkdir(parents=True, exist_ok=True)
    for size in (256, 64):
        (out / f"springglove-{size}.png").write_bytes(png(size, render(size)))


if __name__ == "__main__":
    main()
