#!/usr/bin/env python3
"""Cuts the game's bundled fonts down to the glyphs its texts use.

Reads every content/texts/*.yaml, collects the characters each language shows (with the same
English fallback the game's text table uses), adds the characters code may set at run time, and
writes small TrueType (glyf) fonts to content/fonts/ together with fonts.yaml and the licence
files. Run it through tools/fonts/subset.sh after changing any text.
"""

import argparse
import glob
import gzip
import os
import sys

import yaml
from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

# Keep in step with FontSet.AlwaysIncluded in src/HollyHouse.Engine/Text/FontSet.cs.
ALWAYS = "".join(chr(c) for c in range(0x20, 0x7F)) + (
    "\u00A0¡¢£¥§©«®°±·»¿×÷–—‘’‚“”„•…‹›€™←↑→↓★☆♥♪✓"
)

# Language codes in the order the text table lists them.
LANGUAGES = ["ja", "en", "zh-Hant", "zh-Hans", "ko", "ru", "es"]

COMFORTAA = "/usr/share/fonts/truetype/comfortaa/Comfortaa-{weight}.ttf"
NOTO_CJK = "/usr/share/fonts/opentype/noto/NotoSansCJK-{weight}.ttc"

# Each output font: the languages it serves, its name, and the faces it takes glyphs from, in
# order (a character comes from the first face that has it). A face is (path, family in the
# collection or None for a single-face file).
OUTPUTS = [
    {
        "stem": "rounded-latin",
        "family": "Holly Rounded",
        "languages": ["en", "ru", "es"],
        "faces": [(COMFORTAA, None), (NOTO_CJK, "Noto Sans CJK JP")],
        "licences": ["comfortaa", "noto-cjk"],
    },
    {"stem": "cjk-ja", "family": "Holly CJK JP", "languages": ["ja"],
     "faces": [(NOTO_CJK, "Noto Sans CJK JP")], "licences": ["noto-cjk"]},
    {"stem": "cjk-zh-hant", "family": "Holly CJK TC", "languages": ["zh-Hant"],
     "faces": [(NOTO_CJK, "Noto Sans CJK TC")], "licences": ["noto-cjk"]},
    {"stem": "cjk-zh-hans", "family": "Holly CJK SC", "languages": ["zh-Hans"],
     "faces": [(NOTO_CJK, "Noto Sans CJK SC")], "licences": ["noto-cjk"]},
    {"stem": "cjk-ko", "family": "Holly CJK KR", "languages": ["ko"],
     "faces": [(NOTO_CJK, "Noto Sans CJK KR")], "licences": ["noto-cjk"]},
]

WEIGHTS = [("regular", "Regular"), ("bold", "Bold")]

# Tables Raylib's TrueType reader never looks at; dropping them keeps the files small.
DROP_TABLES = ["GSUB", "GPOS", "GDEF", "BASE", "JSTF", "DSIG", "vhea", "vmtx", "VORG",
               "gasp", "hdmx", "LTSH", "VDMX", "kern", "cvt ", "fpgm", "prep", "meta"]


class Failure(Exception):
    pass


def is_control(ch):
    c = ord(ch)
    return c < 0x20 or 0x7F <= c <= 0x9F


def read_texts(content):
    """Returns {key: {code: text}} from every texts file, failing on anything malformed."""
    rows = {}
    files = sorted(glob.glob(os.path.join(content, "texts", "*.yaml")))
    for path in files:
        name = "texts/" + os.path.basename(path)
        with open(path, encoding="utf-8") as f:
            try:
                # BaseLoader keeps every scalar a string, as the game reads them ("No" stays "No").
                doc = yaml.load(f, Loader=yaml.BaseLoader)
            except yaml.YAMLError as e:
                raise Failure(f"{name}: not valid YAML: {e}")
        if doc is None:
            continue
        if not isinstance(doc, dict):
            raise Failure(f"{name}: the file must be a mapping")
        for key, row in doc.items():
            if not isinstance(row, dict):
                raise Failure(f"{name}: text '{key}' must map language codes to texts")
            for code, text in row.items():
                if code not in LANGUAGES:
                    raise Failure(f"{name}: unknown language code '{code}' in text '{key}'")
                if not isinstance(text, str):
                    raise Failure(f"{name}: text '{key}' in '{code}' must be a single value")
            rows[key] = (name, row)
    return rows


def shown_text(row, key, code):
    """The text the game shows for a key: the language's own, else English, else the key."""
    if code in row:
        return row[code]
    return row.get("en", key)


def needed_characters(rows, codes):
    """{character: [where it is used]} for the given language codes plus the always-included set."""
    need = {}
    for ch in ALWAYS:
        need.setdefault(ch, []).append("always included")
    for key, (name, row) in rows.items():
        for code in codes:
            for ch in shown_text(row, key, code):
                if not is_control(ch):
                    need.setdefault(ch, []).append(f"{name} '{key}' ({code})")
    return need


