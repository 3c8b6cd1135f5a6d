"""Builds StuntlineSans-Bold.otf: Noto Sans CJK SC Bold cut down to ASCII plus the characters in charset.txt.

Run from the repository root with Debian's fonts-noto-cjk and python3-fonttools installed:
    /usr/bin/python3 assets/fonts/build_font.py
"""
import os
from fontTools import subset
from fontTools.ttLib import TTCollection

HERE = os.path.dirname(os.path.abspath(__file__))
SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
INDEX = 2  # Noto Sans CJK SC Bold inside the collection
FAMILY = "Stuntline Sans"
OUTPUT = os.path.join(HERE, "StuntlineSans-Bold.otf")

with open(os.path.join(HERE, "charset.txt"), encoding="utf-8") as f:
    extra = {ord(c) for c in f.read() if not c.isspace()}
codepoints = sorted(set(range(0x20, 0x7F)) | extra)

font = TTCollection(SOURCE).fonts[INDEX]
options = subset.Options()
options.layout_features = []
options.hinting = False
options.name_IDs = [0, 1, 2, 3, 4, 5, 6]
options.notdef_outline = True
subsetter = subset.Subsetter(options)
subsetter.populate(unicodes=codepoints)
subsetter.subset(font)

# A modified version gets its own name, as the font's licence asks of derivatives.
names = font["name"]
for record in list(names.names):
    if record.nameID in (1, 4, 16):
        record.string = FAMILY + (" Bold" if record.nameID == 4 else "")
    elif record.nameID == 3:
        record.string = FAMILY + " Bold; subset of Noto Sans CJK SC Bold"
    elif record.nameID == 6:
        record.string = "StuntlineSans-Bold"
font.save(OUTPUT)

covered = sorted(font.getBestCmap().keys())
missing = [c for c in codepoints if c not in covered]
if missing:
    raise SystemExit("the source font lacks: " + " ".join("U+%04X" % c for c in missing))
print("%s: %d code points, %d bytes" % (OUTPUT, len(covered), os.path.getsize(OUTPUT)))
