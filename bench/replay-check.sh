#!/usr/bin/env bash
# The determinism check at full size: GAMES bot games per mode (200 by default: 1,000 in all), each replayed on a
# fresh boot from its replay alone and compared with the original (score, moves, lines by kind, board, ending).
# The test suite replays a few short games of every mode; this is the long form. Modes run side by side.
set -euo pipefail
cd "$(dirname "$0")/.."
games="${1:-200}"
out="${2:-$(mktemp -d)}"
dotnet build -c Release src/Blockwise.Desktop >/dev/null
pids=()
for mode in classic plus bomb hexa timer; do
    dotnet run --no-build --project src/Blockwise.Desktop -c Release -- \
        --headless --replay-check --games "$games" --seed 1 --mode "$mode" >"$out/$mode.txt" 2>&1 &
    pids+=($!)
done
status=0
for pid in "${pids[@]}"; do wait "$pid" || status=1; done
grep -h "^replay check" "$out"/*.txt
exit $status
