#!/usr/bin/env python3
"""Checks that a screenshot is a real picture: a PNG at least WIDTH x HEIGHT whose most common
colour covers less than 99 % of it. Decodes the file itself (standard library only), so a program
that writes an empty or single-colour frame cannot pass.

Usage: check_png.py FILE WIDTH HEIGHT     exit 0 when fine, 1 with a message when not.
"""
import struct
import sys
import zlib
from collections import Counter

BLANK_SHARE = 0.99
SIGNATURE = b"\x89PNG\r\n\x1a\n"
CHANNELS = {0: 1, 2: 3, 4: 2, 6: 4}  # colour type -> samples per pixel (8-bit only)


class BadPicture(Exception):
    pass


def read_chunks(data):
    if not data.startswith(SIGNATURE):
        raise BadPicture("not a PNG file")
    pos = len(SIGNATURE)
    while pos + 8 <= len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        yield kind, data[pos + 8:pos + 8 + length]
        pos += 12 + length


def paeth(row, prev, bpp):
    out = bytearray(row)
    for i in range(len(out)):
        a = out[i - bpp] if i >= bpp else 0
        b = prev[i]
        c = prev[i - bpp] if i >= bpp else 0
        p = a + b - c
        pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
        out[i] = (out[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 0xFF
    return out


def unfilter(kind, row, prev, bpp):
    if kind == 0:
        return bytearray(row)
    if kind == 1:
        out = bytearray(row)
        for i in range(bpp, len(out)):
            out[i] = (out[i] + out[i - bpp]) & 0xFF
        return out
    if kind == 2:
        return bytearray((x + y) & 0xFF for x, y in zip(row, prev))
    if kind == 3:
        out = bytearray(row)
        for i in range(len(out)):
            left = out[i - bpp] if i >= bpp else 0
            out[i] = (out[i] + ((left + prev[i]) >> 1)) & 0xFF
        return out
    if kind == 4:
        return paeth(row, prev, bpp)
    raise BadPicture(f"unknown row filter {kind}")


def decode(data):
    """Returns (width, height, bytes per pixel, rows of raw pixel bytes)."""
    header, compressed = None, bytearray()
    for kind, body in read_chunks(data):
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            compressed += body
    if header is None:
        raise BadPicture("no IHDR chunk")
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or colour not in CHANNELS or interlace != 0:
        raise BadPicture(f"unsupported PNG layout (depth {depth}, colour type {colour}, interlace {interlace})")
    bpp = CHANNELS[colour]
    stride = width * bpp
    raw = zlib.decompress(bytes(compressed))
    if len(raw) < height * (stride + 1):
        raise BadPicture("pixel data is truncated")
    rows, prev = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        prev = unfilter(raw[start], raw[start + 1:start + 1 + stride], prev, bpp)
        rows.append(prev)
    return width, height, bpp, rows


def check(path, min_width, min_height):
    with open(path, "rb") as f:
        width, height, bpp, rows = decode(f.read())
    if width < min_width or height < min_height:
        raise BadPicture(f"{width} x {height} is smaller than the {min_width} x {min_height} asked for")
    colours = Counter()
    for row in rows:
        colours.update(bytes(row[i:i + bpp]) for i in range(0, len(row), bpp))
    share = colours.most_common(1)[0][1] / (width * height)
    if share >= BLANK_SHARE:
        raise BadPicture(f"blank: one colour covers {share:.1%} of the picture")
    return f"{width} x {height}, most common colour {share:.1%}"


def main(argv):
    if len(argv) != 4:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    path = argv[1]
    try:
        print(f"{path}: {check(path, int(argv[2]), int(argv[3]))}")
        return 0
    except (OSError, zlib.error, BadPicture) as e:
        print(f"{path}: {e}", file=sys.stderr)
        return 1


if __name__ == "__main__":
    sys.exit(main(sys.argv))
