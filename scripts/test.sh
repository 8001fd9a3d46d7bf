#!/usr/bin/env bash
# Runs every test project, then the headless and windowed smoke runs of the game.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet test MetroBlitz.slnx -c Release
bash scripts/smoke.sh