def open_face(path, family):
    """Opens a face; in a collection (.ttc) the one whose family name matches."""
    if not os.path.exists(path):
        raise Failure(f"{path} is missing (see tools/fonts/README.md for the Debian packages)")
    if family is None:
        font = TTFont(path, lazy=True)
        font.source = (path, -1)
        return font
    index = 0
    while True:
        try:
            font = TTFont(path, fontNumber=index, lazy=True)
        except Exception:
            raise Failure(f"{path} has no face named '{family}'")
        if font["name"].getDebugName(1) == family:
            font.source = (path, index)
            return font
        index += 1


def to_quadratic(glyph_set, name, scale=1.0):
    """Draws one glyph into TrueType quadratic outlines (CFF cubics are converted)."""
    tt_pen = TTGlyphPen(glyph_set)
    pen = Cu2QuPen(tt_pen, max_err=1.0, reverse_direction=True)
    if scale != 1.0:
        from fontTools.pens.transformPen import TransformPen
        pen = TransformPen(pen, (scale, 0, 0, scale, 0, 0))
    glyph_set[name].draw(pen)
    return tt_pen.glyph()


def cff_to_glyf(font):
    """Replaces CFF outlines with quadratic glyf outlines, which Raylib's font reader needs."""
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyphs = {name: to_quadratic(glyph_set, name) for name in order}
    font["loca"] = newTable("loca")
    glyf = font["glyf"] = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = glyphs
    del font["CFF "]
    if "VORG" in font:
        del font["VORG"]
    glyf.compile(font)
    hmtx = font["hmtx"]
    for name, g in glyphs.items():
        if hasattr(g, "xMin"):
            hmtx[name] = (hmtx[name][0], g.xMin)
    maxp = font["maxp"] = newTable("maxp")
    maxp.tableVersion = 0x00010000
    maxp.maxZones = 1
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions"):
        setattr(maxp, field, 0)
    maxp.maxComponentElements = max(
        (len(getattr(g, "components", [])) for g in glyphs.values()), default=0)
    maxp.compile(font)
    font.sfntVersion = "\x00\x01\x00\x00"


def cut(face, codepoints):
    """A subset of a face holding the given codepoints, with no hinting or layout tables."""
    options = subset.Options()
    options.layout_features = []
    options.hinting = False
    options.desubroutinize = True
    options.notdef_outline = True
    options.glyph_names = False
    options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 13, 14]
    options.name_languages = [0x409]
    options.drop_tables += DROP_TABLES
    options.prune_unicode_ranges = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(codepoints))
    # Work on a fresh, fully loaded copy so the source face stays usable for other outputs.
    path, index = face.source
    font = TTFont(path, fontNumber=index)
    subsetter.subset(font)
    for tag in DROP_TABLES:
        if tag in font:
            del font[tag]
    if "CFF " in font:
        cff_to_glyf(font)
    return font


def borrow(font, donor, codepoints):
    """Copies the glyphs of codepoints the font lacks from a donor face (outlines and advance)."""
    donor_cmap = donor.getBestCmap()
    donor_set = donor.getGlyphSet()
    scale = font["head"].unitsPerEm / donor["head"].unitsPerEm
    order = list(font.getGlyphOrder())
    glyf = font["glyf"]
    hmtx = font["hmtx"]
    for cp in sorted(codepoints):
        name = f"uni{cp:04X}" if cp <= 0xFFFF else f"u{cp:05X}"
        g = to_quadratic(donor_set, donor_cmap[cp], scale)
        g.recalcBounds(glyf)
        order.append(name)
        glyf.glyphs[name] = g
        advance = donor["hmtx"][donor_cmap[cp]][0]
        hmtx[name] = (round(advance * scale), getattr(g, "xMin", 0))
        for table in font["cmap"].tables:
            if table.isUnicode() and (cp <= 0xFFFF or table.format in (12, 13)):
                table.cmap[cp] = name
    font.setGlyphOrder(order)
    glyf.glyphOrder = order
    font["maxp"].numGlyphs = len(order)


def rename(font, family, style):
    """Gives the cut font its own name: the originals' reserved names stay with the originals."""
    name = font["name"]
    full = f"{family} {style}"
    ps = full.replace(" ", "-")
    for record in list(name.names):
        if record.nameID in (1, 3, 4, 6, 16, 17):
            name.removeNames(nameID=record.nameID)
    for nid, value in ((1, family), (2, style), (3, f"{ps};subset"), (4, full), (6, ps)):
        name.setName(value, nid, 3, 1, 0x409)
    name.removeNames(platformID=1)


