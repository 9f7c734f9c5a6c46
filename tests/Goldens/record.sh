#!/usr/bin/env bash
# Records the goldens of today's game into tests/Goldens (run it only on code whose play is the baseline):
# per mode the bot's 20- and 200-game totals, the stored saved-game texts (SHA-256) after every store of the
# 20 games, and 200 bot games as replays with their outcomes. The five modes record side by side.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release tests/Goldens/Blockwise.Goldens >/dev/null
pids=()
for mode in classic plus bomb hexa timer; do
    dotnet tests/Goldens/Blockwise.Goldens/bin/Release/net10.0/Blockwise.Goldens.dll record tests/Goldens "$mode" "${1:-200}" "${2:-200}" &
    pids+=($!)
done
status=0
for pid in "${pids[@]}"; do wait "$pid" || status=1; done
exit $status
