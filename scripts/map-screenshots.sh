#!/usr/bin/env bash
# Plays the game in a window on a virtual X display with xdotool and takes the wayfinding pictures
# into docs/screenshots/: the first hint in the park, the full-screen map, a waypoint and its route,
# the minimap's icons and route, and a running mission's goal panel. Keys are held for wall-clock
# seconds, so look at the pictures before keeping them.
set -uo pipefail
cd "$(dirname "$0")/.."
for tool in Xvfb xdotool; do
  command -v "$tool" >/dev/null 2>&1 || { echo "$tool is missing (apt-get install xvfb xdotool)" >&2; exit 1; }
done

out=docs/screenshots
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
dotnet build src/Ironbay.Desktop -c Release -v quiet -nologo
game=src/Ironbay.Desktop/bin/Release/net10.0/Ironbay.dll

hold() { xdotool keydown "$1"; sleep "$2"; xdotool keyup "$1"; }
tap() { xdotool key "$1"; }
shot() {
  sleep 0.3; xdotool key F12; sleep 0.8
  local f; f=$(ls -t "$HOME/Pictures/Ironbay/"*.png | head -n 1)
  mv "$f" "$out/$1.png"; echo "$out/$1.png"
}

# session STEPS ARGS...: one run of the game on its own display, from fresh settings.
session() {
  local steps=$1; shift
  export HOME="$scratch/home" XDG_DATA_HOME="$scratch/data"
  rm -rf "$HOME" "$XDG_DATA_HOME"; mkdir -p "$HOME/Pictures"
  echo '{}' > "$scratch/settings.json"
  # A display of its own, whichever number is free (another game on a shared machine may hold one).
  exec 3>"$scratch/display"
  Xvfb -displayfd 3 -screen 0 1280x720x24 >/dev/null 2>&1 & local xvfb=$!
  exec 3>&-
  for _ in $(seq 50); do [ -s "$scratch/display" ] && break; sleep 0.1; done
  export DISPLAY=":$(tr -d '[:space:]' < "$scratch/display")"
  dotnet "$game" "$@" --settings "$scratch/settings.json" >/dev/null 2>&1 & local pid=$!
  xdotool windowfocus --sync "$(xdotool search --sync --pid "$pid" --name '^Ironbay$' | head -n 1)"
  "$steps"
  kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
  kill "$xvfb"; wait "$xvfb" 2>/dev/null
}

# PLAY from the menu, the opening flight skipped: the first hint, then the map, a waypoint north-east
# of the park, and the minimap with the route on it.
in_the_park() {
  sleep 6; tap Return; sleep 12; tap space; sleep 2.5; shot hint
  tap m; sleep 2; shot map
  xdotool mousemove 820 300 click 1; sleep 2; shot map-route
  tap m; sleep 1.5; hold d 1.2; sleep 1; shot minimap-icons
}

# The plane mission accepted: what to do, the target's health, the clock, the route to it.
a_mission() {
  sleep 14; tap y; sleep 9; shot mission-goal
}

[ "${1:-}" = mission ] || session in_the_park --scene MainMenu
session a_mission --scene MissionOffer3