def build_one(out, weight_file, weight_style, rows, content):
    codes = out["languages"]
    need = needed_characters(rows, codes)
    faces = [open_face(path.format(weight=weight_style), fam) for path, fam in out["faces"]]
    cmaps = [f.getBestCmap() for f in faces]
    parts = [set() for _ in faces]
    missing = []
    for ch in need:
        for i, cmap in enumerate(cmaps):
            if ord(ch) in cmap:
                parts[i].add(ord(ch))
                break
        else:
            missing.append(ch)
    if missing:
        lines = [f"  {ch!r} U+{ord(ch):04X}: {', '.join(need[ch][:3])}" for ch in missing]
        raise Failure(f"no face of {out['stem']} has these characters:\n" + "\n".join(lines))
    font = cut(faces[0], parts[0])
    for donor, cps in zip(faces[1:], parts[1:]):
        if cps:
            borrow(font, donor, cps)
    rename(font, out["family"], weight_style)
    font.recalcTimestamp = False
    font["head"].modified = font["head"].created
    file = f"{out['stem']}-{weight_file}.ttf"
    path = os.path.join(content, "fonts", file)
    font.save(path)
    check(path, need)
    return file, len(need)


def check(path, need):
    """Opens the written file again the way Raylib will and checks every character is mapped."""
    font = TTFont(path)
    if font.sfntVersion != "\x00\x01\x00\x00" or "glyf" not in font or "CFF " in font:
        raise Failure(f"{path} is not a TrueType (glyf) font")
    cmap = font.getBestCmap()
    lost = [ch for ch in need if ord(ch) not in cmap]
    if lost:
        raise Failure(f"{path} lost characters while subsetting: {''.join(lost)!r}")


OFL_HEADER = "SIL OPEN FONT LICENSE Version 1.1 - 26 February 2007"


def ofl_text():
    with gzip.open("/usr/share/doc/fonts-comfortaa/OFL.txt.gz", "rt", encoding="utf-8") as f:
        text = f.read()
    start = text.index(OFL_HEADER)
    # Back up to the dashed line that opens the licence text.
    start = text.rfind("---", 0, start)
    start = text.rfind("\n", 0, start) + 1
    return text[start:]


def write_licences(content):
    fonts = os.path.join(content, "fonts")
    with gzip.open("/usr/share/doc/fonts-comfortaa/OFL.txt.gz", "rt", encoding="utf-8") as f:
        comfortaa = f.read()
    with open(os.path.join(fonts, "LICENSE-comfortaa.txt"), "w", encoding="utf-8") as f:
        f.write("Comfortaa (Debian package fonts-comfortaa), cut down and renamed \"Holly Rounded\"\n"
                "for Holly House; used in rounded-latin-*.ttf.\n\n")
        f.write(comfortaa)
    noto = open_face(NOTO_CJK.format(weight="Regular"), "Noto Sans CJK JP")
    trademark = noto["name"].getDebugName(7)
    with open(os.path.join(fonts, "LICENSE-noto-cjk.txt"), "w", encoding="utf-8") as f:
        f.write("Noto Sans CJK (Debian package fonts-noto-cjk), cut down and renamed \"Holly CJK\"\n"
                "for Holly House; used in cjk-*.ttf and for the symbols that Comfortaa lacks in\n"
                "rounded-latin-*.ttf.\n\n")
        f.write("Copyright 2014-2021 Adobe (http://www.adobe.com/), with Reserved Font Name 'Source'.\n"
                f"{trademark}\n\n")
        f.write("This Font Software is licensed under the SIL Open Font License, Version 1.1.\n"
                "This license is copied below, and is also available with a FAQ at:\n"
                "http://scripts.sil.org/OFL\n\n")
        f.write(ofl_text())


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--content", default=os.path.join(os.path.dirname(__file__), "..", "..", "content"))
    args = parser.parse_args()
    content = os.path.normpath(args.content)
    fonts = os.path.join(content, "fonts")
    os.makedirs(fonts, exist_ok=True)
    try:
        rows = read_texts(content)
        made = {}
        for out in OUTPUTS:
            for weight_file, weight_style in WEIGHTS:
                file, count = build_one(out, weight_file, weight_style, rows, content)
                made[(out["stem"], weight_file)] = file
                print(f"{file}: {count} characters, {os.path.getsize(os.path.join(fonts, file))} bytes")
        write_licences(content)
    except Failure as e:
        print(f"subset: {e}", file=sys.stderr)
        return 1
    keep = set(made.values())
    for old in glob.glob(os.path.join(fonts, "*.ttf")):
        if os.path.basename(old) not in keep:
            os.remove(old)
    lines = ["# Which font files each language draws with. Made by tools/fonts/subset.sh from",
             "# content/texts; run it again after changing any text."]
    for code in LANGUAGES:
        out = next(o for o in OUTPUTS if code in o["languages"])
        lines.append(f"{code}: {{ regular: {made[(out['stem'], 'regular')]}, bold: {made[(out['stem'], 'bold')]} }}")
    with open(os.path.join(fonts, "fonts.yaml"), "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")
    total = sum(os.path.getsize(p) for p in glob.glob(os.path.join(fonts, "*")))
    print(f"{len(rows)} texts; content/fonts holds {total} bytes")
    return 0


if __name__ == "__main__":
    sys.exit(main())
