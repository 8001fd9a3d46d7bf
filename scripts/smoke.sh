#!/usr/bin/env bash
# Smoke runs of the built game: headless boot, the gameplay scene, a windowed screenshot of the
# render demo under a virtual screen, and the no-display refusal.
set -euo pipefail
cd "$(dirname "$0")/.."
prefs="$(mktemp -d)/prefs.db"
dotnet run --project src/App -c Release --no-build -- --headless --frames 600 --prefs "$prefs" --log-level warning
dotnet run --project src/App -c Release --no-build -- --headless --scene gameplay --frames 60 --prefs "$prefs" --log-level warning
echo "smoke: headless runs passed"

shots="$(mktemp -d)"
xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet run --project src/App -c Release --no-build -- --scene render-demo --frames 120 \
  --screenshot "$shots/render-demo.png" --prefs "$prefs" --log-level warning 2> >(grep -v '^ALSA lib' >&2)
python3 scripts/check-screenshot.py "$shots/render-demo.png"
echo "smoke: windowed screenshot passed"

set +e
env -u DISPLAY -u WAYLAND_DISPLAY dotnet run --project src/App -c Release --no-build -- --frames 1 --prefs "$prefs" 2>"$shots/no-display.txt"
code=$?
set -e
if [[ $code -ne 2 ]] || ! grep -q "No display found" "$shots/no-display.txt"; then
  echo "smoke: without a display the game should print its message and exit 2 (exit $code)"
  cat "$shots/no-display.txt"
  exit 1
fi
echo "smoke: no-display refusal passed"
