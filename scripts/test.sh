#!/usr/bin/env bash
# Runs every test project, then the smoke runs of the game, and ends with one summary line.
set -euo pipefail
cd "$(dirname "$0")/.."
log="$(mktemp)"
status=0
dotnet test MetroBlitz.slnx -c Release 2>&1 | tee "$log" || status=$?
passed=$(grep -Eo 'Passed: +[0-9]+' "$log" | awk '{s += $2} END {print s + 0}')
failed=$(grep -Eo 'Failed: +[0-9]+' "$log" | awk '{s += $2} END {print s + 0}')
if [[ $status -eq 0 ]]; then
  bash scripts/smoke.sh || status=$?
fi
echo "tests: $passed passed, $failed failed"
exit $status
