#!/usr/bin/env python3
"""Regenerates the game's font subset.

The game ships one binary asset: a cut of the Simplified Chinese face of Noto Sans CJK that holds
ASCII, Latin-1 Supplement and Latin Extended-A, the CJK and full-width punctuation, the 6,763 hanzi of
GB 2312 (so that the players' own names, which come from the backend, show in Chinese as well), and
every character used by the text tables (every string in src/Game/Content/Localization/*.json) plus
tools/fonts/extra-chars.txt. Run it again whenever a table changes and commit the result; the build
never runs it. The game rasterises a glyph only when a text first shows it, so the wider cut costs the
file's size and nothing per character.

The CJK face draws only 30 of the 128 letters of Latin Extended-A (those of pinyin and Vietnamese);
for the others (Polish, Czech, Turkish, Hungarian... letters) it lends its own plain letter and Noto Sans
the accents, scaled to the CJK face's x-height; the few that are no plain letter under accents (Ł, Ħ,
Ŋ...) come whole from Noto Sans. So no European name shows a box either.

Needs python3 with fontTools (Debian: python3-fonttools), the source collection (Debian: fonts-noto-cjk)
and Noto Sans (Debian: fonts-noto-core); with another python first on the PATH, run the system one
(/usr/bin/python3). The output is the same, byte for byte, on every run.
Usage: python3 tools/fonts/make_subset.py [--source PATH] [--latin PATH]
"""
import argparse
import json
import os
import sys
import unicodedata

from fontTools import subset
from fontTools.misc.roundTools import otRound
from fontTools.pens.boundsPen import BoundsPen
from fontTools.pens.t2CharStringPen import T2CharStringPen
from fontTools.pens.transformPen import TransformPen
from fontTools.ttLib import TTCollection, TTFont

HERE = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.normpath(os.path.join(HERE, "..", ".."))
TABLES = os.path.join(REPO, "src", "Game", "Content", "Localization")
EXTRA = os.path.join(HERE, "extra-chars.txt")
OUTPUT = os.path.join(REPO, "src", "Game", "Content", "Fonts", "NotoSansCJKsc-Subset.otf")
DEFAULT_SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
FACE_NAME = "NotoSansCJKsc-Regular"
DEFAULT_LATIN = "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf"

# Always present, whole: Latin-1 Supplement and Latin Extended-A, the accented letters of European names.
LATIN_RANGES = [(0x00A0, 0x017F)]

# Always present where the CJK face has them: printable ASCII, general punctuation (quotes, dashes,
# ellipsis), CJK symbols and punctuation, and the full-width forms.
BASE_RANGES = [
    (0x0020, 0x007E),
    (0x2010, 0x2027),
    (0x2030, 0x203A),
    (0x3000, 0x303F),
    (0xFF01, 0xFF5E),
    (0xFF61, 0xFF65),
]


