#!/usr/bin/env bash
# Runs the named benchmarks, or all of them, each against its baseline.
set -euo pipefail
cd "$(dirname "$0")"
scripts/ensure-packages.sh curl
exec dotnet run -c Release --project benchmarks/Quillmere.Benchmarks -- "$@"
