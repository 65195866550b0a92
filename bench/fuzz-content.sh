#!/bin/sh
# A long mutation run over the shipped catalogues, the level and the string tables.
# Usage: bench/fuzz-content.sh [CASES] [SEED] [GAME_SECONDS_PER_CASE]
# Each case breaks one file, runs the content check and plays the level headless; any exception,
# hang or exception in the log fails the run with the case that caused it.
set -e
cd "$(dirname "$0")/.."
export VARNHOLT_FUZZ_CASES="${1:-3000}"
export VARNHOLT_FUZZ_SEED="${2:-20261230}"
export VARNHOLT_FUZZ_SECONDS="${3:-60}"
exec dotnet test tests/Varnholt.Game.Tests --filter "FullyQualifiedName~ContentFuzzTests" \
  --logger "console;verbosity=detailed"
