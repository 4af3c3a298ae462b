#!/usr/bin/env bash
# Installs the Debian packages that the game needs and this machine lacks, and any named as arguments.
set -euo pipefail

if ! command -v dotnet >/dev/null; then
  echo "The .NET 10 SDK is missing: install it, so that 'dotnet' is on the PATH." >&2
  exit 1
fi

# Other systems have other package names; the game says so itself when something is missing there.
command -v dpkg-query >/dev/null || exit 0

wanted=(libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxext6 libxcursor1 libxfixes3 libxi6 libxrandr2 libxss1
  fontconfig fonts-dejavu-core fonts-wqy-microhei "$@")
missing=()
for package in "${wanted[@]}"; do
  [[ $(dpkg-query -W -f='${db:Status-Status}' "$package" 2>/dev/null) == installed* ]] || missing+=("$package")
done
((${#missing[@]})) || exit 0

as_root=()
((EUID == 0)) || as_root=(sudo -n)
install() {
  "${as_root[@]}" apt-get update -qq &&
    "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}"
}

echo "Installing ${missing[*]}" >&2
if ! install >/dev/null 2>&1; then
  echo "Packages are missing. Please run: sudo apt-get install ${missing[*]}" >&2
  exit 1
fi
