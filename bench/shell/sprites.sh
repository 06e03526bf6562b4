#!/usr/bin/env bash
# The shell against a bare raylib loop drawing the same sprites, all on screen, at each sprite count (default
# 100 500 2000 5000), uncapped under Xvfb, in two layouts (see sprite_scene.py): "apart", where grouping by
# texture can save draw calls, and "overlapping", where it cannot and only its cost shows.
# Target: frame rate shell/bare >= 0.95 at every count.
# Usage: bench/shell/sprites.sh [count...]   (LAYOUTS="apart" to run one layout, ROUNDS=7 for more rounds)
source "$(dirname "$0")/lib.sh"
counts=("$@"); [ ${#counts[@]} -gt 0 ] || counts=(100 500 2000 5000)
for layout in ${LAYOUTS:-apart overlapping}; do
  for count in "${counts[@]}"; do
    content="$work/sprites-$layout-$count"
    mkdir -p "$content/scenes"
    ln -s "$PWD/content/art" "$content/art"
    echo '["Sprites"]' > "$content/build-list.json"
    python3 bench/shell/sprite_scene.py "$count" "$layout" "$content/scenes/Sprites.json"
    # Fewer frames where each is slow, so every count takes a similar time.
    frames=$(( 100000 / count )); frames=$(( frames < 100 ? 100 : frames > 1000 ? 1000 : frames ))
    compare "$count sprites $layout" "$content" Sprites "$frames"
  done
done
