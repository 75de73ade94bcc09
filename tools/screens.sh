#!/usr/bin/env bash
# Screenshots of every start-up screen and of Home with each of its windows open, in English and
# Russian, and of the consent popup in the right-to-left and complex scripts, under a virtual display.
# Usage: tools/screens.sh [OUT_DIR] [NAME_FILTER]   (default out: /tmp/brindlepom-screens)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-/tmp/brindlepom-screens}"
filter="${2:-}"
mkdir -p "$out"

if ! command -v xvfb-run >/dev/null 2>&1; then
    if [ "$(id -u)" -eq 0 ]; then apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb
    else sudo apt-get update -qq && sudo DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb; fi
fi

dotnet build -v q src/Desktop >/dev/null
exe=src/Desktop/bin/Debug/net10.0/Brindlepom
inputs=tools/screens

# shot NAME LOCALE SCENE FRAMES [INPUT] [STYLE]: one run in a fresh data folder, screenshot of its
# last frame. POSITION ("STAGE LEVEL") saves the player at that level, whose style picks Home's backdrop;
# "returning" also records the agreement, the consent answers and the seen intro, as a later run has them.
shot() {
    local name=$1 locale=$2 scene=$3 frames=$4 input=${5:-} position=${6:-} extra=${7:-}
    if [ -n "$filter" ] && [[ "$name" != *$filter* ]]; then return 0; fi
    local data
    data="$(mktemp -d "${TMPDIR:-/tmp}/brindlepom-shot.XXXXXX")"
    if [ -n "$position" ]; then
        mkdir -p "$data/Saves"
        if [ "$position" = returning ]; then
            printf '{"Agreement":{"type":"string","value":"true"},"Intro":{"type":"string","value":"true"},"cons":{"type":"int","value":1},"cmpwas":{"type":"int","value":1},"sim.consent.status":{"type":"int","value":1}}' >"$data/prefs.json"
            position="1 0"
        fi
        set -- $position
        printf '{"Stage":{"Number":%s,"Levels":[],"IsRandom":false,"Stars":0},"LastStages":3,"LastLevel":%s,"IsLevelCompleted":false,"CharactersOnLevel":{}}' "$1" "$2" >"$data/Saves/Progress"
    fi
    local args=(--data-dir "$data" --scene "$scene" --frames "$frames" --seed 7 --screenshot "$out/$name.png")
    if [ -n "$input" ]; then args+=(--input "$inputs/$input"); fi
    if [ -n "$extra" ]; then args+=($extra); fi
    if ! LANGUAGE= LC_ALL= LC_MESSAGES= LANG="$locale" timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" "$exe" "${args[@]}" >"$out/$name.log" 2>&1; then
        echo "screens: $name failed, see $out/$name.log" >&2
    fi
    echo "screens: $out/$name.png"
    rm -rf "$data"
}

for lang in en ru; do
    case $lang in en) loc=en_US.UTF-8 ;; ru) loc=ru_RU.UTF-8 ;; esac
    shot "$lang-01-entry"           $loc Entry      3
    shot "$lang-02-consent"         $loc Entry      90
    shot "$lang-03-privacy"         $loc Entry      160 accept-consent.txt
    shot "$lang-04-logo"            $loc QSplash    60
    shot "$lang-06-splash"          $loc Splash     1
    shot "$lang-07-intro"           $loc Intro      200
    shot "$lang-08-intro-skip"      $loc Intro      120 intro-skip.txt
    shot "$lang-09-initialize"      $loc Initialize 4
    shot "$lang-10-home"            $loc Home       90
    shot "$lang-11-home-noads"      $loc Home       150 home-noads.txt
    shot "$lang-13-home-play-down"  $loc Home       100 home-play-down.txt
    shot "$lang-12-switch-splash"   $loc Entry      180 "" returning
    shot "$lang-15-later-run-home"  $loc Entry      600 "" returning
    shot "$lang-16-settings"        $loc Home       140 home-settings.txt
    shot "$lang-17-skin-shop"       $loc Home       180 home-skins.txt
    shot "$lang-18-shop"            $loc Home       150 home-shop.txt
    # The testers' window page (a development build) opens the windows met only deep in play.
    shot "$lang-19-rate-us"         $loc WindowGallery 100 gallery-rate-us.txt    "" --debug
    shot "$lang-20-collection"      $loc WindowGallery 100 gallery-collection.txt "" --debug
    shot "$lang-21-no-internet"     $loc WindowGallery 100 gallery-no-internet.txt "" "--debug --offline"
    shot "$lang-22-new-island"      $loc WindowGallery 100 gallery-new-island.txt "" --debug
    shot "$lang-23-not-enough-gems" $loc WindowGallery 100 gallery-not-enough-gems.txt "" --debug
    shot "$lang-24-not-enough-gold" $loc WindowGallery 100 gallery-not-enough-gold.txt "" --debug
    shot "$lang-16-home-event"      $loc Home       200 home-event.txt "2 0"
done
# A later stage's backdrop: the night garden with its translucent clouds.
shot "en-14-home-night"  en_US.UTF-8 Home 90 "" "3 0"
# A level of each style, each with a pool whose water scrolls: the meadow, the sunset beach, the starry night.
shot "en-30-level-meadow" en_US.UTF-8 Level012 90
shot "en-31-level-beach"  en_US.UTF-8 Level027 90
shot "en-32-level-night"  en_US.UTF-8 Level042 90
for loc in hi_IN.UTF-8 th_TH.UTF-8 ar_SA.UTF-8 he_IL.UTF-8; do
    shot "consent-${loc%%_*}" $loc Entry 90
done
echo "screens: done, $out"
