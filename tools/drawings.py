"""The game's own pictures, drawn here as SVG in the flat, rounded look of the emoji pictures."""
import math

SIZE = 256


def _svg(body, defs=""):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{SIZE}" height="{SIZE}" viewBox="0 0 {SIZE} {SIZE}">'
            f'<defs>{defs}</defs>{body}</svg>')


def _star_points(cx, cy, outer, inner, n=5, turn=-90):
    pts = []
    for k in range(n * 2):
        r = outer if k % 2 == 0 else inner
        a = math.radians(turn + k * 180 / n)
        pts.append(f"{cx + r * math.cos(a):.1f},{cy + r * math.sin(a):.1f}")
    return " ".join(pts)


def star(fill="#ffd23f", edge="#f0a500"):
    return _svg(f'<polygon points="{_star_points(128, 136, 118, 50)}" fill="{fill}" stroke="{edge}" '
                f'stroke-width="10" stroke-linejoin="round"/>'
                f'<polygon points="{_star_points(128, 136, 60, 26)}" fill="#ffffff" opacity="0.35"/>')


def chest(open_):
    wood, dark, gold = "#b8733a", "#7a4420", "#f5c542"
    base = (f'<rect x="28" y="120" width="200" height="110" rx="14" fill="{wood}" stroke="{dark}" stroke-width="8"/>'
            f'<rect x="28" y="150" width="200" height="16" fill="{gold}"/>'
            f'<rect x="60" y="120" width="18" height="110" fill="{gold}"/>'
            f'<rect x="178" y="120" width="18" height="110" fill="{gold}"/>')
    if not open_:
        lid = (f'<path d="M28 126 V96 Q28 40 128 40 Q228 40 228 96 V126 Z" fill="{wood}" stroke="{dark}" stroke-width="8"/>'
               f'<rect x="60" y="44" width="18" height="82" fill="{gold}"/>'
               f'<rect x="178" y="44" width="18" height="82" fill="{gold}"/>'
               f'<rect x="108" y="110" width="40" height="48" rx="8" fill="{gold}" stroke="{dark}" stroke-width="6"/>'
               f'<circle cx="128" cy="130" r="7" fill="{dark}"/>')
        return _svg(base + lid)
    glow = ('<ellipse cx="128" cy="120" rx="110" ry="40" fill="#fff3a0" opacity="0.9"/>'
            '<circle cx="92" cy="112" r="16" fill="#ffd23f" stroke="#e0a000" stroke-width="4"/>'
            '<circle cx="128" cy="106" r="16" fill="#ffd23f" stroke="#e0a000" stroke-width="4"/>'
            '<polygon points="160,96 178,112 160,128 142,112" fill="#4fc3f7" stroke="#0288d1" stroke-width="4"/>')
    lid = (f'<path d="M34 104 L44 24 Q128 4 212 24 L222 104 Z" fill="{dark}" stroke="#5a3010" stroke-width="8"/>'
           f'<rect x="112" y="70" width="32" height="30" rx="6" fill="{gold}"/>')
    rays = "".join(f'<line x1="128" y1="110" x2="{128 + 120 * math.cos(math.radians(a)):.0f}" '
                   f'y2="{110 + 120 * math.sin(math.radians(a)):.0f}" stroke="#fff6b0" stroke-width="10" '
                   f'stroke-linecap="round" opacity="0.6"/>' for a in (200, 230, 260, 290, 320, 340))
    return _svg(rays + lid + glow + base)


def vault(open_):
    steel, dark = "#9aa7b4", "#4a5560"
    frame = (f'<rect x="16" y="16" width="224" height="224" rx="24" fill="#6d7a86" stroke="{dark}" stroke-width="8"/>'
             f'<rect x="36" y="36" width="184" height="184" rx="14" fill="#2f3840"/>')
    if not open_:
        door = (f'<rect x="36" y="36" width="184" height="184" rx="14" fill="{steel}" stroke="{dark}" stroke-width="6"/>'
                f'<circle cx="128" cy="128" r="58" fill="#c7d0d8" stroke="{dark}" stroke-width="8"/>'
                + "".join(f'<line x1="128" y1="128" x2="{128 + 56 * math.cos(math.radians(a)):.0f}" '
                          f'y2="{128 + 56 * math.sin(math.radians(a)):.0f}" stroke="{dark}" stroke-width="12" '
                          f'stroke-linecap="round"/>' for a in (0, 60, 120, 180, 240, 300))
                + f'<circle cx="128" cy="128" r="16" fill="{dark}"/>'
                  f'<rect x="40" y="70" width="12" height="30" rx="4" fill="{dark}"/>'
                  f'<rect x="40" y="156" width="12" height="30" rx="4" fill="{dark}"/>')
        return _svg(frame + door)
    inside = ('<circle cx="100" cy="190" r="18" fill="#ffd23f" stroke="#e0a000" stroke-width="4"/>'
              '<circle cx="140" cy="196" r="18" fill="#ffd23f" stroke="#e0a000" stroke-width="4"/>'
              '<circle cx="120" cy="168" r="18" fill="#ffd23f" stroke="#e0a000" stroke-width="4"/>'
              '<polygon points="170,150 196,176 170,204 144,176" fill="#4fc3f7" stroke="#0288d1" stroke-width="4"/>'
              '<rect x="70" y="96" width="120" height="14" rx="4" fill="#4a5560"/>')
    door = (f'<path d="M220 36 L252 56 L252 220 L220 240 Z" fill="{steel}" stroke="{dark}" stroke-width="6"/>'
            f'<circle cx="238" cy="138" r="10" fill="{dark}"/>')
    return _svg(frame + inside + door)


