#!/usr/bin/env bash
# Builds the game, packs the sample and plays it. ./run.sh --help lists the options.
set -euo pipefail
root=$(cd "$(dirname "$0")" && pwd)
"$root/scripts/ensure-packages.sh"

launcher=$root/artifacts/bin/Quillmere.Launcher/release/Quillmere.Launcher.dll
stamp=$root/artifacts/launcher.stamp

# Two builds at once spoil each other's files. The lock is kept from the compiler's servers, which outlive a build.
mkdir -p "$root/artifacts"
exec 9>"$root/artifacts/launcher.lock"
if command -v flock >/dev/null; then flock 9; fi

# Even a build with nothing to do takes seconds. Content is left out here, since the launcher checks it itself.
sources=$(cd "$root" && find Directory.* src tools sample -path 'sample/Content*' -prune -o -type f -exec cksum {} + |
  sort | cksum)
if [[ ! -f $launcher || $(cat "$stamp" 2>/dev/null) != "$sources" ]]; then
  echo "Building..." >&2
  rm -f "$stamp"
  if ! log=$(dotnet build "$root/sample/Launcher" -c Release -v quiet -nologo 2>&1 9>&-); then
    echo "$log" >&2
    exit 1
  fi
  echo "$sources" >"$stamp"
fi

exec dotnet "$launcher" "$@" 9>&-
