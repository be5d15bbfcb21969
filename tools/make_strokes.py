#!/usr/bin/env python3
"""Writes assets/data/strokes.json: how each letter and digit is formed, stroke by stroke, in the em box
of the game's reading font (Andika Regular, font units, y up from the baseline).

Each character's strokes are first drawn by hand below, roughly, the way schools teach them: c-family
letters start at the top right and go round anticlockwise, b starts with its stick, d with its round part,
a stick goes down. The font's outline then puts each stroke on the middle of the ink: the glyph is
rasterised, its distance to the nearest edge worked out, and every point of a stroke slides across the
stroke to the ridge of that distance (the line down the middle of the pen). So a stroke follows the letter
the child sees, not our sketch of it.

Needs Debian's python3-fonttools, python3-numpy and python3-pil (run it with /usr/bin/python3).
`--sheet PATH` also draws every glyph with its strokes, start dots and arrows, to look at.
"""
import json
import math
import sys
from pathlib import Path

import numpy as np
from fontTools.pens.boundsPen import BoundsPen
from fontTools.pens.recordingPen import DecomposingRecordingPen
from fontTools.ttLib import TTFont
from PIL import Image, ImageDraw

ROOT = Path(__file__).resolve().parent.parent
FONT = ROOT / "assets" / "fonts" / "Andika-Regular.ttf"
OUT = ROOT / "assets" / "data" / "strokes.json"

X = 1040      # x-height
ASC = 1600    # ascender
CAP = 1460    # capital height
DESC = -470   # descender
SCALE = 1 / 8  # raster pixels per font unit while snapping
SNAP_REACH = 12  # how far (raster px) a point may slide across its stroke to reach the ink's middle
STEP = 40     # font units between the written points of a stroke


# ---- the sketches: each stroke is a list of pieces, each piece points (u, y) or an arc -----------------
# u is a fraction of the glyph's ink width (0 its left edge, 1 its right), y is in font units.

def L(*pts):
    return ("line", pts)


def A(cu, cy, ru, ry, a0, a1):
    """An arc about (cu, cy) from angle a0 to a1 in degrees: a1 > a0 goes anticlockwise."""
    return ("arc", (cu, cy, ru, ry, a0, a1))


def S(way, *pieces, snap=True):
    return {"way": way, "pieces": pieces, "snap": snap}


def dot(u, y):
    return S("dot", L((u, y + 40), (u, y - 40)), snap=False)


