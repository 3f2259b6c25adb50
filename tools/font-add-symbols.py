"""Adds the few symbols the game's texts use that WenQuanYi Micro Hei lacks, then checks that
every listed character has a glyph. Called by make-font.sh on the freshly cut subset.

usage: font-add-symbols.py SUBSET.ttf SOURCE.ttc CHARACTERS.txt [FACE-NUMBER]
"""
import sys

from fontTools.pens.roundingPen import RoundingPen
from fontTools.pens.transformPen import TransformPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont

# Sizes in the source font's units (2048 per em): a Latin stem is about 182 wide, capitals 1462 tall.
STEM = 182
CAP = 1462


def bar(pen, x0, y0, x1, y1, width):
    """A straight stroke from (x0, y0) to (x1, y1), wound clockwise like every outer TrueType contour."""
    dx, dy = x1 - x0, y1 - y0
    length = (dx * dx + dy * dy) ** 0.5
    nx, ny = -dy / length * width / 2, dx / length * width / 2
    pen.moveTo((x0 + nx, y0 + ny))
    pen.lineTo((x1 + nx, y1 + ny))
    pen.lineTo((x1 - nx, y1 - ny))
    pen.lineTo((x0 - nx, y0 - ny))
    pen.closePath()


def draw_fehu(pen, source):
    """Runic letter fehu: an upright stem with two strokes rising to the right."""
    left = 190
    pen.moveTo((left, 0))
    pen.lineTo((left, CAP))
    pen.lineTo((left + STEM, CAP))
    pen.lineTo((left + STEM, 0))
    pen.closePath()
    mid = left + STEM / 2
    bar(pen, mid, 1040, 860, CAP - STEM / 2, STEM)
    bar(pen, mid, 560, 860, 1000, STEM)
    return 1050


def draw_medium_circle(pen, source):
    """Medium white circle: the source font's white circle at four fifths of its size, same centre."""
    glyphs = source.getGlyphSet()
    name = source.getBestCmap()[0x25CB]
    g = source['glyf'][name]
    cx, cy = (g.xMin + g.xMax) / 2, (g.yMin + g.yMax) / 2
    s = 0.8
    glyphs[name].draw(TransformPen(pen, (s, 0, 0, s, cx * (1 - s), cy * (1 - s))))
    return source['hmtx'][name][0]


DRAWN = {0x16A0: draw_fehu, 0x26AA: draw_medium_circle}


def main(subset_path, source_path, chars_path, face='0'):
    font = TTFont(subset_path)
    # The face the subset was cut from, so drawn symbols borrow from the same design.
    source = TTFont(source_path, fontNumber=int(face))
    with open(chars_path, encoding='utf-8') as f:
        wanted = {ord(c) for line in f if not line.startswith('#') for c in line.rstrip('\n')}

    cmap = font.getBestCmap()
    order = font.getGlyphOrder()
    for cp in sorted(wanted):
        if cp in cmap:
            continue
        if cp not in DRAWN:
            sys.exit(f'make-font.sh: the source font has no glyph for U+{cp:04X} and none is drawn here')
        name = f'uni{cp:04X}'
        tt = TTGlyphPen(None)
        advance = DRAWN[cp](RoundingPen(tt), source)
        glyph = tt.glyph()
        glyph.recalcBounds(font['glyf'])
        order.append(name)
        font.setGlyphOrder(order)
        font['glyf'][name] = glyph
        font['hmtx'][name] = (round(advance), glyph.xMin)
        for table in font['cmap'].tables:
            if table.isUnicode() and table.format in (4, 12):
                table.cmap[cp] = name

    font.save(subset_path)


if __name__ == '__main__':
    main(*sys.argv[1:])
