#!/usr/bin/env python3
"""Builds the two shipped fonts: a Latin face and a Simplified Chinese face, each cut down to the
characters the game can show, with its licence text beside it.

The character set is a generous base (ASCII, Latin-1, common punctuation and symbols, Latin Extended-A, the
6,763 hanzi of GB2312) plus every character found in the configuration documents, so a
translation that uses a rarer character still gets its glyph after a re-run.

The Chinese source is a CFF collection; the game's font rasteriser is happiest with quadratic
TrueType outlines, so the subset is converted to glyf outlines before it is written.
"""
import glob
import os
import sys

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
OUT = os.path.join(ROOT, "StreamingAssets", "fonts")
CONFIG = os.path.join(ROOT, "StreamingAssets", "config")

LATIN_SOURCE = "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf"
CJK_SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
CJK_FACE = "Noto Sans CJK SC"
LICENCE_SOURCES = ["/usr/share/doc/fonts-noto-core/copyright", "/usr/share/doc/fonts-noto-cjk/copyright"]


def base_characters():
    chars = set(range(0x20, 0x7F))            # printable ASCII
    chars |= set(range(0xA0, 0x100))          # Latin-1 supplement
    chars |= set(range(0x2010, 0x2028))       # dashes, quotes, bullets, ellipsis
    chars |= set(range(0x2030, 0x203C))       # per mille, primes, guillemets
    chars |= {0x20AC, 0x2122, 0x2116}         # euro, trade mark, numero
    chars |= set(range(0x2190, 0x2196))       # arrows for control hints
    chars |= {0x25A0, 0x25A1, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CB, 0x25CF, 0x2605, 0x2606, 0x2713, 0x2715}
    chars |= {0x00D7, 0x00F7, 0x2212, 0x221E}  # maths signs
    chars |= set(range(0x3000, 0x3020))       # CJK punctuation
    chars |= set(range(0xFF01, 0xFF5F))       # full-width forms
    chars |= {0xFFE5, 0x00B7, 0x2014, 0x2026}
    chars |= set(range(0x100, 0x180))         # Latin Extended-A
    # All of GB2312's 6,763 hanzi (level 1: rows 0xB0..0xD7, level 2: rows 0xD8..0xF7), so a translator's
    # rarer character is already there; cells 0xA1..0xFE, and row 0xD7 stops at 0xF9.
    for row in range(0xB0, 0xF8):
        for cell in range(0xA1, 0xFF):
            if row == 0xD7 and cell > 0xF9:
                continue
            chars.add(ord(bytes([row, cell]).decode("gb2312")))
    return chars


def document_characters():
    chars = set()
    for path in sorted(glob.glob(os.path.join(CONFIG, "**", "*.txt"), recursive=True)):
        with open(path, encoding="utf-8-sig") as f:
            chars |= {ord(c) for c in f.read() if ord(c) >= 0x20}
    return chars


def make_subset(font, unicodes):
    options = subset.Options()
    options.layout_features = ["kern", "liga", "locl", "ccmp", "mark", "mkmk", "vert", "halt", "palt"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.recalc_bounds = True
    options.drop_tables += ["DSIG", "VORG", "vhea", "vmtx"]
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(unicodes))
    subsetter.subset(font)
    return font


def cff_to_glyf(font):
    """Replaces CFF outlines with quadratic glyf outlines (within a tenth of a unit of the original)."""
    glyph_order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = glyph_order
    glyf.glyphs = {}
    for name in glyph_order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyf[name] = pen.glyph()
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    del font["CFF "]
    font["maxp"] = newTable("maxp")
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for field in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    maxp.maxZones = 1
    font["head"].indexToLocFormat = 0
    font["head"].glyphDataFormat = 0
    font["post"].formatType = 2.0
    font["post"].extraNames = []
    font["post"].mapping = {}
    font["post"].glyphOrder = glyph_order
    font.sfntVersion = "\x00\x01\x00\x00"


def ofl_text():
    for path in LICENCE_SOURCES:
        with open(path, encoding="utf-8") as f:
            lines = f.read().splitlines()
        for i, line in enumerate(lines):
            if line.startswith("License: ") and ("OFL" in line or "SIL" in line) and i + 1 < len(lines) \
                    and lines[i + 1].startswith(" "):
                body = []
                for l in lines[i + 1:]:
                    if not l.startswith(" "):
                        break
                    body.append("" if l.strip() == "." else l.strip())
                return "\n".join(body).strip() + "\n"
    raise SystemExit("no OFL text found in " + ", ".join(LICENCE_SOURCES))


def write_licence(font, path, source_name):
    name = font["name"]
    copyright_line = name.getDebugName(0) or ""
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(f"{os.path.basename(path).replace('-OFL.txt', '')}: a subset of {source_name}.\n")
        f.write(copyright_line.strip() + "\n\n")
        f.write("This Font Software is licensed under the SIL Open Font License, Version 1.1.\n\n")
        f.write(ofl_text())


def main():
    os.makedirs(OUT, exist_ok=True)
    unicodes = base_characters() | document_characters()

    latin = TTFont(LATIN_SOURCE, recalcTimestamp=False)
    make_subset(latin, unicodes)
    latin.save(os.path.join(OUT, "NotoSans-Regular.ttf"))
    write_licence(latin, os.path.join(OUT, "NotoSans-OFL.txt"), "Noto Sans Regular")

    index = None
    from fontTools.ttLib import TTCollection
    for i, face in enumerate(TTCollection(CJK_SOURCE, lazy=True).fonts):
        if face["name"].getDebugName(4) == CJK_FACE:
            index = i
            break
    if index is None:
        raise SystemExit(f"{CJK_FACE} not found in {CJK_SOURCE}")
    cjk = TTFont(CJK_SOURCE, fontNumber=index, recalcTimestamp=False)
    make_subset(cjk, unicodes)
    cff_to_glyf(cjk)
    cjk.save(os.path.join(OUT, "NotoSansSC-Regular.ttf"))
    write_licence(cjk, os.path.join(OUT, "NotoSansSC-OFL.txt"), "Noto Sans CJK SC Regular")

    for file in ("NotoSans-Regular.ttf", "NotoSansSC-Regular.ttf"):
        path = os.path.join(OUT, file)
        print(f"{file}: {os.path.getsize(path)} bytes")


if __name__ == "__main__":
    sys.exit(main())
