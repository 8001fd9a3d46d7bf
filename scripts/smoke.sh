#!/usr/bin/env bash
# Smoke runs of the built game: headless boot, the gameplay scene.
set -euo pipefail
cd "$(dirname "$0")/.."
prefs="$(mktemp -d)/prefs.db"
dotnet run --project src/App -c Release --no-build -- --headless --frames 600 --prefs "$prefs" --log-level warning
dotnet run --project src/App -c Release --no-build -- --headless --scene gameplay --frames 60 --prefs "$prefs" --log-level warning
echo "smoke: headless runs passed"
