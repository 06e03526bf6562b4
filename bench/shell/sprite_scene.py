#!/usr/bin/env python3
"""Writes a scene of N sprites, all on screen: background, ground, then boxes cycling through the three colours
and five balls, in a grid that fills the view. With the layout "overlapping" the sprites keep the game's sizes
and overlap once too many to fit side by side (no two neighbours share a texture, so nothing can be grouped);
with "apart" they shrink so that none touches another (every texture can be drawn in one go).
No physics: the drawing is what is measured. Usage: sprite_scene.py N overlapping|apart OUT.json"""
import json
import math
import sys

count, layout, out = int(sys.argv[1]), sys.argv[2], sys.argv[3]
assert layout in ("overlapping", "apart"), layout

def sprite(name, size, order):
    return {"type": "SpriteRenderer", "Sprite": name, "Size": size, "SortingOrder": order}

objects = [
    {"name": "Main Camera", "position": [0, 0, -10], "components": [{"type": "Camera", "Background": "#87C7F2"}]},
    {"name": "Background", "components": [sprite("background", [17.8, 10], -10)]},
    {"name": "Ground", "position": [0, -4.5, 0], "components": [sprite("ground", [18, 1], 0)]},
]
n = max(count - 2, 1)
# The view is 17.8 by 10 units; the grid keeps a margin so every sprite is wholly on screen.
cols = math.ceil(math.sqrt(n * 16 / 8.4))
rows = math.ceil(n / cols)
dx, dy = 16 / cols, 8.4 / rows
for i in range(n):
    ball = i >= n - 5
    col, row = i % cols, i // cols
    x, y = -8 + dx * (col + 0.5), -4 + dy * (row + 0.5)
    name = (["ball_red", "ball_green", "ball_blue"] if ball else ["box_red", "box_green", "box_blue"])[i % 3]
    size = 0.6 if ball else 0.75
    if layout == "apart":
        size = min(size, 0.8 * min(dx, dy))
    objects.append({"name": f"Sprite{i}", "position": [round(x, 4), round(y, 4), 0],
                    "components": [sprite(name, [size, size], 3 if ball else 2)]})
json.dump({"objects": objects}, open(out, "w"), indent=1)
