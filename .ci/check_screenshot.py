#!/usr/bin/env python3
"""Checks a screenshot of the real window: a PNG that is a real picture (not one flat colour).

With --marker RRGGBB it also checks that pixels of that exact colour exist and lie on the right half of the
picture (the render check scene puts such a marker at +X, so this proves the axes hold on screen).
"""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, width, height, colour_type = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, colour_type, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or colour_type not in (2, 6) or interlace:
                raise ValueError("unsupported PNG layout")
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    channels = 4 if colour_type == 6 else 3
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, previous, i = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - channels] if x >= channels else 0
            b = previous[x]
            c = previous[x - channels] if x >= channels else 0
            if kind == 1:
                line[x] = (line[x] + a) & 255
            elif kind == 2:
                line[x] = (line[x] + b) & 255
            elif kind == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        previous = line
    return width, height, channels, rows


def main():
    args = sys.argv[1:]
    marker = None
    if len(args) == 3 and args[1] == "--marker":
        marker = bytes.fromhex(args[2])
    elif len(args) != 1:
        print("usage: check_screenshot.py FILE [--marker RRGGBB]")
        return 2
    try:
        width, height, channels, rows = read_png(args[0])
    except (OSError, ValueError, zlib.error) as e:
        print(f"screenshot check: cannot read {args[0]}: {e}")
        return 1
    colours, marker_xs = set(), []
    for y in range(0, height, 2):
        row = rows[y]
        for x in range(0, width, 2):
            pixel = row[x * channels:x * channels + 3]
            colours.add(pixel)
            if pixel == marker:
                marker_xs.append(x)
    if len(colours) < 16:
        print(f"screenshot check: {args[0]} holds only {len(colours)} colours; the window drew nothing")
        return 1
    if marker is not None:
        if not marker_xs:
            print(f"screenshot check: the +X marker ({args[2]}) is not in the picture")
            return 1
        centre = sum(marker_xs) / len(marker_xs)
        if centre <= width / 2:
            print(f"screenshot check: the +X marker sits left of the middle (x {centre:.0f} of {width}); the axes are flipped")
            return 1
    print(f"screenshot check: {args[0]} is {width}x{height} with {len(colours)} colours" + (", +X marker on the right" if marker else ""))
    return 0


if __name__ == "__main__":
    sys.exit(main())
