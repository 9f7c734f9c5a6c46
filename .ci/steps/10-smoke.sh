#!/usr/bin/env bash
# The game in a real (virtual) window for 120 frames, checked by its screenshot.
set -euo pipefail
cd "$(dirname "$0")/../.."
work="$CI_WORK/smoke"
mkdir -p "$work/data"
shot=/tmp/blockwise-smoke.png
rm -f "$shot"
set +e
BLOCKWISE_DATA_DIR="$work/data" timeout 600 \
    dotnet run --project src/Blockwise.Desktop -c Release -- --frames 120 --screenshot "$shot" >"$work/game.log" 2>&1
status=$?
set -e
# Without a sound card the audio library lists every device it tried; those lines say nothing here.
grep -v '^ALSA lib' "$work/game.log" || true
if [ "$status" -ne 0 ]; then
    echo "FAIL: the game exited with status $status"; exit 1
fi

python3 .ci/lib/check_screenshot.py "$shot"