SKETCH = {
    # lower case
    "a": [S("anticlockwise", A(0.42, 500, 0.38, 480, 55, 300), L((0.74, 480))), S("down", L((0.86, X - 20), (0.86, 220), (0.95, 0)))],
    "b": [S("down", L((0.09, ASC - 20), (0.09, 70))), S("clockwise", A(0.55, 505, 0.43, 505, 160, -160))],
    "c": [S("anticlockwise", A(0.55, 505, 0.47, 505, 40, 320))],
    "d": [S("anticlockwise", A(0.42, 505, 0.38, 505, 35, 395)), S("down", L((0.9, ASC - 20), (0.9, 220), (0.95, 10)))],
    "e": [S("across", L((0.07, 560), (0.93, 560))), S("anticlockwise", A(0.5, 505, 0.45, 505, 0, 315))],
    "f": [S("anticlockwise", A(0.6, 1350, 0.35, 230, 25, 180), L((0.25, 1350), (0.25, 20))), S("across", L((0.02, X - 30), (0.75, X - 30)))],
    "g": [S("anticlockwise", A(0.42, 560, 0.38, 460, 55, 415)), S("down", L((0.9, X - 20), (0.9, -180)), A(0.5, -180, 0.4, 260, 0, -155))],
    "h": [S("down", L((0.1, ASC - 20), (0.1, 20))), S("clockwise", A(0.5, 700, 0.4, 300, 160, 0), L((0.9, 700), (0.9, 20)))],
    "i": [S("down", L((0.5, X - 20), (0.5, 20))), dot(0.5, 1380)],
    "j": [S("down", L((0.84, X - 20), (0.84, -200)), A(0.5, -200, 0.34, 240, 0, -160)), dot(0.84, 1380)],
    "k": [S("down", L((0.1, ASC - 20), (0.1, 20))), S("down", L((0.92, X - 20), (0.12, 430), (0.36, 560), (0.95, 20)))],
    "l": [S("down", L((0.5, ASC - 20), (0.5, 20)))],
    "m": [S("down", L((0.06, X - 20), (0.06, 20))),
          S("clockwise", A(0.27, 720, 0.21, 300, 165, 0), L((0.48, 720), (0.48, 20))),
          S("clockwise", A(0.71, 720, 0.23, 300, 165, 0), L((0.94, 720), (0.94, 20)))],
    "n": [S("down", L((0.1, X - 20), (0.1, 20))), S("clockwise", A(0.5, 700, 0.4, 300, 160, 0), L((0.9, 700), (0.9, 20)))],
    "o": [S("anticlockwise", A(0.5, 505, 0.45, 505, 80, 440))],
    "p": [S("down", L((0.1, X - 20), (0.1, DESC - 0))), S("clockwise", A(0.55, 515, 0.43, 505, 160, -160))],
    "q": [S("anticlockwise", A(0.43, 515, 0.4, 505, 55, 415)), S("down", L((0.9, X - 20), (0.9, DESC - 0)))],
    "r": [S("down", L((0.12, X - 20), (0.12, 20))), S("clockwise", L((0.14, 680), (0.4, 880)), A(0.62, 700, 0.33, 330, 145, 15))],
    "s": [S("anticlockwise", A(0.5, 780, 0.42, 240, 25, 270), A(0.5, 270, 0.46, 270, 90, -160))],
    "t": [S("down", L((0.35, 1300), (0.35, 260)), A(0.65, 260, 0.3, 260, 180, 295)), S("across", L((0.02, X - 30), (0.95, X - 30)))],
    "u": [S("down", L((0.08, X - 20), (0.08, 330)), A(0.45, 330, 0.37, 330, 180, 360), L((0.82, 330), (0.82, X - 20))),
          S("down", L((0.88, X - 20), (0.88, 150), (0.95, 0)))],
    "v": [S("down", L((0.04, X - 20), (0.5, 20), (0.96, X - 20)))],
    "w": [S("down", L((0.03, X - 20), (0.27, 20), (0.5, X - 120), (0.73, 20), (0.97, X - 20)))],
    "x": [S("down", L((0.05, X - 20), (0.95, 20))), S("down", L((0.95, X - 20), (0.05, 20)))],
    "y": [S("down", L((0.05, X - 20), (0.47, 60))), S("down", L((0.95, X - 20), (0.55, -200)), A(0.35, -250, 0.2, 200, 10, -160))],
    "z": [S("across", L((0.05, X - 40), (0.93, X - 40), (0.07, 40), (0.95, 40)))],
    # capitals
    "A": [S("down", L((0.5, CAP - 20), (0.04, 20))), S("down", L((0.5, CAP - 20), (0.96, 20))), S("across", L((0.25, 470), (0.75, 470)))],
    "B": [S("down", L((0.08, CAP), (0.08, 0))),
          S("clockwise", L((0.08, CAP - 40), (0.55, CAP - 40)), A(0.55, 1110, 0.35, 320, 90, -90), L((0.55, 790), (0.08, 790)),
            L((0.6, 790)), A(0.6, 400, 0.38, 390, 90, -90), L((0.6, 30), (0.08, 30)))],
    "C": [S("anticlockwise", A(0.55, 730, 0.47, 740, 40, 320))],
    "D": [S("down", L((0.07, CAP), (0.07, 0))),
          S("clockwise", L((0.07, CAP - 40), (0.45, CAP - 40)), A(0.45, 730, 0.5, 700, 90, -90), L((0.45, 30), (0.07, 30)))],
    "E": [S("down", L((0.1, CAP), (0.1, 0))), S("across", L((0.1, CAP - 40), (0.97, CAP - 40))),
          S("across", L((0.1, 760), (0.85, 760))), S("across", L((0.1, 40), (0.97, 40)))],
    "F": [S("down", L((0.1, CAP), (0.1, 0))), S("across", L((0.1, CAP - 40), (0.97, CAP - 40))), S("across", L((0.1, 760), (0.85, 760)))],
    "G": [S("anticlockwise", A(0.55, 730, 0.47, 740, 38, 355), L((0.97, 640), (0.97, 70))), S("across", L((0.6, 640), (0.97, 640)))],
    "H": [S("down", L((0.08, CAP), (0.08, 0))), S("down", L((0.92, CAP), (0.92, 0))), S("across", L((0.08, 760), (0.92, 760)))],
    "I": [S("down", L((0.5, CAP), (0.5, 0))), S("across", L((0.04, CAP - 40), (0.96, CAP - 40))), S("across", L((0.04, 40), (0.96, 40)))],
    "J": [S("down", L((0.85, CAP - 20), (0.85, 380)), A(0.5, 380, 0.35, 380, 0, -160))],
    "K": [S("down", L((0.08, CAP), (0.08, 0))), S("down", L((0.92, CAP - 20), (0.1, 640), (0.31, 712), (0.95, 20)))],
    "L": [S("down", L((0.1, CAP), (0.1, 40), (0.97, 40)))],
    "M": [S("down", L((0.05, CAP - 20), (0.05, 0))), S("down", L((0.05, CAP - 20), (0.5, 60), (0.95, CAP - 20), (0.95, 0)))],
    "N": [S("down", L((0.06, CAP - 20), (0.06, 0))), S("down", L((0.06, CAP - 20), (0.94, 20), (0.94, CAP)))],
    "O": [S("anticlockwise", A(0.5, 730, 0.45, 740, 80, 440))],
    "P": [S("down", L((0.08, CAP), (0.08, 0))), S("clockwise", L((0.08, CAP - 40), (0.5, CAP - 40)), A(0.5, 1040, 0.45, 400, 90, -90), L((0.5, 640), (0.08, 640)))],
    "Q": [S("anticlockwise", A(0.46, 730, 0.42, 740, 80, 440)), S("down", L((0.55, 100), (0.75, -80), (0.98, -160)))],
    "R": [S("down", L((0.08, CAP), (0.08, 0))),
          S("clockwise", L((0.08, CAP - 40), (0.5, CAP - 40)), A(0.5, 1060, 0.4, 380, 90, -90), L((0.5, 680), (0.1, 680), (0.5, 680), (0.95, 20)))],
    "S": [S("anticlockwise", A(0.5, 1080, 0.42, 360, 25, 270), A(0.5, 380, 0.46, 400, 90, -160))],
    "T": [S("down", L((0.5, CAP - 40), (0.5, 0))), S("across", L((0.02, CAP - 40), (0.98, CAP - 40)))],
    "U": [S("down", L((0.08, CAP), (0.08, 450)), A(0.5, 450, 0.42, 450, 180, 360), L((0.92, 450), (0.92, CAP)))],
    "V": [S("down", L((0.03, CAP - 20), (0.5, 20), (0.97, CAP - 20)))],
    "W": [S("down", L((0.02, CAP - 20), (0.25, 20), (0.5, CAP - 20), (0.75, 20), (0.98, CAP - 20)))],
    "X": [S("down", L((0.04, CAP - 20), (0.96, 20))), S("down", L((0.96, CAP - 20), (0.04, 20)))],
    "Y": [S("down", L((0.04, CAP - 20), (0.5, 680))), S("down", L((0.96, CAP - 20), (0.5, 680), (0.5, 0)))],
    "Z": [S("across", L((0.04, CAP - 40), (0.93, CAP - 40), (0.07, 40), (0.97, 40)))],
    # digits
    "0": [S("anticlockwise", A(0.5, 730, 0.45, 740, 85, 445))],
    "1": [S("down", L((0.1, 1200), (0.62, CAP), (0.62, 40))), S("across", L((0.1, 40), (0.95, 40)))],
    "2": [S("clockwise", A(0.5, 1080, 0.4, 360, 160, -30), L((0.83, 880), (0.05, 40), (0.97, 40)))],
    "3": [S("clockwise", A(0.48, 1120, 0.36, 330, 150, -90), L((0.4, 790), (0.55, 790)), A(0.55, 410, 0.42, 410, 90, -150))],
    "4": [S("down", L((0.7, CAP - 20), (0.04, 400), (0.98, 400))), S("down", L((0.72, CAP - 20), (0.72, 0)))],
    "5": [S("down", L((0.14, CAP - 40), (0.14, 820)), A(0.5, 450, 0.45, 420, 130, -150)), S("across", L((0.14, CAP - 40), (0.93, CAP - 40)))],
    "6": [S("anticlockwise", A(0.55, 700, 0.45, 740, 60, 180), A(0.52, 450, 0.44, 450, 180, 520))],
    "7": [S("across", L((0.04, CAP - 40), (0.95, CAP - 40), (0.3, 0)))],
    "8": [S("anticlockwise", A(0.5, 1110, 0.36, 340, 20, 270), A(0.5, 400, 0.44, 400, 90, -270), A(0.5, 1110, 0.36, 340, 270, 380))],
    "9": [S("anticlockwise", A(0.45, 1030, 0.4, 440, 35, 400), L((0.88, 900), (0.88, 500)), A(0.45, 500, 0.43, 500, 0, -140))],
}

