#!/usr/bin/env bash
# Installs what a fresh Debian machine needs to build and run the game: the .NET SDK is
# expected to be present already; the X server, Mesa and fonts are installed when missing.
# With --with-postgresql it also installs the PostgreSQL server the service's storage tests start.
set -euo pipefail

packages=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxi6
    libxcursor1 libxinerama1 fonts-dejavu-core xdotool)
if [ "${1:-}" = "--with-postgresql" ]; then
    packages+=(postgresql)
fi

if ! command -v dotnet >/dev/null 2>&1; then
    echo "setup: the .NET 10 SDK is not installed ('dotnet' not found on PATH)." >&2
    echo "setup: install it from https://dotnet.microsoft.com/download and run this again." >&2
    exit 1
fi

missing=()
for package in "${packages[@]}"; do
    if ! dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed"; then
        missing+=("$package")
    fi
done

if [ ${#missing[@]} -eq 0 ]; then
    exit 0
fi

if ! command -v apt-get >/dev/null 2>&1; then
    echo "setup: missing packages (${missing[*]}) and no apt-get to install them." >&2
    exit 1
fi

sudo_prefix=()
if [ "$(id -u)" -ne 0 ]; then
    if ! command -v sudo >/dev/null 2>&1; then
        echo "setup: need root or sudo to install: ${missing[*]}" >&2
        exit 1
    fi
    sudo_prefix=(sudo)
fi

echo "setup: installing ${missing[*]}"
"${sudo_prefix[@]}" apt-get update
DEBIAN_FRONTEND=noninteractive "${sudo_prefix[@]}" apt-get install -y --no-install-recommends "${missing[@]}"
