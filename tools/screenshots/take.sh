#!/usr/bin/env bash
# Takes every shot in docs/screenshots/ again from the built game: each gallery plays its scenario on the
# shipped game in its own window under a private X server, with a new data folder, and writes its picture
# when it gets there. A few at a time run side by side.
#
#   dotnet build src/desktop && tools/screenshots/take.sh [OUT_DIR] [FILTER]
#
# OUT_DIR defaults to docs/screenshots; FILTER (a grep pattern) takes only the shots whose file name matches.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-docs/screenshots}
filter=${2:-.}
host=src/desktop/bin/Debug/net10.0/bolterra.dll
work=$(mktemp -d /tmp/bolterra-shots-XXXXXX)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# file                            command line after the host (a gallery, or a plain run)
shots=$(cat <<'LIST'
loading-screen.png                --frames 8 --screenshot-frame 5
first-customize-frame.png         --frames 90 --screenshot-frame 80
tutorial-first-tank.png           --gallery tutorial-first-tank
tutorial-battle-start.png         --gallery tutorial-battle-start
tutorial-battle-move.png          --gallery tutorial-battle-move
tutorial-result.png               --gallery tutorial-result
tutorial-walkthrough-go.png       --gallery tutorial-walkthrough-go
tutorial-walkthrough-upgrade.png  --gallery tutorial-walkthrough-upgrade
tutorial-walkthrough-parts-tab.png --gallery tutorial-walkthrough-parts-tab
tutorial-walkthrough-buy.png      --gallery tutorial-walkthrough-buy
tutorial-walkthrough-back.png     --gallery tutorial-walkthrough-back
tutorial-walkthrough-place.png    --gallery tutorial-walkthrough-place
tutorial-walkthrough-start.png    --gallery tutorial-walkthrough-start
tutorial-free-module.png          --gallery tutorial-free-module
home-menu.png                     --gallery home
home-menu-1080x1920.png           --gallery home --width 1080 --height 1920
screens-top-menu.png              --gallery screens-topmenu
screens-option.png                --gallery screens-option
screens-option-1280x720.png       --gallery screens-option --width 1280 --height 720
screens-focus.png                 --gallery screens-focus
customize-keys.png                --gallery screens-floor-keys
customize-built.png               --gallery customize-built
customize-drag.png                --gallery customize-drag
look-customize.png                --gallery look-customize
shop-parts.png                    --gallery shop-parts
shop-parts-1080x1920.png          --gallery shop-parts --width 1080 --height 1920
shop-tank.png                     --gallery shop-tank
shop-skin.png                     --gallery shop-skin
hull-type01.png                   --gallery hull1
hull-type02.png                   --gallery hull2
hull-type03.png                   --gallery hull3
hull-type04.png                   --gallery hull4
hull-type05.png                   --gallery hull5
hull-type06.png                   --gallery hull6
round-fight.png                   --gallery round-fight
round-fight-1080x1920.png         --gallery round-fight --width 1080 --height 1920
round-wall-540x960.png            --gallery round-wall
round-corner-1280x720.png         --gallery round-corner --width 1280 --height 720
round-block-540x960.png           --gallery round-block
round-block-1280x720.png          --gallery round-block --width 1280 --height 720
round-destroyed.png               --gallery round-destroyed
screens-pause.png                 --gallery screens-pause
stage-start.png                   --gallery stage
gimmicks-stage31.png              --gallery gimmicks
enemies-chase.png                 --gallery enemies
look-battle.png                   --gallery look-battle
look-stronghold.png               --gallery look-stronghold
warp-mid.png                      --gallery warp-mid
results-coin.png                  --gallery results-coin
results-coin-1080x1920.png        --gallery results-coin --width 1080 --height 1920
results-ad.png                    --gallery results-ad
results-fly.png                   --gallery results-fly
results-unlock.png                --gallery results-unlock
results-failed.png                --gallery results-failed
results-adcoin.png                --gallery results-adcoin
results-replay.png                --gallery results-replay
results-replay-wide.png           --gallery results-replay-wide
missions-daily.png                --gallery missions
missions-claim-coins.png          --gallery missions-claim
missions-main.png                 --gallery missions-main
missions-main-1080x1920.png       --gallery missions-main --width 1080 --height 1920
events-daily.png                  --gallery events
events-challenges.png             --gallery events-challenges
events-reopen-ad.png              --gallery events-reopen-ad
events-reopened.png               --gallery events-reopened
events-giant.png                  --gallery event-giant
map-board.png                     --gallery map
map-opening.png                   --gallery look-map
look-battle-540x960.png           --gallery look-battle
look-battle-1280x720.png          --gallery look-battle --width 1280 --height 720
look-coins-540x960.png            --gallery look-coins
look-coins-1280x720.png           --gallery look-coins --width 1280 --height 720
look-stronghold-540x960.png       --gallery look-stronghold
look-stronghold-1280x720.png      --gallery look-stronghold --width 1280 --height 720
look-success-540x960.png          --gallery look-success
look-success-1280x720.png         --gallery look-success --width 1280 --height 720
look-map-540x960.png              --gallery look-map
look-map-1280x720.png             --gallery look-map --width 1280 --height 720
look-customize-540x960.png        --gallery look-customize
look-customize-1280x720.png       --gallery look-customize --width 1280 --height 720
look-shop-540x960.png             --gallery look-shop
look-shop-1280x720.png            --gallery look-shop --width 1280 --height 720
colour-blind-round.png            --gallery colour-blind-round
colour-blind-shop-parts.png       --gallery colour-blind-shop-parts
colour-blind-failure.png          --gallery colour-blind-failure
gallery-world.png                 --gallery world --frames 40 --screenshot-frame 30
gallery-bent-ground.png           --gallery world --bend --frames 40 --screenshot-frame 30
gallery-render.png                --gallery render --frames 40 --screenshot-frame 30
ui-canvas-540x960.png             --gallery ui --frames 40 --screenshot-frame 30
ui-canvas-900x1200.png            --gallery ui --width 900 --height 1200 --frames 40 --screenshot-frame 30
LIST
)

