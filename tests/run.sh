#!/usr/bin/env bash
# The whole test suite on a fresh machine with the .NET SDK: sets up what the tests need, then runs them.
# Extra arguments go to dotnet test (for example --filter "FullyQualifiedName~BombTests").
# The server's tests get a throwaway PostgreSQL cluster (BLOCKWISE_TEST_DB) and Debian's chromium
# (BLOCKWISE_TEST_CHROMIUM); when either cannot be had, the tests that need it are skipped with the reason.
set -euo pipefail
cd "$(dirname "$0")/.."

pg_dir="$(mktemp -d)"
cleanup() {
    bash scripts/pg.sh stop "$pg_dir" >/dev/null 2>&1 || true
    rm -rf "$pg_dir"
}
trap cleanup EXIT

if line=$(bash scripts/pg.sh start "$pg_dir" | tail -1) && [ -n "$line" ]; then
    export BLOCKWISE_TEST_DB="${line#BLOCKWISE_DB=}"
    # the resilience tests start clusters of their own with the same script
    export BLOCKWISE_TEST_PG_SCRIPT="$PWD/scripts/pg.sh"
else
    echo "tests/run.sh: PostgreSQL could not be started; the server's database tests will be skipped"
fi

if ! command -v chromium >/dev/null 2>&1 && [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "installing chromium"
    (export DEBIAN_FRONTEND=noninteractive; apt-get update -qq && apt-get install -y -qq --no-install-recommends chromium >/dev/null) \
        || echo "tests/run.sh: chromium could not be installed; the browser tests will be skipped"
fi
if command -v chromium >/dev/null 2>&1; then export BLOCKWISE_TEST_CHROMIUM="$(command -v chromium)"; fi

dotnet test "$@"
