#!/usr/bin/env bash
# The whole test suite on a fresh machine with the .NET SDK: sets up what the tests need, then runs them.
# Extra arguments go to dotnet test (for example --filter "FullyQualifiedName~BombTests").
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet test "$@"
