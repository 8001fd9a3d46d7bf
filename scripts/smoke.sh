#!/usr/bin/env bash
# Smoke runs of the built game: headless boot, the gameplay scene, a windowed screenshot of the
# render demo under a virtual screen, and the no-display refusal.
set -euo pipefail
cd "$(dirname "$0")/.."
prefs="$(mktemp -d)/prefs.db"
dotnet run --project src/App -c Release --no-build -- --headless --frames 600 --prefs "$prefs" --log-level warning
dotnet run --project src/App -c Release --no-build -- --headless --scene gameplay --frames 60 --prefs "$prefs" --log-level warning
echo "smoke: headless runs passed"

# The scripted player wins every mission on a fresh store (paid and unlocked), and is arrested when it
# walks into a police car (exit 3).
missions="$(mktemp -d)"
autoplay() { # prefs-file expected-exit args...
  local store="$1" want="$2"; shift 2
  set +e
  dotnet run --project src/App -c Release --no-build -- --headless --prefs "$store" "$@" > "$store.log" 2>&1
  local code=$?
  set -e
  if [[ $code -ne $want ]]; then
    echo "smoke: autoplay $* exited $code, expected $want"; tail -20 "$store.log"; exit 1
  fi
}
pref() { python3 -c 'import sqlite3,sys; r=sqlite3.connect(sys.argv[1]).execute("select int_value from prefs where key = ?", (sys.argv[2],)).fetchone(); print(r[0] if r else "")' "$1" "$2"; }
# Cash: the first launch's 300, the reward, 10 per check point, and 40 for each bundle a gangster dropped and the player walked over.
paid() { local cash; cash="$(pref "$1" mbx_cash)"; [[ -n "$cash" ]] && (( cash >= $2 && (cash - $2) % 40 == 0 )); }
autoplay "$missions/m1.db" 0 --mission 1 --autoplay
grep -q "mission 1 completed" "$missions/m1.db.log"
paid "$missions/m1.db" 1000 && [[ "$(pref "$missions/m1.db" mbx_m3)" == 1 ]] || { echo "smoke: mission 1 did not pay or unlock"; exit 1; }
autoplay "$missions/m8.db" 0 --mission 8 --autoplay
grep -q "mission 8 completed" "$missions/m8.db.log"
[[ "$(pref "$missions/m8.db" mbx_cash)" == 3370 && "$(pref "$missions/m8.db" mbx_m10)" == 1 ]] || { echo "smoke: mission 8 did not pay or unlock"; exit 1; }
autoplay "$missions/arrest.db" 3 --mission 8 --autoplay-into-police
grep -q "mission 8 failed" "$missions/arrest.db.log"
# The missions played in a vehicle, with the cash each fresh store ends on (300, the reward, and 10
# for each of mission 2's five paying check points).
for run in "0 800" "2 1250" "3 1500" "4 1800" "5 2100" "6 2500" "7 2900"; do
  read -r n cash <<< "$run"
  autoplay "$missions/m$n.db" 0 --mission "$n" --autoplay
  grep -q "mission $n completed" "$missions/m$n.db.log"
  [[ "$(pref "$missions/m$n.db" mbx_cash)" == "$cash" && "$(pref "$missions/m$n.db" "mbx_m$((n + 2))")" == 1 ]] || { echo "smoke: mission $n did not pay or unlock"; exit 1; }
done
echo "smoke: all nine missions won and the arrest lost by the scripted player"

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
