#!/usr/bin/env python3
"""Builds the game's font: a subset of WenQuanYi Micro Hei (Apache 2.0; built on the Droid fonts, so it
has Latin letters as well as Chinese, which Droid Sans Fallback alone lacks) holding exactly the characters
listed in chars.txt plus printable ASCII, and the glyph list the program loads with it. A character the
source lacks (the rupee sign) is grafted in from DejaVu Sans, which has the same units per em.

The source is a .ttc collection, which raylib cannot read; the subset is written as a plain .ttf.
Needs Debian's fonts-wqy-microhei, fonts-dejavu-core and python3-fonttools (or pip's fonttools):
    apt-get install fonts-wqy-microhei fonts-dejavu-core python3-fonttools
    python3 tools/font/make_font.py
Writes assets/fonts/GameFont.ttf, assets/fonts/GameFont.glyphs.txt and assets/fonts/LICENSE-GameFont.txt.
"""
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

HERE = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.normpath(os.path.join(HERE, "..", ".."))
SOURCE = os.environ.get("SOURCE_FONT", "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc")
FACE = 0  # WenQuanYi Micro Hei; face 1 is its monospaced sibling
FILLER = os.environ.get("FILLER_FONT", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")
LICENCE_TEXT = "/usr/share/common-licenses/Apache-2.0"
OUT_DIR = os.path.join(REPO, "assets", "fonts")
OUT_FONT = os.path.join(OUT_DIR, "GameFont.ttf")
OUT_GLYPHS = os.path.join(OUT_DIR, "GameFont.glyphs.txt")
OUT_LICENCE = os.path.join(OUT_DIR, "LICENSE-GameFont.txt")

NOTICE = """GameFont.ttf is a subset of WenQuanYi Micro Hei (face 0 of wqy-microhei.ttc, version 0.2.0-beta,
as shipped by Debian's fonts-wqy-microhei package), made by tools/font/make_font.py.

Copyright 2008-2009, The WenQuanYi Project Board of Trustees
Copyright 2008-2009, Qianqian Fang
Copyright 2008-2009, mozbug
Based on the Google Droid font family (Droid Sans Fallback, Droid Sans, Droid Sans Mono):
Copyright 2006-2008, Google Corporation
Copyright 2006-2008, Steve Matteson, Ascender Corp.
Some CJK punctuation was imported from Ume-Font:
Copyright 2003-2004, Electronic Font Open Laboratory (/efont/)
Copyright 1990-2003, Wada Laboratory, the University of Tokyo

The rupee sign (U+20B9) comes from DejaVu Sans (Debian's fonts-dejavu-core):
Copyright (c) 2003 by Bitstream, Inc. All Rights Reserved. Bitstream Vera is a trademark of Bitstream, Inc.
DejaVu changes are in the public domain. The Bitstream Vera licence permits modifying the fonts and
bundling them with software, provided the modified font is not named "Bitstream" or "Vera".

WenQuanYi Micro Hei is dual-licensed: Apache License 2.0, or GPL 3 or later with the font exception. The game uses it
under the Apache License, Version 2.0 (the "License"); you may not use this file except in compliance with
the License. The full text of the License follows.

"""


def wanted_characters(path):
    chars = {chr(c) for c in range(0x20, 0x7F)}
    with open(path, encoding="utf-8") as f:
        for line in f:
            if line.startswith("#"):
                continue
            chars.update(ch for ch in line.rstrip("\n") if ch.isprintable())
    return sorted(chars)


def describe(chars):
    return " ".join(f"{c} (U+{ord(c):04X})" for c in chars)


def graft(font, filler, chars):
    """Copies the outlines of chars from filler into font (both TrueType, same units per em)."""
    if font["head"].unitsPerEm != filler["head"].unitsPerEm:
        sys.exit("The filler font has other units per em than the source")
    filler_cmap = filler.getBestCmap()
    glyf = font["glyf"]
    for c in chars:
        name = filler_cmap[ord(c)]
        glyf[name] = filler["glyf"][name]  # also appends the name to the glyph order
        font["hmtx"][name] = filler["hmtx"][name]
        for table in font["cmap"].tables:
            if table.isUnicode():
                table.cmap[ord(c)] = name
    font.setGlyphOrder(glyf.glyphOrder)


def main():
    chars = wanted_characters(os.path.join(HERE, "chars.txt"))
    cmap = TTFont(SOURCE, fontNumber=FACE).getBestCmap()
    filler = TTFont(FILLER)
    lacking = [c for c in chars if ord(c) not in cmap]
    missing = [c for c in lacking if ord(c) not in filler.getBestCmap()]
    if missing:
        sys.exit("No font here has a glyph for: " + describe(missing))

    options = subset.Options()
    options.hinting = False
    options.layout_features = []
    options.name_IDs = ["*"]
    options.notdef_outline = True
    options.drop_tables += ["vhea", "vmtx", "FFTM"]  # vertical metrics and a build stamp the game never reads
    font = TTFont(SOURCE, fontNumber=FACE)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[ord(c) for c in chars])
    subsetter.subset(font)
    if lacking:
        graft(font, filler, lacking)
        print("grafted from the filler font: " + describe(lacking))
    os.makedirs(OUT_DIR, exist_ok=True)
    font.save(OUT_FONT)

    with open(OUT_GLYPHS, "w", encoding="utf-8") as f:
        f.write("".join(chars) + "\n")
    with open(LICENCE_TEXT, encoding="utf-8") as src, open(OUT_LICENCE, "w", encoding="utf-8") as dst:
        dst.write(NOTICE + src.read())
    print(f"{len(chars)} characters, {os.path.getsize(OUT_FONT)} bytes -> {os.path.relpath(OUT_FONT, REPO)}")


if __name__ == "__main__":
    main()
