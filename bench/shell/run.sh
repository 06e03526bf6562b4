#!/usr/bin/env bash
# Shell frame rate against a bare raylib loop drawing as many sprites, in the same run, under Xvfb, uncapped;
# and the time from launch to the first frame. Targets: ratio >= 0.9, first frame < 1000 ms.
# Usage: bench/shell/run.sh [frames]
set -euo pipefail
cd "$(dirname "$0")/../.."
frames=${1:-1500}

dotnet build -c Release src/Boxfire.Desktop -v q -nologo >/dev/null
dll=src/Boxfire.Desktop/bin/Release/net10.0/boxfire.dll

work=$(mktemp -d)
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

display=""
for n in $(seq 300 399); do
  [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] && continue
  Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.05; done
  if [ -e "/tmp/.X11-unix/X$n" ]; then display=":$n"; break; fi
  kill "$xvfb_pid" 2>/dev/null || true; xvfb_pid=""
done
[ -n "$display" ] || { echo "no free X display"; exit 1; }
export DISPLAY=$display

mkdir -p "$work/content/scenes" "$work/data"
ln -s "$PWD/content/art" "$work/content/art"
echo '["Busy"]' > "$work/content/build-list.json"
python3 bench/shell/busy_scene.py "$work/content/scenes/Busy.json"
sprites=$((100 + 5 + 2)) # boxes, balls, background, ground

run_shell() {
  dotnet "$dll" --content "$work/content" --data-dir "$work/data" --uncapped --frames "$frames" >/dev/null 2>&1
  grep -E "Ran [0-9]+ frames" "$work/data/boxfire.log" | tail -1 | sed -E 's/.*: ([0-9.]+) frames a second/\1/'
}
run_bare() {
  dotnet "$dll" --content "$work/content" --bare-bench "$sprites" --frames "$frames" 2>/dev/null \
    | grep "Bare loop" | sed -E 's/.*: ([0-9.]+) frames a second/\1/'
}

# Alternate the two, five times each; other work on the machine only slows runs down, so the best says most,
# the median shows how steady it was.
shells=(); bares=()
for _ in 1 2 3 4 5; do
  s=$(run_shell); b=$(run_bare)
  echo "shell $s fps, bare $b fps"
  shells+=("$s"); bares+=("$b")
done
first=$(grep -E "First frame shown after" "$work/data/boxfire.log" | sed -E 's/.*after ([0-9]+) ms.*/\1/' | sort -n)
echo "first frame (ms, each run): $(echo $first | tr '\n' ' ')"
grep -h "Steady frames allocated" "$work/data/boxfire.log" | tail -1 | sed -E 's/.*(Steady frames)/\1/'
python3 - "${shells[*]}" "${bares[*]}" <<'PY'
import statistics, sys
s, b = [float(v) for v in sys.argv[1].split()], [float(v) for v in sys.argv[2].split()]
print(f"best: shell {max(s):.1f} fps, bare raylib loop {max(b):.1f} fps, ratio {max(s) / max(b):.3f} (target >= 0.9)")
print(f"median: shell {statistics.median(s):.1f} fps, bare raylib loop {statistics.median(b):.1f} fps, ratio {statistics.median(s) / statistics.median(b):.3f}")
PY