def gb2312_hanzi():
    """The hanzi of GB 2312: rows 0xB0 to 0xF7, cells 0xA1 to 0xFE (the last five cells of row 0xD7 are empty)."""
    chars = set()
    for row in range(0xB0, 0xF8):
        for cell in range(0xA1, 0xFF):
            try:
                chars.add(bytes([row, cell]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    if len(chars) != 6763:
        sys.exit(f"the gb2312 codec gave {len(chars)} hanzi, not 6763")
    return chars


def strings_in(value):
    if isinstance(value, str):
        yield value
    elif isinstance(value, dict):
        for k, v in value.items():
            yield k
            yield from strings_in(v)
    elif isinstance(value, list):
        for v in value:
            yield from strings_in(v)


def table_characters():
    chars = set()
    if not os.path.isdir(TABLES):
        return chars
    for name in sorted(os.listdir(TABLES)):
        if not name.endswith(".json"):
            continue
        with open(os.path.join(TABLES, name), encoding="utf-8-sig") as f:
            data = json.load(f)
        for s in strings_in(data):
            chars.update(s)
    return chars


def extra_characters():
    chars = set()
    if not os.path.exists(EXTRA):
        return chars
    with open(EXTRA, encoding="utf-8-sig") as f:
        for line in f:
            line = line.rstrip("\r\n")
            if line.startswith("#"):
                continue
            chars.update(line)
    return chars


def bounds_of(draw):
    pen = BoundsPen(None)
    draw(pen)
    return pen.bounds


def place(value, lo_from, hi_from, lo_to, hi_to):
    """Maps a coordinate from the span of one letter onto the span of another; beyond a span it keeps its distance."""
    if value > hi_from:
        return hi_to + (value - hi_from)
    if value < lo_from:
        return lo_to - (lo_from - value)
    return lo_to + (value - lo_from) * (hi_to - lo_to) / max(hi_from - lo_from, 1)


def borrow_latin(font, latin_path, codepoints):
    """
    Adds the letters of codepoints that the subset lacks to its CFF. A letter that is a plain letter under
    accents is the CJK face's own plain letter with the Latin face's accents, moved onto it; any other is
    the Latin face's letter. Both are scaled from the Latin face to the CJK face's x-height.
    """
    cmap = font.getBestCmap()
    missing = sorted(cp for cp in codepoints if cp not in cmap)
    if not missing:
        return []
    latin = TTFont(latin_path)
    latin_cmap = latin.getBestCmap()
    lacking = [cp for cp in missing if cp not in latin_cmap]
    if lacking:
        sys.exit(f"not in {latin_path} either: " + " ".join(f"U+{cp:04X}" for cp in lacking))
    scale = font["OS/2"].sxHeight / latin["OS/2"].sxHeight
    latin_glyphs = latin.getGlyphSet()
    own_glyphs = font.getGlyphSet()
    glyf = latin["glyf"]

    def scaled(glyph_name, dx=0, dy=0):
        return lambda pen: latin_glyphs[glyph_name].draw(TransformPen(pen, (scale, 0, 0, scale, (dx) * scale, (dy) * scale)))

    def letter(cp):
        """The letter's advance and how to draw it."""
        latin_name = latin_cmap[cp]
        whole = (otRound(latin_glyphs[latin_name].width * scale), [scaled(latin_name)])
        plain = unicodedata.normalize("NFD", chr(cp))[0]
        if plain == chr(cp) or not plain.isascii() or ord(plain) not in cmap or not glyf[latin_name].isComposite():
            return whole
        # Noto draws i and j with their dots as marks; under an accent the dotless letter is the plain one.
        plain_cps = [ord(plain)] + ([0x131] if plain == "i" else [])
        components = glyf[latin_name].components
        bases = [c for c in components if c.glyphName in {latin_cmap.get(p) for p in plain_cps}]
        if len(bases) != 1 or bases[0].x or bases[0].y or any(hasattr(c, "transform") for c in components):
            return whole
        latin_base = bases[0].glyphName
        own_cp = next(p for p in plain_cps if latin_cmap.get(p) == latin_base)
        if own_cp not in cmap:
            return whole
        own_base = own_glyphs[cmap[own_cp]]
        lb = bounds_of(scaled(latin_base))
        ob = bounds_of(own_base.draw)
        draws = [own_base.draw]
        for mark in components:
            if mark is bases[0]:
                continue
            mb = bounds_of(scaled(mark.glyphName, mark.x, mark.y))
            cx, cy = (mb[0] + mb[2]) / 2, (mb[1] + mb[3]) / 2
            nx, ny = place(cx, lb[0], lb[2], ob[0], ob[2]), place(cy, lb[1], lb[3], ob[1], ob[3])
            draws.append(scaled(mark.glyphName, mark.x + (nx - cx) / scale, mark.y + (ny - cy) / scale))
        # A mark beside the letter (the caron of d, l and t) widens it as much as it widened the Latin one.
        extra = max(0, latin_glyphs[latin_name].width - latin_glyphs[latin_base].width) * scale
        return (otRound(own_base.width + extra), draws)

    top = font["CFF "].cff.topDictIndex[0]
    charstrings = top.CharStrings
    # The face's own Latin letters sit in one font dict; the new ones join them there.
    fd_index = top.FDSelect[font.getGlyphOrder().index(cmap[ord("a")])]
    private = top.FDArray[fd_index].Private
    nominal = getattr(private, "nominalWidthX", 0)
    default = getattr(private, "defaultWidthX", 0)
    # The face is CID-keyed: a new glyph takes the lowest CID the subset leaves free.
    used = {int(name[3:]) for name in font.getGlyphOrder() if name.startswith("cid")}
    free = (cid for cid in range(1, 65535) if cid not in used)

    made = [(cp, *letter(cp)) for cp in missing]
    order = list(font.getGlyphOrder())
    for cp, width, draws in made:
        pen = T2CharStringPen(None if width == default else width - nominal, latin_glyphs)
        for draw in draws:
            draw(pen)
        charstring = pen.getCharString(private=private, globalSubrs=font["CFF "].cff.GlobalSubrs)
        name = f"cid{next(free):05d}"
        charstrings.charStringsIndex.append(charstring)
        charstrings.charStrings[name] = len(charstrings.charStringsIndex) - 1
        top.charset.append(name)
        top.FDSelect.append(fd_index)
        order.append(name)
        charstring.compile()
        bounds = charstring.calcBounds(charstrings)
        font["hmtx"].metrics[name] = (width, otRound(bounds[0]) if bounds else 0)
        for table in font["cmap"].tables:
            if table.isUnicode():
                table.cmap[cp] = name
    font.setGlyphOrder(order)
    top.numGlyphs = len(order)
    return missing


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--source", default=DEFAULT_SOURCE, help="the Noto Sans CJK collection (.ttc)")
    parser.add_argument("--latin", default=DEFAULT_LATIN, help="the Latin face that lends the letters the CJK face lacks")
    args = parser.parse_args()

    collection = TTCollection(args.source, lazy=True)
    index = next((i for i, f in enumerate(collection.fonts) if f["name"].getDebugName(6) == FACE_NAME), None)
    if index is None:
        sys.exit(f"{args.source} has no face {FACE_NAME}")

    codepoints = set()
    for lo, hi in LATIN_RANGES + BASE_RANGES:
        codepoints.update(range(lo, hi + 1))
    wanted = {ord(ch) for ch in table_characters() | extra_characters() | gb2312_hanzi()}
    wanted = {cp for cp in wanted if cp >= 0x20 and not 0xD800 <= cp <= 0xDFFF}
    codepoints |= wanted

    options = subset.Options()
    options.font_number = index
    options.layout_features = ["kern"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.hinting = False
    options.recalc_timestamp = False
    options.drop_tables += ["VORG", "vhea", "vmtx", "BASE"]

    font = subset.load_font(args.source, options)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(codepoints))
    subsetter.subset(font)
    latin = {cp for lo, hi in LATIN_RANGES for cp in range(lo, hi + 1)}
    borrowed = borrow_latin(font, args.latin, latin)
    cmap = font.getBestCmap()
    # The base ranges have a few holes in the source face; a hanzi or table character that is missing is an error.
    missing = sorted(cp for cp in wanted if cp not in cmap)
    if missing:
        sys.exit("not in the source face: " + " ".join(f"U+{cp:04X}" for cp in missing))
    subset.save_font(font, OUTPUT, options)
    print(f"{os.path.relpath(OUTPUT, REPO)}: {len(cmap)} characters ({len(borrowed)} of them from {os.path.basename(args.latin)}), "
          f"{os.path.getsize(OUTPUT)} bytes")


if __name__ == "__main__":
    main()