shoot() {
    local file=$1; shift
    local data="$work/data-${file%.png}"
    mkdir -p "$data"
    if xvfb-run -a -s "-screen 0 1920x2048x24" dotnet "$host" "$@" --screenshot "$out/$file" --data-dir "$data" > "$work/${file%.png}.log" 2>&1; then
        echo "ok     $file"
    else
        echo "FAILED $file: $(grep -m1 '\[Error\]\|bolterra:' "$work/${file%.png}.log" || tail -1 "$work/${file%.png}.log")"
        return 1
    fi
}
export -f shoot
export host out work

# A start stopped by a broken stage file: a copy of the host whose stage list names no template.
startup_error() {
    local copy="$work/broken-host"
    cp -r "$(dirname "$host")" "$copy"
    printf '{ "masterDataTable": [ { "id": 1, "coin": 5 } ] }' > "$copy/data/stages/StageListData.json"
    # The run exits 1, as a failed start does; the shot is what counts here.
    xvfb-run -a dotnet "$copy/bolterra.dll" --frames 40 --screenshot-frame 30 --screenshot "$out/startup-error.png" --data-dir "$work/data-startup-error" > "$work/startup-error.log" 2>&1 || true
    if [ -f "$out/startup-error.png" ]; then echo "ok     startup-error.png"; else echo "FAILED startup-error.png"; status=1; fi
}

# The save and crash paths of the README's fault table, each on a data folder of its own.
save_shots() {
    local d="$work/data-save"
    # The crash screen: the host throws after frame 60 on purpose.
    BOLTERRA_DEBUG_CRASH_FRAME=60 xvfb-run -a dotnet "$host" --frames 120 --screenshot-frame 90 --screenshot "$out/save-crash.png" --data-dir "$d-crash" > "$work/save-crash.log" 2>&1 || true
    # A second copy on a folder the first one holds.
    xvfb-run -a dotnet "$host" --frames 600 --data-dir "$d-in-use" > "$work/save-first.log" 2>&1 &
    local first=$!
    sleep 3
    xvfb-run -a dotnet "$host" --frames 40 --screenshot-frame 30 --screenshot "$out/save-in-use.png" --data-dir "$d-in-use" > "$work/save-in-use.log" 2>&1 || true
    wait $first || true
    # A damaged file beside a whole backup: one run saves twice (file and backup), then the file is broken.
    xvfb-run -a dotnet "$host" --frames 200 --data-dir "$d-restored" > "$work/save-restored-1.log" 2>&1 || true
    printf '{ "format": "bolterra-pref' > "$d-restored/preferences.json"
    xvfb-run -a dotnet "$host" --frames 120 --screenshot-frame 100 --screenshot "$out/save-restored-notice.png" --data-dir "$d-restored" > "$work/save-restored.log" 2>&1 || true
    for f in save-crash save-in-use save-restored-notice; do
        if [ -f "$out/$f.png" ]; then echo "ok     $f.png"; else echo "FAILED $f.png"; fi
    done
}

status=0
echo "$shots" | grep -E "^[^ ]*($filter)" | xargs -r -P 4 -L 1 bash -c 'shoot "$@"' _ || status=1
if echo startup-error.png | grep -qE "$filter"; then
    startup_error
fi

if echo save-crash.png save-in-use.png save-restored-notice.png | grep -qE "$filter"; then
    save_shots
fi

exit $status
