#!/usr/bin/env bash
# The first frame is painted once, at the size the window opens with, not at the size it is made with first.
set -euo pipefail
cd "$(dirname "$0")/../.."
work="$CI_WORK/first-frame-size"
mkdir -p "$work/data"
dotnet build -c Release src/Blockwise.Desktop >/dev/null
set +e
BLOCKWISE_DATA_DIR="$work/data" timeout 300 \
    dotnet src/Blockwise.Desktop/bin/Release/net10.0/Blockwise.dll --window 900x600 --frames 5 >"$work/game.log" 2>&1
status=$?
set -e
if [ "$status" -ne 0 ]; then
    grep -v '^ALSA lib' "$work/game.log" || true
    echo "FAIL: the game exited with status $status"; exit 1
fi
line=$(grep -m1 'first frame after' "$work/game.log" || true)
echo "$line"
case "$line" in
    *"painted at 900 × 600"*) echo "ok: the first frame was painted at the window's size" ;;
    *) echo "FAIL: the first frame was not painted at 900 × 600"; exit 1 ;;
esac
