#!/usr/bin/env python3
"""Writes the busy benchmark scene: 100 boxes in stacks, 5 balls, ground, background and a menu-like UI."""
import json
import sys

def sprite(name, size, order):
    return {"type": "SpriteRenderer", "Sprite": name, "Size": size, "SortingOrder": order}

objects = [
    {"name": "Main Camera", "position": [0, 0, -10], "components": [{"type": "Camera", "Background": "#87C7F2"}]},
    {"name": "Background", "components": [sprite("background", [17.8, 10], -10)]},
    {"name": "Ground", "position": [0, -4.5, 0], "components": [
        sprite("ground", [18, 1], 0), {"type": "RigidBody", "Kind": "Static"}, {"type": "BoxCollider", "Size": [18, 1]}]},
]
colours = ["box_red", "box_green", "box_blue"]
for i in range(100):
    col, row = i % 10, i // 10
    objects.append({"name": f"Box{i}", "layer": 8, "position": [-1 + col * 0.8, -3.6 + row * 0.8, 0], "components": [
        sprite(colours[i % 3], [0.75, 0.75], 2), {"type": "RigidBody"}, {"type": "BoxCollider", "Size": [0.75, 0.75]}]})
for i in range(5):
    objects.append({"name": f"Ball{i}", "position": [-7 + i * 1.1, 2 + i * 0.4, 0], "components": [
        sprite(["ball_red", "ball_green", "ball_blue"][i % 3], [0.6, 0.6], 3), {"type": "RigidBody", "Continuous": True},
        {"type": "CircleCollider", "Radius": 0.3}]})

def ui(name, pos, size, anchor, *components):
    return {"name": name, "position": pos, "components": [{"type": "UiRect", "Size": size, "Anchor": anchor}, *components]}

canvas_children = [
    ui("Score", [0, -40, 0], [600, 60], [0.5, 1], {"type": "UiText", "Text": "SKOR 1250 · ÇILGIN 14", "FontSize": 44}),
    ui("Pause", [-70, -70, 0], [96, 96], [1, 1], {"type": "UiImage", "Sprite": "button_round"}, {"type": "Button"}),
    ui("Restart", [70, -70, 0], [96, 96], [0, 1], {"type": "UiImage", "Sprite": "button_round"}, {"type": "Button"}),
    ui("Bar", [0, 40, 0], [400, 32], [0.5, 0], {"type": "Slider", "TrackSprite": "slider_track", "FillSprite": "slider_fill",
                                                 "HandleSprite": "slider_handle"}),
    ui("Hint", [0, 90, 0], [800, 40], [0.5, 0], {"type": "UiText", "Text": "Nişan al ve ateş et!", "FontSize": 28}),
]
objects.append({"name": "Canvas", "components": [{"type": "Canvas"}, {"type": "UiRect"}], "children": canvas_children})
json.dump({"objects": objects}, open(sys.argv[1], "w"), ensure_ascii=False, indent=1)
