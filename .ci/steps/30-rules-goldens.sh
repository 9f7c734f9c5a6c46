#!/usr/bin/env bash
# The 1,000 recorded games of tests/Goldens checked on the rules alone, and the bot on the rules against them.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release tests/Goldens/Blockwise.Goldens >/dev/null
dotnet tests/Goldens/Blockwise.Goldens/bin/Release/net10.0/Blockwise.Goldens.dll verify
