#!/usr/bin/env bash
# The same inputs give the same game at any frame rate: every level's stored run replayed headless with each input
# at the game time it had in the stored 60 fps run, with frames of 1/60, 1/30, 1/144 s and three runs of 1/60 s
# +-30 % jitter. Prints one row a level (score @ the step the level ended; a change against 60 in bold) and how
# many levels keep the score and end step at each rate. Exits non-zero when any level changes.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
dotnet build -c Release tools/Boxfire.LevelDesigner -v q -nologo >/dev/null
dotnet tools/Boxfire.LevelDesigner/bin/Release/net10.0/Boxfire.LevelDesigner.dll framerates --repo . "$@"
