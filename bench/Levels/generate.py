#!/usr/bin/env python3
"""Writes Castle64.tmx: 32 copies of the two-room key level side by side (64 rooms), with one hero
and one exit, so that a frame's cost can be measured against the number of objects in a level while
one room is on screen. Run from the repository root: python3 bench/Levels/generate.py"""
import re

SOURCE = "content/Scenes/Levels/PrincessCastle/TwoRoomsOneKey.tmx"
TARGET = "bench/Levels/Castle64.tmx"
COPIES = 32
ID_STEP = 100

text = open(SOURCE, encoding="utf-8").read()
# The copy sits two folders deeper than the content's level folders.
text = text.replace('"../../../', '"../../content/')

width = int(re.search(r'<map [^>]* width="(\d+)"', text).group(1))
tile = int(re.search(r'tilewidth="(\d+)"', text).group(1))


def widen(match):
    rows = match.group(2).strip().split("\n")
    wide = [",".join([row.rstrip(",")] * COPIES) for row in rows]
    return match.group(1) + "\n" + ",\n".join(wide) + "\n" + match.group(3)


text = re.sub(r'(<data encoding="csv">)(.*?)(</data>)', widen, text, flags=re.S)
text = re.sub(r'(<(?:map|layer) [^>]*? )width="%d"' % width, lambda m: m.group(1) + 'width="%d"' % (width * COPIES), text)


def objects_of(group):
    return re.search(r'(<objectgroup id="\d+" name="%s">\n)(.*?)(\n </objectgroup>)' % group, text, re.S)


def shifted(block, k):
    block = re.sub(r'<object id="(\d+)"', lambda m: '<object id="%d"' % (int(m.group(1)) + k * ID_STEP), block)
    block = re.sub(r'(type="object" value=")(\d+)"', lambda m: '%s%d"' % (m.group(1), int(m.group(2)) + k * ID_STEP), block)
    return re.sub(r'( x=")([\d.]+)"', lambda m: '%s%g"' % (m.group(1), float(m.group(2)) + k * width * tile), block)


def split_objects(body):
    # An object is one self-closed line or runs to its closing tag.
    return re.findall(r' *<object [^\n]*/>(?=\n|$)| *<object [^\n]*[^/]>\n.*?</object>', body, re.S)


for group in ("Rooms", "Objects"):
    match = objects_of(group)
    items = split_objects(match.group(2))
    out = []
    for k in range(COPIES):
        for item in items:
            # One hero and one way out for the whole level.
            if k > 0 and re.search(r'name="(Hero|Exit)"', item):
                continue
            out.append(shifted(item, k))
    text = text[:match.start(2)] + "\n".join(out) + text[match.end(2):]

text = re.sub(r'nextobjectid="\d+"', 'nextobjectid="%d"' % (COPIES * ID_STEP + 1), text)
open(TARGET, "w", encoding="utf-8").write(text)
