#!/usr/bin/env bash
# Shell frame rate on the busy scene (100 boxes in physics, 5 balls, a menu-like UI) against a bare raylib loop
# drawing the same sprites, in the same run, under Xvfb, uncapped; and the time from launch to the first frame.
# Target: ratio >= 0.95.
# Usage: bench/shell/run.sh [frames]
source "$(dirname "$0")/lib.sh"
frames=${1:-1500}

mkdir -p "$work/content/scenes"
ln -s "$PWD/content/art" "$work/content/art"
echo '["Busy"]' > "$work/content/build-list.json"
python3 bench/shell/busy_scene.py "$work/content/scenes/Busy.json"
compare "busy scene" "$work/content" Busy "$frames"
echo "  steady frames: $(grep -h "Steady frames allocated" "$work/data/boxfire.log" | tail -1 | sed -E 's/.*(Steady frames)/\1/')"
