#!/usr/bin/env bash
# Takes screenshots of the app screens in a virtual X display (Xvfb) and writes them to
# docs/screenshots/. Each run starts from fresh settings and a throwaway data folder, so the
# pictures never depend on (or change) the player's own.
set -euo pipefail
cd "$(dirname "$0")/.."

if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "xvfb-run is missing; install it with: apt-get install xvfb xauth" >&2
  exit 1
fi

out=docs/screenshots
mkdir -p "$out"
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT

dotnet build src/Ironbay.Desktop -c Release -v quiet -nologo

# shoot NAME SCENE FRAMES: run SCENE for FRAMES simulation frames (1/60 s) and keep the last picture.
shoot() {
  local name=$1 scene=$2 frames=$3
  XDG_DATA_HOME="$scratch/data" xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet run --project src/Ironbay.Desktop -c Release --no-build -- \
    --scene "$scene" --frames "$frames" --seed 1 \
    --settings "$scratch/settings.json" --screenshot "$out/$name.png" >/dev/null 2>&1
  echo "$out/$name.png"
}

shoot splash Splash 120                     # the maker's emblem
shoot loading Splash 420                    # the loading picture, 7 s in
shoot main-menu MainMenu 240                # the menu over the harbour
shoot settings MainMenuSettings 30          # the settings panel
shoot gameplay GamePlay 300                 # the play scene: the opening flight into the bay
shoot city-street CityStreet 30             # downtown at street level
shoot city-above CityAbove 30               # the harbour and the blocks from above
shoot city-harbour-dusk CityDusk 30         # the harbour at dusk from the bay
shoot city-off-road CityOffRoad 30          # a dirt track and a jump in the hills
shoot city-rain CityRain 30                 # a street in the rain
shoot privacy MainMenuPrivacy 30            # the privacy policy, read in the game
shoot house-ad MainMenuHouseAd 150          # a rewarded house ad counting down
shoot hud-on-foot HudShowcase 120           # the HUD on foot, by a parked car
shoot hud-driving HudShowcaseDriving 120    # driving: speedometer, pedals, nitro
shoot hud-paused HudShowcasePaused 60       # the pause menu over the frozen street
shoot hud-offer HudShowcaseOffer 150        # a mission offer counting down
shoot hud-mission HudShowcaseMission 200    # a vehicle mission with its counter
