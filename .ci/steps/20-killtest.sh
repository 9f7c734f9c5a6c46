#!/usr/bin/env bash
# The playing game killed at random moments (kill -9), resumed each time, checked to lose nothing.
set -euo pipefail
cd "$(dirname "$0")/../.."
# the smoke test built the Release game; kill -9 at random moments, then check the data folder and the resume
if ! python3 bench/killtest/killtest.py --kills 15 --seed 7; then
    echo "FAIL: the kill test"; exit 1
fi

