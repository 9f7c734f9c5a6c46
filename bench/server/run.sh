#!/usr/bin/env bash
# The server's benchmark on this machine, on loopback only: starts a throwaway PostgreSQL cluster, runs
# every part (each bounded in count and time), stops the cluster. Arguments go to the benchmark, e.g.
#   bash bench/server/run.sh --games 1000000 --read-seconds 10 --verify-games 60
set -euo pipefail
cd "$(dirname "$0")/../.."
dir="$(mktemp -d)"
trap 'bash scripts/pg.sh stop "$dir" >/dev/null 2>&1 || true; rm -rf "$dir"' EXIT
line=$(bash scripts/pg.sh start "$dir" | tail -1)
BLOCKWISE_DB="${line#BLOCKWISE_DB=}" dotnet run -c Release --project bench/server -- "$@"
