#!/usr/bin/env bash
# The heaviest level of the game's content (the level with the most sprites after loading, or the one named):
# 1. the shell against a bare raylib loop drawing the level's sprites, alternated, uncapped (target >= 0.95),
#    then the same with the bare loop's frames drawn by the game itself every other frame (steadier when busy);
# 2. 600 steady frames of play driven with real X input (a charged shot at the boxes every second), capped at
#    60 fps as a player runs it: the managed allocations and gen-0 collections of those frames (target 0).
# Usage: bench/shell/level.sh [scene]
source "$(dirname "$0")/lib.sh"
# The level with the most sprites once loaded as the game loads it (templates placed), not as its file reads.
level=${1:-$(dotnet run -c Release --project bench/Boxfire.Bench -v q -- --heaviest-level "$PWD/content" | tail -1)}
echo "level: $level"
compare "$level" "$PWD/content" "$level" 1000
paired "$level" "$PWD/content" "$level" 3000

# Scripted play: warm-up frames are not counted (see SteadyAllocations), then 600 measured frames.
mkdir -p "$work/play"
dotnet "$dll" --data-dir "$work/play" --scene "$level" --frames 700 >/dev/null 2>&1 &
game=$!
window=""
for _ in $(seq 100); do window=$(xdotool search --name '^Boxfire$' 2>/dev/null | head -1) && [ -n "$window" ] && break; sleep 0.1; done
sleep 1.5
while kill -0 "$game" 2>/dev/null; do
  xdotool mousemove --window "$window" $((700 + RANDOM % 300)) $((300 + RANDOM % 200)) mousedown 1 2>/dev/null || break
  sleep 0.3
  xdotool mouseup 1 2>/dev/null || break
  sleep 0.7
done
wait "$game" || true
echo "$level, scripted play: $(grep -h "Steady frames allocated" "$work/play/boxfire.log" | tail -1 | sed -E 's/.*(Steady frames)/\1/')"
