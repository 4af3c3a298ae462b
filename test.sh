#!/usr/bin/env bash
# Runs every test. Arguments go to 'dotnet test', as in: ./test.sh --filter Session
set -euo pipefail
cd "$(dirname "$0")"
scripts/ensure-packages.sh xvfb xdotool

# Each test project reports for itself; the last line adds them up.
DOTNET_CLI_UI_LANGUAGE=en dotnet test -c Release --blame-hang-timeout 10m --blame-hang-dump-type none \
  --results-directory artifacts/test-results "$@" | awk -F '[:,]' '
  { print; fflush() }
  /^(Passed|Failed)! +- Failed:/ { failed += $2; passed += $4 }
  END { printf "%d passed, %d failed\n", passed, failed }'
