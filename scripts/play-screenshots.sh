#!/usr/bin/env bash
# Plays the game in a real window on a virtual X display, as a player would, pressing keys with
# xdotool, and saves a picture of each step into docs/screenshots/play-*.png: the opening flight,
# walking to a parked car, the door sequence, driving, getting out, the phone and its deliveries,
# the buggy, the monster truck, a taken traffic car's driver, the steering wheel and the pause menu.
# The keys are held for wall-clock seconds, so a slow machine may walk short of the car, and the walk
# to a delivered vehicle (which lands ahead of wherever the player faces) misses it now and then: look
# at the pictures before keeping them.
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
# shot NAME: F12 saves the window's picture into the pictures folder; it is moved into docs.
shot() {
  sleep 0.3; xdotool key F12; sleep 0.8
  local f; f=$(ls -t "$HOME/Pictures/Ironbay/"*.png | head -n 1)
  mv "$f" "$out/play-$1.png"; echo "$out/play-$1.png"
}
# From the park where the player starts, round the trees to the parked car's driver's door.
walk_to_car() { hold d 3.5; hold w 2.4; hold d 8; sleep 0.3; }
stop_car() { hold s 1.8; hold space 1.5; sleep 0.5; }

# session SETTINGS-JSON ARGS... STEPS: one run of the game on its own display and settings.
session() {
  local settings=$1 steps=$2; shift 2
  export HOME="$scratch/home" XDG_DATA_HOME="$scratch/data"
  mkdir -p "$HOME/Pictures"
  echo "$settings" > "$scratch/settings.json"
  Xvfb :71 -screen 0 1280x720x24 >/dev/null 2>&1 & local xvfb=$!
  sleep 1
  DISPLAY=:71 dotnet "$game" "$@" --settings "$scratch/settings.json" >/dev/null 2>&1 & local pid=$!
  export DISPLAY=:71
  xdotool windowfocus --sync "$(xdotool search --sync --name '^Ironbay( |$)' | head -n 1)"
  "$steps"
  kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
  kill "$xvfb"; wait "$xvfb" 2>/dev/null
}

from_the_menu() {
  sleep 5; tap Return; sleep 9; shot opening-flight
  tap space; sleep 1.5; shot on-foot
  walk_to_car; shot enter-prompt
  tap e; sleep 1.6; shot door-opens
  sleep 1.5; shot climbing-in
  sleep 2.3; hold w 3; shot driving
  stop_car; shot get-out-prompt
  tap e; sleep 2.3; shot getting-out
  sleep 3.7; tap f; sleep 1.2; shot phone
  tap 9; sleep 2.5; hold d 1.6; sleep 0.3; shot buggy-delivered
  tap e; sleep 2.5; hold w 2.5; shot buggy
  sleep 0.5; tap Escape; sleep 0.8; shot paused
}

taking_a_traffic_car() {
  sleep 6; walk_to_car
  tap e; sleep 0.5; shot driver-thrown-out
  sleep 5.2; hold w 2.5; stop_car; tap e; sleep 6.2
  tap f; sleep 1.2; xdotool mousemove 1148 453 click 1; sleep 2.8
  hold d 1.8; sleep 0.3; tap e; sleep 2.5; hold w 3; shot monster-truck
}

steering_wheel() {
  sleep 6; walk_to_car; tap e; sleep 5.5
  xdotool keydown w keydown d; sleep 2; xdotool keyup d keyup w
  shot steering-wheel
}

session '{}' from_the_menu --scene MainMenu
session '{}' taking_a_traffic_car --scene GamePlayCarjack
session '{"int":{"IsSteeringControl":1}}' steering_wheel --scene GamePlay
