#!/usr/bin/env bash
# Takes a burst of pictures of a stunt run in a window on a virtual X display, for picking the ramp
# pictures of docs/screenshots/ by hand: "MissionRun0" drives a course by its line (the start shot,
# both jumps, the bend, the finish), then "MissionOffer0" is accepted with Y and W held, which misses
# the second kicker. The frames go to a folder of their own (printed at the end); look at them and
# copy the ones to keep.
set -uo pipefail
cd "$(dirname "$0")/.."
for tool in Xvfb xdotool import; do
  command -v "$tool" >/dev/null 2>&1 || { echo "$tool is missing (apt-get install xvfb xdotool imagemagick)" >&2; exit 1; }
done

frames=$(mktemp -d)
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
dotnet build src/Ironbay.Desktop -c Release -v quiet -nologo
game=src/Ironbay.Desktop/bin/Release/net10.0/Ironbay.dll

burst() { for i in $(seq -w 1 "$2"); do sleep "$3"; import -window root "$frames/$1-$i.png"; done; }

# session STEPS ARGS...: one run of the game on its own display, from fresh settings.
session() {
  local steps=$1; shift
  export HOME="$scratch/home" XDG_DATA_HOME="$scratch/data"
  rm -rf "$HOME" "$XDG_DATA_HOME"; mkdir -p "$HOME"
  echo '{}' > "$scratch/settings.json"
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

driven() { burst line 70 0.3; }
held_w() { sleep 7; xdotool key y; sleep 7.5; xdotool keydown w; burst held-w 30 0.35; xdotool keyup w; }

session driven --scene MissionRun0
session held_w --scene MissionOffer0
echo "$frames"
