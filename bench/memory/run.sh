#!/usr/bin/env bash
# Memory, as players run the game (native, from `dotnet publish -c Release -r linux-x64`), under Xvfb:
# 1. resident memory after 10 s on the main menu against the bare raylib loop drawing the menu's sprites
#    (`--bare-bench`, the same program), alternated, median of the rounds' ratios (target <= 1.5);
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
source bench/xdisplay.sh

rss_mb() { awk '/^VmRSS/ { printf "%.1f", $2 / 1024 }' "/proc/$1/status"; }
anon_mb() { awk '/^RssAnon/ { printf "%.1f", $2 / 1024 }' "/proc/$1/status"; }

# menu_rss [options]: resident memory (total and anonymous) after $settle s of the program on the main menu.
menu_rss() {
  rm -rf "$work/data"
  "$work/game/boxfire" --data-dir "$work/data" "$@" >/dev/null 2>&1 &
  game=$!
  sleep "$settle"
  local r a
  r=$(rss_mb "$game"); a=$(anon_mb "$game")
  kill "$game" 2>/dev/null; wait "$game" 2>/dev/null || true; game=""
  echo "$r $a"
}

rows=()
for _ in $(seq "$rounds"); do
  g=$(menu_rss); b=$(menu_rss --bare-bench --scene MainMenu --frames 100000000)
  echo "  after ${settle} s on the menu, MB resident (anonymous): game ${g% *} (${g#* }), bare loop ${b% *} (${b#* })"
  rows+=("$g $b")
done
python3 - "${rows[@]}" <<'PY'
import statistics, sys
rows = [[float(v) for v in r.split()] for r in sys.argv[1:] if len(r.split()) == 4]
m = lambda i: statistics.median(r[i] for r in rows)
print(f"menu: resident memory game/bare loop {statistics.median(r[0] / r[2] for r in rows):.3f} (target <= 1.5; game {m(0):.0f} MB, "
      f"{m(1):.0f} anonymous; bare loop {m(2):.0f} MB, {m(3):.0f} anonymous); median of {len(rows)} rounds")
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
for i in $(seq "$loads"); do
  before=$(loaded)
  xdotool keydown r; sleep 0.05; xdotool keyup r
  for _ in $(seq 200); do [ "$(loaded)" -gt "$before" ] && break; sleep 0.02; done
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
