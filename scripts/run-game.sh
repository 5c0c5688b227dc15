#!/usr/bin/env bash
# Builds and runs the game in Release. Without a display it runs inside a virtual X server,
# so the same command works on a desktop and on a headless machine. Arguments pass through.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
"$root/scripts/setup.sh"

run=(dotnet run -c Release --project "$root/src/Ridgeback.Desktop/Ridgeback.Desktop.csproj" --)
if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}" "$@"
fi
exec "${run[@]}" "$@"