def dial():
    ticks = "".join(f'<line x1="{128 + 96 * math.cos(math.radians(a)):.1f}" y1="{128 + 96 * math.sin(math.radians(a)):.1f}" '
                    f'x2="{128 + 112 * math.cos(math.radians(a)):.1f}" y2="{128 + 112 * math.sin(math.radians(a)):.1f}" '
                    f'stroke="#2f3840" stroke-width="{8 if k % 3 == 0 else 4}" stroke-linecap="round"/>'
                    for k, a in enumerate(range(0, 360, 15)))
    return _svg('<circle cx="128" cy="128" r="120" fill="#c7d0d8" stroke="#4a5560" stroke-width="8"/>' + ticks +
                '<circle cx="128" cy="128" r="70" fill="#9aa7b4" stroke="#4a5560" stroke-width="8"/>'
                '<rect x="120" y="62" width="16" height="56" rx="8" fill="#e53935"/>'
                '<circle cx="128" cy="128" r="18" fill="#4a5560"/>')


def _card(face, edge, inner_body):
    return _svg(f'<rect x="40" y="12" width="176" height="232" rx="22" fill="{face}" stroke="{edge}" stroke-width="10"/>'
                + inner_body)


def magic_card(face="#7e57c2", edge="#ffd23f"):
    sparkles = "".join(f'<polygon points="{_star_points(x, y, 14, 5, 4, 0)}" fill="#ffffff"/>'
                       for x, y in ((78, 50), (180, 64), (72, 206), (184, 196)))
    return _card(face, edge, f'<polygon points="{_star_points(128, 132, 72, 30)}" fill="{edge}" stroke="#ffffff" '
                             f'stroke-width="6" stroke-linejoin="round"/>' + sparkles)


# bronze, silver, gold: the three bands of a reward card
CARD_BANDS = (("#b06a2c", "#e0a070"), ("#8e99a4", "#e6ebef"), ("#d4a017", "#fff1a8"))


def magic_card_band(band):
    face, edge = CARD_BANDS[band]
    return magic_card(face, edge)


def card_back():
    dots = "".join(f'<circle cx="{x}" cy="{y}" r="7" fill="#90caf9"/>'
                   for x in range(72, 200, 28) for y in range(44, 230, 28) if (x + y) % 56 == 4)
    return _card("#1e88e5", "#0d47a1", dots +
                 f'<circle cx="128" cy="128" r="48" fill="#0d47a1"/>'
                 f'<polygon points="{_star_points(128, 132, 36, 15)}" fill="#ffd23f"/>')


def magic_cube():
    top, left, right = "#b39ddb", "#7e57c2", "#5e35b1"
    faces = (f'<polygon points="128,28 224,78 128,128 32,78" fill="{top}" stroke="#311b92" stroke-width="6" stroke-linejoin="round"/>'
             f'<polygon points="32,78 128,128 128,236 32,186" fill="{left}" stroke="#311b92" stroke-width="6" stroke-linejoin="round"/>'
             f'<polygon points="224,78 128,128 128,236 224,186" fill="{right}" stroke="#311b92" stroke-width="6" stroke-linejoin="round"/>')
    sparkles = "".join(f'<polygon points="{_star_points(x, y, r, r * 0.35, 4, 0)}" fill="#fff59d"/>'
                       for x, y, r in ((128, 78, 24), (80, 160, 18), (176, 160, 18), (214, 32, 14), (40, 36, 10)))
    return _svg(faces + sparkles)


PIPS = {1: [(1, 1)], 2: [(0, 0), (2, 2)], 3: [(0, 0), (1, 1), (2, 2)], 4: [(0, 0), (0, 2), (2, 0), (2, 2)],
        5: [(0, 0), (0, 2), (1, 1), (2, 0), (2, 2)], 6: [(0, 0), (0, 1), (0, 2), (2, 0), (2, 1), (2, 2)]}


def die(face):
    pips = "".join(f'<circle cx="{64 + 64 * c}" cy="{64 + 64 * r}" r="20" fill="{"#e53935" if face == 1 else "#263238"}"/>'
                   for c, r in PIPS[face])
    return _svg('<rect x="12" y="12" width="232" height="232" rx="40" fill="#ffffff" stroke="#90a4ae" stroke-width="10"/>'
                + pips)


def word_card(text, colour, measure):
    """A word written large on a calm colour, for words that no picture shows honestly.

    measure(line) gives the width of a line of Andika Bold at 100 px."""
    lines = _wrap(text)
    widest = max(measure(line) for line in lines)
    font_px = int(min(112, 100 * 200 / widest, 190 / (1.1 * len(lines))))
    step = font_px * 1.1
    first = 128 - step * (len(lines) - 1) / 2
    # a baseline a third of the size below the centre puts lower-case letters in the middle
    spans = "".join(f'<text x="128" y="{first + i * step + font_px * 0.3:.0f}" font-family="Andika" font-weight="bold" '
                    f'font-size="{font_px}" fill="#263238" text-anchor="middle">{line}</text>'
                    for i, line in enumerate(lines))
    return _svg(f'<rect x="8" y="8" width="240" height="240" rx="36" fill="{colour}" stroke="#ffffff" stroke-width="8"/>'
                + spans)


def _wrap(text):
    words = text.split(" ")
    lines, cur = [], ""
    for w in words:
        if cur and len(cur) + 1 + len(w) > 9:
            lines.append(cur)
            cur = w
        else:
            cur = f"{cur} {w}".strip()
    return lines + [cur]
