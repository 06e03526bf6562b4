#!/usr/bin/env bash
# Launch to first frame: the game against a bare raylib window program (one cleared frame), both as players get
# them (native, from `dotnet publish -c Release -r linux-x64`) and as developers run them (JIT, `dotnet x.dll`),
# alternated under Xvfb. Each program reports its own first frame the same way (time since the process began).
# Target: native game / native bare window <= 1.2.
# Usage: bench/startup/run.sh [rounds]
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds=${1:-${ROUNDS:-7}}

work=$(mktemp -d)
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

dotnet publish src/Boxfire.Desktop -c Release -r linux-x64 -o "$work/game" -v q -nologo >/dev/null
dotnet publish bench/Boxfire.BareWindow -c Release -r linux-x64 -o "$work/bare" -v q -nologo >/dev/null
dotnet build src/Boxfire.Desktop -c Release -v q -nologo >/dev/null
dotnet build bench/Boxfire.BareWindow -c Release -v q -nologo >/dev/null
jit_game=src/Boxfire.Desktop/bin/Release/net10.0/boxfire.dll
jit_bare=bench/Boxfire.BareWindow/bin/Release/net10.0/bare-window.dll

source bench/xdisplay.sh

first_ms() { sed -nE 's/.*First frame shown after ([0-9]+) ms.*/\1/p' | head -1; }
game_ms() { # PROGRAM...: the game's first frame, in a fresh data folder
  rm -rf "$work/data"
  "$@" --data-dir "$work/data" --frames 1 >/dev/null 2>&1 || true
  first_ms < "$work/data/boxfire.log"
}
bare_ms() { "$@" 2>/dev/null | first_ms; }

rows=()
for _ in $(seq "$rounds"); do
  gn=$(game_ms "$work/game/boxfire"); bn=$(bare_ms "$work/bare/bare-window")
  gj=$(game_ms dotnet "$jit_game"); bj=$(bare_ms dotnet "$jit_bare")
  pictures=$(sed -nE 's/.*\(([0-9]+ pictures loaded in [0-9]+ ms)\).*/\1/p' "$work/data/boxfire.log")
  echo "  first frame, ms: native game $gn, native bare window $bn; JIT game $gj, JIT bare window $bj ($pictures)"
  rows+=("$gn $bn $gj $bj")
done
python3 - "${rows[@]}" <<'PY'
import statistics, sys
rows = [[float(v) for v in r.split()] for r in sys.argv[1:] if len(r.split()) == 4]
m = lambda i: statistics.median(r[i] for r in rows)
r = lambda a, b: statistics.median(x[a] / x[b] for x in rows)
print(f"native: game {m(0):.0f} ms, bare window {m(1):.0f} ms, ratio {r(0, 1):.3f} (target <= 1.2); "
      f"JIT: game {m(2):.0f} ms, bare window {m(3):.0f} ms, ratio {r(2, 3):.3f}; native game / JIT game {r(0, 2):.3f}; median of {len(rows)} rounds")
PY
