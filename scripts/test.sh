#!/usr/bin/env bash
# Builds everything and runs every test, the end-to-end runs of the real window included.
# On a machine without a display the whole run happens under a virtual X server.
set -euo pipefail
cd "$(dirname "$0")/.."

./scripts/setup.sh --with-postgresql

dotnet build Ridgeback.sln -c Release -warnaserror
dotnet format Ridgeback.sln --verify-no-changes --no-restore

test_command=(dotnet test Ridgeback.sln -c Release --no-build --logger "console;verbosity=normal" "$@")

if [ -n "${DISPLAY:-}" ]; then
  "${test_command[@]}"
else
  # Tests that open a window find the display through DISPLAY; one virtual server serves them all.
  xvfb-run -a -s "-screen 0 1280x720x24" "${test_command[@]}"
fi