# ---- the font ------------------------------------------------------------------------------------

class Glyph:
    def __init__(self, font, ch):
        gs = font.getGlyphSet()
        name = font.getBestCmap()[ord(ch)]
        bounds = BoundsPen(gs)
        gs[name].draw(bounds)
        self.x0, self.y0, self.x1, self.y1 = bounds.bounds
        self.advance = font["hmtx"][name][0]
        pen = DecomposingRecordingPen(gs)
        gs[name].draw(pen)
        self.contours = flatten(pen.value)


def flatten(ops):
    contours, cur = [], []
    for op, args in ops:
        if op == "moveTo":
            cur = [args[0]]
        elif op == "lineTo":
            cur.append(args[0])
        elif op == "qCurveTo":
            # TrueType's implied on-curve points lie between two off-curve ones
            *offs, on = args
            start = cur[-1]
            for i, c in enumerate(offs):
                end = on if i == len(offs) - 1 else ((c[0] + offs[i + 1][0]) / 2, (c[1] + offs[i + 1][1]) / 2)
                for k in range(1, 9):
                    t = k / 8
                    cur.append(((1 - t) ** 2 * start[0] + 2 * (1 - t) * t * c[0] + t * t * end[0],
                                (1 - t) ** 2 * start[1] + 2 * (1 - t) * t * c[1] + t * t * end[1]))
                start = end
        elif op == "curveTo":
            p0 = cur[-1]
            c1, c2, p3 = args
            for k in range(1, 9):
                t = k / 8
                mt = 1 - t
                cur.append((mt ** 3 * p0[0] + 3 * mt * mt * t * c1[0] + 3 * mt * t * t * c2[0] + t ** 3 * p3[0],
                            mt ** 3 * p0[1] + 3 * mt * mt * t * c1[1] + 3 * mt * t * t * c2[1] + t ** 3 * p3[1]))
        elif op in ("closePath", "endPath"):
            if cur:
                contours.append(cur)
            cur = []
    return contours


