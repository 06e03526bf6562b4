# Shared by the shell benchmarks: builds the program, opens a private Xvfb display, and alternates the shell with
# the bare raylib loop on one scene. Source it from a benchmark script.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."

dotnet build -c Release src/Boxfire.Desktop -v q -nologo >/dev/null
dll=src/Boxfire.Desktop/bin/Release/net10.0/boxfire.dll

work=$(mktemp -d)
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

source bench/xdisplay.sh

# The "F frames a second, P ms of processor time a frame" of a run's report, as "F P".
rates() { sed -nE 's/.*: ([0-9.]+) frames a second, ([0-9.]+) ms of processor time a frame.*/\1 \2/p' | tail -1; }

# shell_run CONTENT SCENE FRAMES [extra options]: the game's uncapped frame rate and processor time a frame, over
# its steady frames (after the start and the pictures' mipmaps, as the bare loop measures), else the whole run.
shell_run() {
  local content=$1 scene=$2 frames=$3; shift 3
  rm -f "$work/data/boxfire.log"
  dotnet "$dll" --content "$content" --data-dir "$work/data" --scene "$scene" --uncapped --frames "$frames" "$@" >/dev/null 2>&1 || true
  grep -E "Ran [0-9]+ frames|Steady frames \(after" "$work/data/boxfire.log" | rates
}

# bare_run CONTENT SCENE FRAMES: the same for the bare loop drawing the scene's sprites.
bare_run() {
  { dotnet "$dll" --content "$1" --scene "$2" --bare-bench --frames "$3" 2>/dev/null || true; } | grep "Bare loop" | rates
}

# compare LABEL CONTENT SCENE FRAMES [ROUNDS]: alternates shell and bare loop and prints the medians of the
# per-round ratios (each round's pair ran back to back, so load from other work hits both alike): frame rate
# shell/bare (higher is better) and processor time a frame shell/bare (lower is better).
compare() {
  local label=$1 content=$2 scene=$3 frames=$4 rounds=${5:-${ROUNDS:-5}}
  local rows=()
  mkdir -p "$work/data"
  for _ in $(seq "$rounds"); do
    local s b
    s=$(shell_run "$content" "$scene" "$frames"); b=$(bare_run "$content" "$scene" "$frames")
    echo "  $label: shell ${s:-failed} (fps, ms cpu/frame), bare ${b:-failed}"
    rows+=("$s $b")
  done
  python3 - "$label" "${rows[@]}" <<'PY'
import statistics, sys
label, rows = sys.argv[1], [[float(v) for v in r.split()] for r in sys.argv[2:] if len(r.split()) == 4]
if not rows:
    sys.exit(f"{label}: no complete round")
fps = statistics.median(r[0] / r[2] for r in rows)
cpu = statistics.median(r[1] / r[3] for r in rows)
print(f"{label}: frame rate shell/bare {fps:.3f} (shell {statistics.median(r[0] for r in rows):.1f}, bare {statistics.median(r[2] for r in rows):.1f} fps); "
      f"processor time a frame shell/bare {cpu:.3f} (shell {statistics.median(r[1] for r in rows):.2f}, bare {statistics.median(r[3] for r in rows):.2f} ms); median of {len(rows)} rounds")
PY
}

# paired LABEL CONTENT SCENE FRAMES [RUNS]: the game drawing every other frame as the bare loop does (--paired-bare),
# so both kinds of frame share one process, one window and the same moment's load: the median of the runs' ratios of
# median frame times (frame rate game/bare, higher is better). Steadier than separate runs on a busy machine.
paired() {
  local label=$1 content=$2 scene=$3 frames=$4 runs=${5:-3}
  local ratios=()
  for _ in $(seq "$runs"); do
    rm -f "$work/data/boxfire.log"
    dotnet "$dll" --content "$content" --data-dir "$work/data" --scene "$scene" --uncapped --paired-bare --frames "$frames" >/dev/null 2>&1 || true
    local line
    line=$(grep -h "Paired with" "$work/data/boxfire.log" | tail -1 | sed -E 's/.*(Paired with)/\1/')
    echo "  $label: ${line:-failed}"
    ratios+=("$(echo "$line" | sed -nE 's/.*game\/bare ([0-9.]+).*/\1/p')")
  done
  python3 - "$label" "${ratios[@]}" <<'PY'
import statistics, sys
label, values = sys.argv[1], [float(v) for v in sys.argv[2:] if v]
if not values:
    sys.exit(f"{label}: no paired run")
print(f"{label}, paired frames: frame rate game/bare {statistics.median(values):.3f}; median of {len(values)} runs")
PY
}
