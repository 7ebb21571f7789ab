#!/usr/bin/env python3
"""Draws the sample cross-promotion images bundled with the game (no image library needed)."""
import math
import os
import struct
import sys
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "src", "Game", "Content", "promo", "images")


def hexrgb(h):
    h = h.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = bytearray(w * h * 4)

    def put(self, x, y, c, a=1.0):
        if 0 <= x < self.w and 0 <= y < self.h:
            i = (y * self.w + x) * 4
            for k in range(3):
                self.px[i + k] = int(self.px[i + k] * (1 - a) + c[k] * a)
            self.px[i + 3] = 255

    def vgrad(self, top, bottom, y0=0, y1=None):
        y1 = self.h if y1 is None else y1
        for y in range(y0, y1):
            t = (y - y0) / max(1, y1 - y0 - 1)
            c = tuple(int(top[k] + (bottom[k] - top[k]) * t) for k in range(3))
            for x in range(self.w):
                self.put(x, y, c)

    def rect(self, x0, y0, x1, y1, c, a=1.0):
        for y in range(max(0, int(y0)), min(self.h, int(y1))):
            for x in range(max(0, int(x0)), min(self.w, int(x1))):
                self.put(x, y, c, a)

    def circle(self, cx, cy, r, c, a=1.0):
        for y in range(int(cy - r - 1), int(cy + r + 2)):
            for x in range(int(cx - r - 1), int(cx + r + 2)):
                d = math.hypot(x + 0.5 - cx, y + 0.5 - cy)
                cov = max(0.0, min(1.0, r - d + 0.5))
                if cov > 0:
                    self.put(x, y, c, a * cov)

    def poly(self, pts, c, a=1.0):
        ys = [p[1] for p in pts]
        for y in range(max(0, int(min(ys))), min(self.h, int(max(ys)) + 1)):
            yc = y + 0.5
            xs = []
            for i in range(len(pts)):
                (x0, y0), (x1, y1) = pts[i], pts[(i + 1) % len(pts)]
                if (y0 <= yc < y1) or (y1 <= yc < y0):
                    xs.append(x0 + (yc - y0) * (x1 - x0) / (y1 - y0))
            xs.sort()
            for j in range(0, len(xs) - 1, 2):
                for x in range(int(xs[j]), int(xs[j + 1]) + 1):
                    self.put(x, y, c, a)

    def line(self, x0, y0, x1, y1, width, c):
        n = int(max(abs(x1 - x0), abs(y1 - y0))) + 1
        for i in range(n + 1):
            t = i / n
            self.circle(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, width / 2, c)

    def round_mask(self, r):
        for y in range(self.h):
            for x in range(self.w):
                dx = max(r - x - 0.5, x + 0.5 - (self.w - r), 0)
                dy = max(r - y - 0.5, y + 0.5 - (self.h - r), 0)
                if dx > 0 and dy > 0 and math.hypot(dx, dy) > r:
                    self.px[(y * self.w + x) * 4 + 3] = 0

    def png(self, path):
        raw = b"".join(b"\x00" + bytes(self.px[y * self.w * 4:(y + 1) * self.w * 4]) for y in range(self.h))

        def chunk(tag, data):
            return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)

        data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 6, 0, 0, 0))
        data += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
        with open(path, "wb") as f:
            f.write(data)


YELLOW, DARK, TYRE, GLASS, ORANGE = hexrgb("F2B705"), hexrgb("2F3437"), hexrgb("1B1B1B"), hexrgb("9EC9E2"), hexrgb("FF7A1A")


def harbor(c, s):
    c.vgrad(hexrgb("8CC8F0"), hexrgb("DCEFFA"), 0, int(0.62 * c.h))
    c.vgrad(hexrgb("4C8FB3"), hexrgb("2E6A8C"), int(0.62 * c.h), c.h)
    c.rect(0, 0.6 * c.h, c.w, 0.64 * c.h, hexrgb("BFC2C4"))
    c.rect(0.22 * c.w, 0.12 * c.h, 0.28 * c.w, 0.62 * c.h, YELLOW)
    for i in range(8):
        y = 0.14 * c.h + i * 0.06 * c.h
        c.line(0.22 * c.w, y, 0.28 * c.w, y + 0.05 * c.h, 2 * s, DARK)
    c.rect(0.08 * c.w, 0.12 * c.h, 0.9 * c.w, 0.17 * c.h, YELLOW)
    c.rect(0.08 * c.w, 0.1 * c.h, 0.2 * c.w, 0.22 * c.h, DARK)
    c.rect(0.28 * c.w, 0.17 * c.h, 0.36 * c.w, 0.24 * c.h, GLASS)
    c.line(0.7 * c.w, 0.17 * c.h, 0.7 * c.w, 0.42 * c.h, 2.5 * s, DARK)
    c.rect(0.58 * c.w, 0.42 * c.h, 0.82 * c.w, 0.56 * c.h, ORANGE)
    for i in range(6):
        x = 0.6 * c.w + i * 0.04 * c.w
        c.rect(x, 0.44 * c.h, x + 0.012 * c.w, 0.54 * c.h, hexrgb("C85A10"))
    c.circle(0.25 * c.w, 0.09 * c.h, 0.02 * c.w, ORANGE)