class Raster:
    """The glyph's ink on a grid, with each ink pixel's distance to the nearest edge."""

    def __init__(self, glyph, scale=SCALE, pad=24):
        self.scale, self.pad = scale, pad
        self.ox, self.oy = glyph.x0, glyph.y1
        w = int((glyph.x1 - glyph.x0) * scale) + 2 * pad
        h = int((glyph.y1 - glyph.y0) * scale) + 2 * pad
        im = Image.new("L", (w, h), 0)
        d = ImageDraw.Draw(im)
        # non-zero fill by drawing each contour's area with its winding sign
        acc = np.zeros((h, w), np.int32)
        for c in glyph.contours:
            one = Image.new("L", (w, h), 0)
            ImageDraw.Draw(one).polygon([self.px(p) for p in c], fill=1)
            area = sum(c[i][0] * c[(i + 1) % len(c)][1] - c[(i + 1) % len(c)][0] * c[i][1] for i in range(len(c)))
            acc += np.array(one, np.int32) * (1 if area > 0 else -1)
        del d, im
        self.ink = acc != 0
        self.dist = distance(self.ink)

    def px(self, p):
        return ((p[0] - self.ox) * self.scale + self.pad, (self.oy - p[1]) * self.scale + self.pad)

    def unit(self, q):
        return ((q[0] - self.pad) / self.scale + self.ox, self.oy - (q[1] - self.pad) / self.scale)

    def at(self, q):
        x, y = int(round(q[0])), int(round(q[1]))
        if 0 <= y < self.dist.shape[0] and 0 <= x < self.dist.shape[1]:
            return self.dist[y, x]
        return 0.0


