#!/usr/bin/env bash
# The late-game window's memory while a player swipes through every island and back, with real input
# (xdotool presses and small relative moves) under its own Xvfb and Mesa's software renderer.
# Prints the RSS and anonymous memory of the game (from /proc/PID/status and smaps_rollup) at rest, after
# swiping down through all islands, after swiping back up, and settled a few seconds later; then the game's
# own figures (textures held and let go, managed heap) from its log as it quits.
#
# usage: tools/island-memory.sh [--size WxH] [--display N] [--no-build] [--keep DIR]
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
size=540x960
display=""
build=1
keep=""
while [[ $# -gt 0 ]]; do
  case "$1" in
    --size) size="$2"; shift 2 ;;
    --display) display="$2"; shift 2 ;;
    --no-build) build=0; shift ;;
    --keep) keep="$2"; shift 2 ;;
    -h|--help) sed -n 2,9p "$0"; exit 0 ;;
    *) echo "island-memory: unknown option '$1'" >&2; exit 2 ;;
  esac
done
if [[ ! "$size" =~ ^([0-9]+)x([0-9]+)$ ]]; then echo "island-memory: --size needs WxH" >&2; exit 2; fi
width="${BASH_REMATCH[1]}"; height="${BASH_REMATCH[2]}"
for tool in Xvfb xdotool python3; do
  command -v "$tool" >/dev/null || { echo "island-memory: $tool is missing" >&2; exit 2; }
done

name=island-memory
source "$root/tools/late-window.sh"

# a late-game save crafted now (its clock is now: no welcome back), today's gift taken, the consent answered
dotnet "$bench_dll" field --frames 1 --warmup 1 --save-to "$work/late" >"$work/field.log"
mkdir -p "$work/data"
late_save "$work/late/save" "$work/data/save"
islands=$(python3 -c 'import json,sys; print(len(json.load(open(sys.argv[1]))["PlanetsSave"]["planets"][0]["epochs"]))' "$work/data/save")
echo "{\"gdpr\": {\"t\":\"i\",\"v\":1}, \"window_w\": {\"t\":\"i\",\"v\":$width}, \"window_h\": {\"t\":\"i\",\"v\":$height}}" >"$work/data/prefs.json"

if [[ -n "$display" ]]; then
  Xvfb ":$display" -screen 0 1920x1200x24 -nolisten tcp >/dev/null 2>"$work/x.log" &
  pids+=($!)
else
  Xvfb -displayfd 1 -screen 0 1920x1200x24 -nolisten tcp >"$work/x.display" 2>"$work/x.log" &
  pids+=($!)
  for _ in $(seq 50); do [[ -s "$work/x.display" ]] && break; sleep 0.1; done
  display=$(head -n1 "$work/x.display")
fi
export DISPLAY=":$display"
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done

# the game stops itself after the swipes (so that it logs its figures): about 3 s a swipe, with room to spare
run_for=$((30 + (islands + 2) * 2 * 3))
dotnet "$game_dll" --data-dir "$work/data" --seconds "$run_for" >"$work/game.log" 2>&1 &
game=$!; pids+=($game)
id=""
for _ in $(seq 100); do id=$(xdotool search --name '^Epoch Isles$' 2>/dev/null | head -n1) && [[ -n "$id" ]] && break; sleep 0.2; done
[[ -n "$id" ]] || { echo "island-memory: no game window; its log:" >&2; tail -20 "$work/game.log" >&2; exit 1; }
for _ in $(seq 50); do xdotool windowfocus "$id" 2>/dev/null && break; sleep 0.2; done
sleep 12

snap() {
  kill -0 "$game" 2>/dev/null || { echo "island-memory: the game stopped; its log:" >&2; tail -20 "$work/game.log" >&2; exit 1; }
  local rss anon
  rss=$(awk '/VmRSS/ {print int($2/1024)}' "/proc/$game/status")
  anon=$(awk '/^Anonymous/ {print int($2/1024)}' "/proc/$game/smaps_rollup")
  echo "$1: RSS $rss MiB (anonymous $anon MiB)"
}
eval "$(xdotool getwindowgeometry --shell "$id")"
# swipe DY: a press on the field's left half and 20 moves of DY pixels (down: the next island)
swipe() {
  xdotool mousemove $((X + WIDTH * 5 / 9)) $((Y + HEIGHT * ($1 > 0 ? 40 : 65) / 100)); sleep 0.1
  xdotool mousedown 1; sleep 0.05
  for _ in $(seq 20); do xdotool mousemove_relative -- 0 "$1"; sleep 0.016; done
  xdotool mouseup 1; sleep 1.2
}
step=$((HEIGHT / 80))
echo "island-memory: ${width}x${height}, $islands islands; game on :$display"
snap "at rest"
for _ in $(seq $((islands + 2))); do swipe "$step"; done
snap "after swiping down through all islands"
for _ in $(seq $((islands + 2))); do swipe "-$step"; done
snap "after swiping back up"
sleep 6
snap "settled"
for _ in $(seq "$run_for"); do kill -0 "$game" 2>/dev/null || break; sleep 1; done
grep -E "\] (Textures|Memory):" "$work/game.log" | sed 's/^\[info\] /game: /' || true
