#!/usr/bin/env bash
# Builds everything and runs every test, the end-to-end runs of the real window included.
set -euo pipefail
cd "$(dirname "$0")/.."

./scripts/setup.sh --with-postgresql

dotnet build Ridgeback.sln -c Release -warnaserror
dotnet format Ridgeback.sln --verify-no-changes --no-restore

# Tests that open a window start a virtual X server of their own for the run (see
# tests/Ridgeback.Desktop.Tests/VirtualDisplay.cs), so parallel runs and other programs on a shared
# display cannot disturb them; no display is needed here.
dotnet test Ridgeback.sln -c Release --no-build --logger "console;verbosity=normal" "$@"