def distance(ink):
    """A chamfer distance to the nearest blank pixel, two passes."""
    h, w = ink.shape
    big = 1e6
    d = np.where(ink, big, 0.0)
    a, b = 1.0, math.sqrt(2)
    for y in range(h):
        row = d[y]
        if y > 0:
            up = d[y - 1]
            row = np.minimum(row, up + a)
            row[1:] = np.minimum(row[1:], up[:-1] + b)
            row[:-1] = np.minimum(row[:-1], up[1:] + b)
        for x in range(1, w):
            if row[x] > row[x - 1] + a:
                row[x] = row[x - 1] + a
        d[y] = row
    for y in range(h - 1, -1, -1):
        row = d[y]
        if y < h - 1:
            dn = d[y + 1]
            row = np.minimum(row, dn + a)
            row[1:] = np.minimum(row[1:], dn[:-1] + b)
            row[:-1] = np.minimum(row[:-1], dn[1:] + b)
        for x in range(w - 2, -1, -1):
            if row[x] > row[x + 1] + a:
                row[x] = row[x + 1] + a
        d[y] = row
    return d


# ---- from sketch to stroke ---------------------------------------------------------------------------

def sketch_points(glyph, stroke):
    width = glyph.x1 - glyph.x0
    to_x = lambda u: glyph.x0 + u * width
    pts = []
    for kind, data in stroke["pieces"]:
        if kind == "line":
            pts += [(to_x(u), y) for u, y in data]
        else:
            cu, cy, ru, ry, a0, a1 = data
            n = max(8, int(abs(a1 - a0) / 6))
            for k in range(n + 1):
                a = math.radians(a0 + (a1 - a0) * k / n)
                pts.append((to_x(cu) + ru * width * math.cos(a), cy + ry * math.sin(a)))
    return resample(pts, STEP / 2)


def resample(pts, step):
    out = [pts[0]]
    carry = 0.0
    for a, b in zip(pts, pts[1:]):
        seg = math.dist(a, b)
        if seg == 0:
            continue
        t = step - carry
        while t <= seg:
            out.append((a[0] + (b[0] - a[0]) * t / seg, a[1] + (b[1] - a[1]) * t / seg))
            t += step
        carry = seg - (t - step)
    if math.dist(out[-1], pts[-1]) > step * 0.25:
        out.append(pts[-1])
    else:
        out[-1] = pts[-1]
    return out


