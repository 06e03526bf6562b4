#!/usr/bin/env bash
# Memory, as players run the game (native, from `dotnet publish -c Release -r linux-x64`), under Xvfb:
# 1. resident memory after 10 s on the main menu against a bare raylib loop (bench/Boxfire.BareWindow --loop: a
#    window of the game's size cleared 60 times a second, native too), alternated, median of the rounds' ratios
#    (target <= 1.5);
# 2. resident memory over LOADS (500) restarts of a level in the real window (the R key), the last against the
#    one after the first 20 (target within 5 %), and the peak.
# Usage: bench/memory/run.sh [rounds]   (LOADS=100 for a shorter second part, SECONDS_IN_MENU=10)
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds=${1:-${ROUNDS:-3}}
loads=${LOADS:-500}
settle=${SECONDS_IN_MENU:-10}

work=$(mktemp -d)
xvfb_pid=""
game=""
cleanup() { [ -n "$game" ] && kill "$game" 2>/dev/null; [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

dotnet publish src/Boxfire.Desktop -c Release -r linux-x64 -o "$work/game" -v q -nologo >/dev/null
dotnet publish bench/Boxfire.BareWindow -c Release -r linux-x64 -o "$work/bare" -v q -nologo >/dev/null
source bench/xdisplay.sh

rss_mb() { awk '/^VmRSS/ { printf "%.1f", $2 / 1024 }' "/proc/$1/status"; }
anon_mb() { awk '/^RssAnon/ { printf "%.1f", $2 / 1024 }' "/proc/$1/status"; }

# after_settle PROGRAM...: resident memory (total and anonymous) of the program after $settle s.
after_settle() {
  rm -rf "$work/data"
  "$@" >/dev/null 2>&1 &
  game=$!
  sleep "$settle"
  local r a
  r=$(rss_mb "$game"); a=$(anon_mb "$game")
  kill "$game" 2>/dev/null; wait "$game" 2>/dev/null || true; game=""
  echo "$r $a"
}

rows=()
for _ in $(seq "$rounds"); do
  g=$(after_settle "$work/game/boxfire" --data-dir "$work/data"); b=$(after_settle "$work/bare/bare-window" --loop $((settle + 5)))
  echo "  after ${settle} s on the menu, MB resident (anonymous): game ${g% *} (${g#* }), bare loop ${b% *} (${b#* })"
  rows+=("$g $b")
done
python3 - "${rows[@]}" <<'PY'
import statistics as st, sys
rounds = [r for r in (list(map(float, a.split())) for a in sys.argv[1:]) if len(r) == 4]
game, game_anon, bare, bare_anon = (st.median(column) for column in zip(*rounds))
ratio = st.median(g / b for g, _, b, _ in rounds)
print(f"menu: resident memory game/bare loop {ratio:.3f} (target <= 1.5; game {game:.0f} MB, {game_anon:.0f} anonymous; "
      f"bare loop {bare:.0f} MB, {bare_anon:.0f} anonymous); median of {len(rounds)} rounds")
PY

# Restarts: the R key with the pointer over the window (no window manager: keys go to the window under it).
rm -rf "$work/data"
"$work/game/boxfire" --data-dir "$work/data" --scene easy_1 >/dev/null 2>&1 &
game=$!
window=""
for _ in $(seq 100); do window=$(xdotool search --name '^Boxfire$' 2>/dev/null | head -1) && [ -n "$window" ] && break; sleep 0.1; done
loaded() { grep -c "Scene 'easy_1' loaded." "$work/data/boxfire.log" 2>/dev/null || echo 0; }
for _ in $(seq 100); do [ "$(loaded)" -ge 1 ] && break; sleep 0.1; done
xdotool mousemove --window "$window" 640 300
sleep 1
samples=()
# restart: presses R until the level loads again. Every eighth load shows the house interstitial first, which
# takes no keys: its close control (top right of its panel) appears after a three-second countdown.
restart() {
  local before attempt
  before=$(loaded)
  for attempt in $(seq 40); do
    xdotool keydown r; sleep 0.05; xdotool keyup r
    for _ in $(seq 25); do [ "$(loaded)" -gt "$before" ] && return 0; sleep 0.02; done
    xdotool mousemove --window "$window" 1092 88 mousedown 1; sleep 0.1; xdotool mouseup 1
    xdotool mousemove --window "$window" 640 300
  done
  echo "  the level did not load again after $(loaded) loads"
  return 1
}
for i in $(seq "$loads"); do
  restart
  samples+=("$(rss_mb "$game")")
  [ $((i % 100)) -eq 0 ] && echo "  after $i restarts: ${samples[-1]} MB resident"
done
echo "  level loads in the log: $(loaded)"
python3 - "$loads" "${samples[@]}" <<'PY'
import sys
loads, mb = int(sys.argv[1]), [float(v) for v in sys.argv[2:]]
early = mb[min(19, len(mb) - 1)]
print(f"restarts: resident memory after {loads} against after 20: {mb[-1] / early:.3f} (target <= 1.05; {early:.0f} -> {mb[-1]:.0f} MB, peak {max(mb):.0f} MB)")
PY
