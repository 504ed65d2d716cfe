#!/usr/bin/env python3
"""Regenerates the game's font subset.

The game ships one binary asset: a cut of the Simplified Chinese face of Noto Sans CJK that holds
ASCII, the CJK and full-width punctuation, and every character used by the text tables
(every string in src/Game/Content/Localization/*.json) plus tools/fonts/extra-chars.txt.
Run it again whenever a table changes and commit the result; the build never runs it.

Needs python3 with fontTools (Debian: python3-fonttools) and the source collection
(Debian: fonts-noto-cjk); with another python first on the PATH, run the system one (/usr/bin/python3).
Usage: python3 tools/fonts/make_subset.py [--source PATH]
"""
import argparse
import json
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

HERE = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.normpath(os.path.join(HERE, "..", ".."))
TABLES = os.path.join(REPO, "src", "Game", "Content", "Localization")
EXTRA = os.path.join(HERE, "extra-chars.txt")
OUTPUT = os.path.join(REPO, "src", "Game", "Content", "Fonts", "NotoSansCJKsc-Subset.otf")
DEFAULT_SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
FACE_NAME = "NotoSansCJKsc-Regular"

# Always present: printable ASCII, Latin-1 punctuation the tables tend to use, general punctuation
# (quotes, dashes, ellipsis), CJK symbols and punctuation, and the full-width forms.
BASE_RANGES = [
    (0x0020, 0x007E),
    (0x00A0, 0x00BF),
    (0x00D7, 0x00D7),
    (0x2010, 0x2027),
    (0x2030, 0x203A),
    (0x3000, 0x303F),
    (0xFF01, 0xFF5E),
    (0xFF61, 0xFF65),
]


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


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--source", default=DEFAULT_SOURCE, help="the Noto Sans CJK collection (.ttc)")
    args = parser.parse_args()

    collection = TTCollection(args.source, lazy=True)
    index = next((i for i, f in enumerate(collection.fonts) if f["name"].getDebugName(6) == FACE_NAME), None)
    if index is None:
        sys.exit(f"{args.source} has no face {FACE_NAME}")

    codepoints = set()
    for lo, hi in BASE_RANGES:
        codepoints.update(range(lo, hi + 1))
    wanted = {ord(ch) for ch in table_characters() | extra_characters()}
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
    cmap = font.getBestCmap()
    # The base ranges have a few holes in the source face; a table character that is missing is an error.
    missing = sorted(cp for cp in wanted if cp not in cmap)
    if missing:
        sys.exit("not in the source face: " + " ".join(f"U+{cp:04X}" for cp in missing))
    subset.save_font(font, OUTPUT, options)
    print(f"{os.path.relpath(OUTPUT, REPO)}: {len(cmap)} characters, {os.path.getsize(OUTPUT)} bytes")


if __name__ == "__main__":
    main()
