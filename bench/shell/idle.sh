#!/usr/bin/env bash
# What the game burns when nobody looks at it: processor time over a few seconds while playing (capped at 60 fps
# as a player runs it), minimised, and visible but without focus (another window activated), alternated in one
# run of the game under Xvfb with a window manager. Prints the medians of the per-round ratios.
# Target: minimised / playing <= 0.05.
# Usage: bench/shell/idle.sh [seconds per phase] [scene]
source "$(dirname "$0")/lib.sh"
phase=${1:-4}
scene=${2:-easy_1}
openbox >/dev/null 2>&1 &
wm=$!
trap 'kill $wm 2>/dev/null; cleanup' EXIT
sleep 0.5

mkdir -p "$work/idle"
dotnet "$dll" --data-dir "$work/idle" --scene "$scene" >/dev/null 2>&1 &
game=$!
window=""
for _ in $(seq 200); do window=$(xdotool search --name '^Boxfire$' 2>/dev/null | head -1) && [ -n "$window" ] && break; sleep 0.1; done
[ -n "$window" ] || { echo "the game's window did not appear"; exit 1; }
xmessage -name other "another window" >/dev/null 2>&1 &
other_pid=$!
other=""
for _ in $(seq 100); do other=$(xdotool search --name '^other$' 2>/dev/null | head -1) && [ -n "$other" ] && break; sleep 0.1; done
trap 'kill $other_pid $game $wm 2>/dev/null; cleanup' EXIT
sleep 3 # start-up and the first scene

ticks() { awk '{ print $14 + $15 }' "/proc/$game/stat"; }
# measure: processor seconds a second over one phase
measure() {
  sleep 1 # let the change take hold
  local a b
  a=$(ticks); sleep "$phase"; b=$(ticks)
  python3 -c "print(($b - $a) / $(getconf CLK_TCK) / $phase)"
}

rows=()
for _ in $(seq "${ROUNDS:-5}"); do
  xdotool windowactivate --sync "$window" 2>/dev/null || true
  p=$(measure)
  xdotool windowminimize --sync "$window" 2>/dev/null || true
  m=$(measure)
  xdotool windowactivate --sync "$window" 2>/dev/null || true
  sleep 0.5
  [ -n "$other" ] && xdotool windowactivate --sync "$other" 2>/dev/null || true
  u=$(measure)
  echo "  cores busy: playing $p, minimised $m, unfocused $u"
  rows+=("$p $m $u")
done
python3 - "${rows[@]}" <<'PY'
import statistics, sys
rows = [[float(v) for v in r.split()] for r in sys.argv[1:]]
med = lambda i: statistics.median(r[i] for r in rows)
print(f"playing {med(0):.3f} cores; minimised / playing {statistics.median(r[1] / r[0] for r in rows):.3f}; "
      f"unfocused / playing {statistics.median(r[2] / r[0] for r in rows):.3f} (median of {len(rows)} rounds)")
PY
grep -E "background|foreground" "$work/idle/boxfire.log" | tail -4 | sed 's/^/  log: /'
