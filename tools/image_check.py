#!/usr/bin/env python3
"""Checks that a PNG exists and is not one flat colour: the smoke run's picture must show something.

Reads the PNG itself (zlib only, no extra packages): 8-bit greyscale, RGB, RGBA and grey+alpha,
non-interlaced, as the game writes them.
"""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    if header is None:
        raise ValueError("no IHDR chunk")
    width, height, depth, colour, _, _, interlace = header
    channels = {0: 1, 2: 3, 4: 2, 6: 4}.get(colour)
    if depth != 8 or channels is None or interlace:
        raise ValueError("unsupported PNG layout (depth %d, colour type %d, interlace %d)" % (depth, colour, interlace))
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        kind = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + ((a + b) >> 1)) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, channels, rows


def main(argv):
    if len(argv) != 2:
        print("usage: image_check.py FILE.png", file=sys.stderr)
        return 2
    try:
        width, height, channels, rows = read_png(argv[1])
    except (OSError, ValueError, zlib.error) as e:
        print("image check: %s: %s" % (argv[1], e), file=sys.stderr)
        return 1
    colours = set()
    for row in rows[::max(1, height // 64)]:
        for x in range(0, width * channels, channels * max(1, width // 64)):
            colours.add(row[x:x + min(channels, 3)])
    if len(colours) < 8:
        print("image check: %s looks blank (%d distinct colours)" % (argv[1], len(colours)), file=sys.stderr)
        return 1
    print("image check: %s is %dx%d with %d distinct sampled colours" % (argv[1], width, height, len(colours)))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