def tunnel(c, s):
    c.vgrad(hexrgb("A5805A"), hexrgb("6E5238"))
    c.circle(0.5 * c.w, 0.62 * c.h, 0.36 * c.w, hexrgb("2A211A"))
    c.rect(0, 0.62 * c.h, c.w, c.h, hexrgb("6E5238"))
    c.rect(0, 0.78 * c.h, c.w, 0.8 * c.h, hexrgb("A9A39A"))
    c.rect(0.32 * c.w, 0.48 * c.h, 0.78 * c.w, 0.72 * c.h, YELLOW)
    c.rect(0.62 * c.w, 0.38 * c.h, 0.76 * c.w, 0.5 * c.h, DARK)
    c.rect(0.64 * c.w, 0.4 * c.h, 0.74 * c.w, 0.48 * c.h, GLASS)
    c.circle(0.3 * c.w, 0.6 * c.h, 0.15 * c.w, DARK)
    for k in range(8):
        a = k * math.pi / 4
        c.circle(0.3 * c.w + math.cos(a) * 0.11 * c.w, 0.6 * c.h + math.sin(a) * 0.11 * c.w, 0.025 * c.w, hexrgb("BFC2C4"))
    c.circle(0.3 * c.w, 0.6 * c.h, 0.04 * c.w, YELLOW)
    for x in (0.42, 0.56, 0.7):
        c.circle(x * c.w, 0.75 * c.h, 0.045 * c.w, TYRE)
    c.circle(0.74 * c.w, 0.36 * c.h, 0.018 * c.w, ORANGE)


def roller(c, s):
    c.vgrad(hexrgb("9FD0F2"), hexrgb("E4F3FB"), 0, int(0.55 * c.h))
    c.vgrad(hexrgb("6FA84A"), hexrgb("5C9140"), int(0.55 * c.h), c.h)
    c.poly([(0.35 * c.w, 0.55 * c.h), (0.65 * c.w, 0.55 * c.h), (1.1 * c.w, c.h), (-0.1 * c.w, c.h)], hexrgb("4A4D52"))
    for i in range(4):
        t0, t1 = 0.58 + i * 0.11, 0.63 + i * 0.11
        w0, w1 = 0.008 + i * 0.006, 0.011 + i * 0.006
        c.poly([((0.5 - w0) * c.w, t0 * c.h), ((0.5 + w0) * c.w, t0 * c.h), ((0.5 + w1) * c.w, t1 * c.h), ((0.5 - w1) * c.w, t1 * c.h)], hexrgb("F4F1E8"))
    c.rect(0.3 * c.w, 0.5 * c.h, 0.74 * c.w, 0.68 * c.h, YELLOW)
    c.rect(0.48 * c.w, 0.3 * c.h, 0.7 * c.w, 0.5 * c.h, DARK)
    c.rect(0.5 * c.w, 0.32 * c.h, 0.68 * c.w, 0.44 * c.h, GLASS)
    c.circle(0.32 * c.w, 0.72 * c.h, 0.14 * c.w, DARK)
    c.circle(0.32 * c.w, 0.72 * c.h, 0.1 * c.w, hexrgb("BFC2C4"))
    c.circle(0.66 * c.w, 0.76 * c.h, 0.1 * c.w, TYRE)
    c.circle(0.66 * c.w, 0.76 * c.h, 0.04 * c.w, hexrgb("555B60"))
    c.circle(0.59 * c.w, 0.28 * c.h, 0.018 * c.w, ORANGE)


def main():
    os.makedirs(OUT, exist_ok=True)
    for name, draw in (("harbor_crane", harbor), ("tunnel_digger", tunnel), ("road_roller", roller)):
        big = Canvas(512, 512)
        draw(big, 2)
        big.png(os.path.join(OUT, name + "_512.png"))
        icon = Canvas(192, 192)
        draw(icon, 1)
        icon.round_mask(32)
        icon.png(os.path.join(OUT, name + "_icon.png"))
    return 0


if __name__ == "__main__":
    sys.exit(main())
