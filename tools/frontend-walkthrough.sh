#!/usr/bin/env bash
# Clicks through splash → main menu → level 1 → loading → gameplay in a real window on a private X server and
# saves a screenshot of each step. Usage: tools/frontend-walkthrough.sh [OUT_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-/tmp/brixmoor-walkthrough}"
mkdir -p "$out"
data="$(mktemp -d)"
dotnet build src/Desktop -v q -nologo >/dev/null

display=":$((RANDOM % 400 + 100))"
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $game $xvfb 2>/dev/null || true; rm -rf "$data"' EXIT
sleep 1
export DISPLAY="$display"
dotnet src/Desktop/bin/Debug/net10.0/Brixmoor.dll --data-dir "$data" --seed 1 >"$out/game.log" 2>&1 &
game=$!

wait_for() { # wait_for TEXT SECONDS
    for _ in $(seq 1 $(($2 * 10))); do
        grep -q -- "$1" "$out/game.log" && return 0
        sleep 0.1
    done
    echo "timed out waiting for '$1'" >&2
    exit 1
}

press() { # held across a few frames: a press and release within one frame would go unseen
    xdotool keydown "$1"
    sleep 0.15
    xdotool keyup "$1"
}

shot() { # the game's own screenshot key; files are named by the second, so keep them a second apart
    press F12
    sleep 1.1
    local latest
    latest="$(ls -t "$data/screenshots"/*.png | head -1)"
    cp "$latest" "$out/$1.png"
    echo "saved $out/$1.png"
}

wait_for "Initializeaplovin" 30
# no window manager here: give the game's window the keyboard focus by hand
window="$(xdotool search --sync --name Brixmoor | head -1)"
xdotool windowfocus --sync "$window"
sleep 0.5
shot 1-splash
wait_for "RateUs:" 20
sleep 1.5
shot 2-menu
press Escape
sleep 2.4
shot 3-exit-dialog
press Escape
sleep 0.5
xdotool mousemove 400 300
press Return
sleep 0.8
shot 4-levels
xdotool mousemove 214 513 mousedown 1
sleep 0.15
xdotool mouseup 1
sleep 2.2
shot 5-chosen
sleep 0.6
shot 6-cover
sleep 0.6
shot 7-loading
sleep 6
shot 8-gameplay
press Escape
sleep 2.5
shot 9-pause-with-ad

# a second run: exit from the main menu, confirmed with the dialog's quit key
kill "$game" 2>/dev/null || true
wait "$game" 2>/dev/null || true
dotnet src/Desktop/bin/Debug/net10.0/Brixmoor.dll --data-dir "$data" --seed 1 >"$out/game2.log" 2>&1 &
game=$!
for _ in $(seq 1 300); do grep -q "RateUs:" "$out/game2.log" && break; sleep 0.1; done
window="$(xdotool search --sync --name Brixmoor | head -1)"
xdotool windowfocus --sync "$window"
sleep 1
press Escape
sleep 2.2
press q
for _ in $(seq 1 50); do
    kill -0 "$game" 2>/dev/null || { echo "the game quit from the exit dialog"; exit 0; }
    sleep 0.1
done
echo "the game did not quit" >&2
exit 1
