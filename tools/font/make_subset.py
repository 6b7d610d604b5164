#!/usr/bin/env python3
"""Cuts the game's CJK font subset out of Debian's Noto Sans CJK collection.

The subset holds ASCII, CJK punctuation and full-width forms, every Han
character quoted in the game's design text and every CJK character found in
the C# sources (rerun after adding screens), plus GB2312 level 1 (3,755 common
characters) as a safety margin for text that arrives at run time.
"""
import argparse
import pathlib
import re
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

SC_FACE = 2  # face order in NotoSansCJK-*.ttc: JP, KR, SC, TC, HK, ...


def gb2312_level1():
    chars = set()
    for hi in range(0xB0, 0xD8):
        for lo in range(0xA1, 0xFF):
            if hi == 0xD7 and lo > 0xF9:
                break
            try:
                chars.add(bytes([hi, lo]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return chars


def is_cjk(ch):
    cp = ord(ch)
    return (0x3400 <= cp <= 0x9FFF or 0xF900 <= cp <= 0xFAFF or 0x3000 <= cp <= 0x303F
            or 0xFF00 <= cp <= 0xFFEF or 0x2000 <= cp <= 0x206F or 0x2E80 <= cp <= 0x2FDF)


def quoted_texts(text):
    # "..." and “...” runs on one line
    for m in re.finditer(r'"([^"\n]*)"|“([^”\n]*)”', text):
        yield m.group(1) or m.group(2) or ""


def source_chars(src_root):
    chars = set()
    for path in sorted(src_root.rglob("*.cs")):
        if any(part in ("bin", "obj") for part in path.parts):
            continue
        text = path.read_text(encoding="utf-8", errors="replace")
        # Every CJK character of a source file: string literals are the point, and a
        # stray character from a comment costs one glyph at most.
        chars.update(ch for ch in text if is_cjk(ch))
    return chars


def base_chars():
    chars = {chr(c) for c in range(0x20, 0x7F)}
    chars.update(chr(c) for c in range(0x3000, 0x3040))   # CJK symbols and punctuation
    chars.update(chr(c) for c in range(0xFF01, 0xFF5F))   # full-width ASCII forms
    chars.update(chr(c) for c in range(0xFFE0, 0xFFE7))   # full-width signs
    chars.update("\u00a0·×÷°±€£¥©®™…‰‘’“”—–•※←↑→↓√∞★☆○●◎◇◆□■△▲▽▼♪♥♡✓✔✕✗%")
    return chars


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--regular", required=True)
    ap.add_argument("--bold")
    ap.add_argument("--design-text", action="append", default=[], help="take the Han characters inside its double quotes")
    ap.add_argument("--names-text", action="append", default=[], help="take every CJK character in it (name tables)")
    ap.add_argument("--src", required=True)
    ap.add_argument("--out-dir", required=True)
    args = ap.parse_args()

    chars = base_chars() | gb2312_level1()
    quoted = set()
    for doc in args.design_text:
        p = pathlib.Path(doc)
        if p.is_file():
            for q in quoted_texts(p.read_text(encoding="utf-8")):
                quoted.update(ch for ch in q if is_cjk(ch))
        else:
            print(f"note: {doc} not found, skipped", file=sys.stderr)
    for doc in args.names_text:
        p = pathlib.Path(doc)
        if p.is_file():
            quoted.update(ch for ch in p.read_text(encoding="utf-8") if is_cjk(ch))
        else:
            print(f"note: {doc} not found, skipped", file=sys.stderr)
    code = source_chars(pathlib.Path(args.src))
    chars |= quoted | code

    out_dir = pathlib.Path(args.out_dir)
    out_dir.mkdir(parents=True, exist_ok=True)
    (out_dir / "charset.txt").write_text("".join(sorted(chars)) + "\n", encoding="utf-8")

    faces = [("GameSans-Regular.otf", args.regular)]
    if args.bold:
        faces.append(("GameSans-Bold.otf", args.bold))
    for name, ttc in faces:
        font = TTCollection(ttc).fonts[SC_FACE]
        font.recalcTimestamp = False  # same input, same bytes
        opts = subset.Options()
        opts.layout_features = ["kern", "palt", "vert", "locl", "liga"]
        opts.name_IDs = ["*"]
        opts.name_languages = ["*"]
        opts.notdef_outline = True
        opts.hinting = False
        sub = subset.Subsetter(opts)
        sub.populate(text="".join(chars))
        sub.subset(font)
        out = out_dir / name
        font.save(str(out))
        print(f"{out}: {out.stat().st_size / 1024:.0f} KiB, {len(font.getGlyphOrder())} glyphs")
    print(f"{len(chars)} characters ({len(quoted)} from design text, {len(code)} from sources)")


if __name__ == "__main__":
    main()
