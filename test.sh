#!/usr/bin/env bash
# Runs every test. Arguments go to 'dotnet test', as in: ./test.sh --filter Session
set -euo pipefail
cd "$(dirname "$0")"
scripts/ensure-packages.sh xvfb xdotool

# The formatter keeps the layout; a file it would change fails the run, named in the lines above this one.
if ! DOTNET_CLI_UI_LANGUAGE=en dotnet format Quillmere.slnx --verify-no-changes; then
  echo "dotnet format would change the files named above: run 'dotnet format Quillmere.slnx' and commit the result." >&2
  exit 1
fi

# Each test project reports for itself; the last line adds them up.
DOTNET_CLI_UI_LANGUAGE=en dotnet test -c Release --blame-hang-timeout 10m --blame-hang-dump-type none \
  --results-directory artifacts/test-results "$@" | awk -F '[:,]' '
  { print; fflush() }
  /^(Passed|Failed)! +- Failed:/ { failed += $2; passed += $4 }
  END { printf "%d passed, %d failed\n", passed, failed }'