def snap(raster, pts):
    """Each point slides across its stroke to where the ink is deepest: the middle of the pen."""
    q = [raster.px(p) for p in pts]
    out = []
    for i, p in enumerate(q):
        a, b = q[max(0, i - 1)], q[min(len(q) - 1, i + 1)]
        tx, ty = b[0] - a[0], b[1] - a[1]
        n = math.hypot(tx, ty) or 1
        nx, ny = -ty / n, tx / n
        best, best_d = p, raster.at(p) - 0.0
        for k in range(-SNAP_REACH * 4, SNAP_REACH * 4 + 1):
            s = k / 4
            c = (p[0] + nx * s, p[1] + ny * s)
            # the nearer of two equal depths wins, so a point keeps to its own limb
            v = raster.at(c) - abs(s) * 0.02
            if v > best_d:
                best, best_d = c, v
        out.append(best)
    # a light smoothing keeps the ridge's pixel steps out of the stroke
    sm = [out[0]]
    for i in range(1, len(out) - 1):
        sm.append(((out[i - 1][0] + 2 * out[i][0] + out[i + 1][0]) / 4, (out[i - 1][1] + 2 * out[i][1] + out[i + 1][1]) / 4))
    if len(out) > 1:
        sm.append(out[-1])
    return [raster.unit(p) for p in sm]


def make(font):
    chars = {}
    for ch, sketch in SKETCH.items():
        glyph = Glyph(font, ch)
        raster = Raster(glyph)
        strokes = []
        for stroke in sketch:
            pts = sketch_points(glyph, stroke)
            if stroke["snap"]:
                pts = snap(raster, pts)
                pts = resample(pts, STEP)
            else:
                pts = [pts[0], pts[-1]]
            pts = [[int(round(x)), int(round(y))] for x, y in pts]
            strokes.append({"way": stroke["way"], "start": pts[0], "points": pts})
        chars[ch] = {"advance": glyph.advance, "strokes": strokes}
    return chars


def sheet(font, chars, path):
    cell, cols = 260, 12
    keys = list(chars)
    rows = (len(keys) + cols - 1) // cols
    im = Image.new("RGB", (cols * cell, rows * cell), "white")
    d = ImageDraw.Draw(im)
    colours = [(220, 40, 40), (30, 120, 220), (30, 160, 60), (200, 120, 0), (150, 50, 200)]
    for i, ch in enumerate(keys):
        glyph = Glyph(font, ch)
        s = 0.1
        ox, oy = (i % cols) * cell + 30, (i // cols) * cell + 200
        P = lambda p: (ox + (p[0]) * s, oy - p[1] * s)
        for c in glyph.contours:
            d.polygon([P(p) for p in c], outline=(150, 150, 150))
        d.text((ox - 20, oy - 190), ch, fill="black")
        for k, st in enumerate(chars[ch]["strokes"]):
            col = colours[k % len(colours)]
            pts = [P(p) for p in st["points"]]
            if len(pts) > 1:
                d.line(pts, fill=col, width=3)
            x, y = pts[0]
            d.ellipse((x - 6, y - 6, x + 6, y + 6), fill=(0, 200, 0), outline=col)
            d.text((x + 7, y - 12), str(k + 1), fill=col)
            if len(pts) > 2:
                (ax, ay), (bx, by) = pts[len(pts) // 2 - 1], pts[len(pts) // 2]
                ang = math.atan2(by - ay, bx - ax)
                for side in (2.6, -2.6):
                    d.line([(bx, by), (bx - 14 * math.cos(ang + side / 5 * 1.0 - (0 if side > 0 else 0)) , by - 14 * math.sin(ang + side / 5))], fill=col, width=3)
    im.save(path)


def main():
    font = TTFont(FONT)
    chars = make(font)
    data = {
        "font": "fonts/Andika-Regular.ttf",
        "unitsPerEm": font["head"].unitsPerEm,
        "baseline": 0, "xHeight": X, "ascender": ASC, "capHeight": CAP, "descender": DESC,
        "characters": chars,
    }
    OUT.write_text(json.dumps(data, separators=(",", ":")).replace('},"', '},\n"') + "\n")
    print("wrote", OUT, len(chars), "characters")
    if "--sheet" in sys.argv:
        sheet(font, chars, sys.argv[sys.argv.index("--sheet") + 1])


if __name__ == "__main__":
    main()
