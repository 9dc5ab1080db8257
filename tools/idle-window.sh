#!/usr/bin/env bash
# The idle late-game window side by side with a bare MonoGame window that only clears the screen.
# Both run under Xvfb (one X server each, Mesa's software renderer), the same size and frame settings.
# The game gets the field benchmark's late-game save (every epoch open and full), the consent answered and
# today's daily gift taken, so nothing covers the field. After a warm-up, CPU is read from /proc/PID/stat
# (split by thread: the main thread, Mesa's llvmpipe threads, the rest) and RSS from /proc/PID/status,
# focused and then unfocused (another window takes the focus on each server), and printed against the budgets:
# focused <= 2 x the bare window, unfocused <= 1.5 x, RSS <= 2 x.
#
# usage: tools/idle-window.sh [--size WxH] [--warmup S] [--seconds S] [--no-build] [--keep DIR] [--displays N,M]
# (--displays: the X display numbers to use for the game and the bare window; free ones by default)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
size=540x960
warmup=10
seconds=20
build=1
keep=""
displays=""
while [[ $# -gt 0 ]]; do
  case "$1" in
    --size) size="$2"; shift 2 ;;
    --warmup) warmup="$2"; shift 2 ;;
    --seconds) seconds="$2"; shift 2 ;;
    --no-build) build=0; shift ;;
    --keep) keep="$2"; shift 2 ;;
    --displays) displays="$2"; shift 2 ;;
    -h|--help) sed -n 2,11p "$0"; exit 0 ;;
    *) echo "idle-window: unknown option '$1'" >&2; exit 2 ;;
  esac
done
if [[ ! "$size" =~ ^([0-9]+)x([0-9]+)$ ]]; then echo "idle-window: --size needs WxH" >&2; exit 2; fi
width="${BASH_REMATCH[1]}"; height="${BASH_REMATCH[2]}"
for tool in Xvfb xdotool xmessage; do
  command -v "$tool" >/dev/null || { echo "idle-window: $tool is missing (apt-get install xvfb xdotool x11-utils)" >&2; exit 2; }
done

name=idle-window
source "$root/tools/late-window.sh"

# the late-game save, crafted once by the field benchmark
if [[ ! -f "$work/late/save" ]]; then
  dotnet "$bench_dll" field --frames 1 --warmup 1 --save-to "$work/late" >"$work/field.log"
fi
mkdir -p "$work/data"
late_save "$work/late/save" "$work/data/save"
creatures=$(python3 -c 'import json,sys; print(len(json.load(open(sys.argv[1]))["PlanetsSave"]["planets"][0]["creatures"]))' "$work/data/save")
echo "{\"gdpr\": {\"t\":\"i\",\"v\":1}, \"window_w\": {\"t\":\"i\",\"v\":$width}, \"window_h\": {\"t\":\"i\",\"v\":$height}}" >"$work/data/prefs.json"

start_x() { # start_x NAME [N]: a new Xvfb (on :N if given); its pid in xpid, its display number in xdisplay
  if [[ -n "${2:-}" ]]; then
    Xvfb ":$2" -screen 0 1920x1200x24 -nolisten tcp >/dev/null 2>"$work/$1.xlog" &
    xpid=$!; pids+=($xpid); xdisplay=$2
    # a display someone else's server holds makes ours stop at once: do not measure on theirs
    for _ in $(seq 50); do
      kill -0 "$xpid" 2>/dev/null || { echo "idle-window: Xvfb :$2 did not start: $(cat "$work/$1.xlog")" >&2; exit 1; }
      DISPLAY=":$2" xdpyinfo >/dev/null 2>&1 && sleep 0.2 && kill -0 "$xpid" 2>/dev/null && return
      sleep 0.1
    done
    echo "idle-window: Xvfb :$2 did not start: $(cat "$work/$1.xlog")" >&2; exit 1
  fi
  Xvfb -displayfd 1 -screen 0 1920x1200x24 -nolisten tcp >"$work/$1.display" 2>"$work/$1.xlog" &
  xpid=$!; pids+=($xpid)
  for _ in $(seq 50); do [[ -s "$work/$1.display" ]] && break; sleep 0.1; done
  xdisplay=$(head -n1 "$work/$1.display")
  [[ -n "$xdisplay" ]] || { echo "idle-window: Xvfb did not start: $(cat "$work/$1.xlog")" >&2; exit 1; }
}
start_x game-x "${displays%%,*}"; gd=$xdisplay; xvfb_game=$xpid
start_x bare-x "${displays##*,}"; bd=$xdisplay; xvfb_bare=$xpid

DISPLAY=":$gd" dotnet "$game_dll" --data-dir "$work/data" >"$work/game.log" 2>&1 &
game=$!; pids+=($game)
DISPLAY=":$bd" dotnet "$bench_dll" bare-window --frames 10000000 --size "$size" >"$work/bare.log" 2>&1 &
bare=$!; pids+=($bare)

ticks=$(getconf CLK_TCK)
# cpu PID [FILTER]: ticks of the process, or of its threads whose name matches FILTER (main = the first thread)
cpu() {
  local pid=$1 filter=${2:-} sum=0 t name
  if [[ -z "$filter" ]]; then awk '{print $14+$15}' "/proc/$pid/stat"; return; fi
  for t in /proc/"$pid"/task/*; do
    name=$(cat "$t/comm" 2>/dev/null) || continue
    case "$filter" in
      main) [[ "${t##*/}" == "$pid" ]] || continue ;;
      llvmpipe) [[ "$name" == llvmpipe* ]] || continue ;;
      other) [[ "${t##*/}" != "$pid" && "$name" != llvmpipe* ]] || continue ;;
    esac
    sum=$((sum + $(sed 's/^.*) //' "$t/stat" | awk '{print $12+$13}')))
  done
  echo $sum
}
rss() { awk '/VmRSS/ {print int($2/1024)}' "/proc/$1/status"; }
pct() { awk -v a="$1" -v b="$2" -v s="$seconds" -v t="$ticks" 'BEGIN {printf "%.1f", 100*(b-a)/t/s}'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN {if (b > 0) printf "%.2f", a/b; else print "inf"}'; }
verdict() { awk -v r="$1" -v l="$2" 'BEGIN {print (r <= l) ? "within budget" : "OVER budget"}'; }

focus() { # focus DISPLAY NAME: gives the focus to the window of that name
  local id
  for _ in $(seq 100); do id=$(DISPLAY=":$1" xdotool search --name "^$2\$" 2>/dev/null | head -n1) && [[ -n "$id" ]] && break; sleep 0.2; done
  [[ -n "$id" ]] || { echo "idle-window: no window '$2' on :$1" >&2; exit 1; }
  # a window not mapped yet cannot take the focus: try again a moment later
  for _ in $(seq 50); do DISPLAY=":$1" xdotool windowfocus "$id" 2>/dev/null && return; sleep 0.2; done
  echo "idle-window: the window '$2' on :$1 does not take the focus" >&2; exit 1
}

measure() { # measure LABEL BUDGET
  local label=$1 budget=$2
  sleep "$warmup"
  kill -0 "$game" 2>/dev/null || { echo "idle-window: the game stopped; its log:" >&2; tail -20 "$work/game.log" >&2; exit 1; }
  local g0 gm0 gl0 go0 b0 bm0 bl0 x0 xb0 g1 gm1 gl1 go1 b1 bm1 bl1 x1 xb1 grss=0 brss=0 r
  g0=$(cpu $game); gm0=$(cpu $game main); gl0=$(cpu $game llvmpipe); go0=$(cpu $game other)
  b0=$(cpu $bare); bm0=$(cpu $bare main); bl0=$(cpu $bare llvmpipe)
  x0=$(cpu $xvfb_game); xb0=$(cpu $xvfb_bare)
  for _ in $(seq "$seconds"); do
    sleep 1
    r=$(rss $game); ((r > grss)) && grss=$r
    r=$(rss $bare); ((r > brss)) && brss=$r
  done
  g1=$(cpu $game); gm1=$(cpu $game main); gl1=$(cpu $game llvmpipe); go1=$(cpu $game other)
  b1=$(cpu $bare); bm1=$(cpu $bare main); bl1=$(cpu $bare llvmpipe)
  x1=$(cpu $xvfb_game); xb1=$(cpu $xvfb_bare)
  local gp bp rt
  gp=$(pct "$g0" "$g1"); bp=$(pct "$b0" "$b1"); rt=$(ratio "$gp" "$bp")
  echo "$label: game $gp % of a core (main thread $(pct "$gm0" "$gm1"), llvmpipe $(pct "$gl0" "$gl1"), the rest $(pct $((gm0 + gl0)) $((g1 - g0 + gm0 + gl0 - (gm1 - gm0) - (gl1 - gl0)))) ); X server $(pct "$x0" "$x1")"
  echo "$label: bare $bp % of a core (main thread $(pct "$bm0" "$bm1"), llvmpipe $(pct "$bl0" "$bl1")); X server $(pct "$xb0" "$xb1")"
  echo "$label: CPU ratio $rt x (budget <= $budget x) $(verdict "$rt" "$budget")"
  echo "$label: RSS game $grss MiB, bare $brss MiB: $(ratio "$grss" "$brss") x (budget <= 2 x) $(verdict "$(ratio "$grss" "$brss")" 2)"
}

echo "idle-window: ${width}x${height}, $creatures creatures, warm-up $warmup s, $seconds s sampled; game on :$gd, bare window on :$bd"
focus "$gd" "Epoch Isles"; focus "$bd" "bare window"
measure "focused" 2
# another window takes the focus on each server
DISPLAY=":$gd" xmessage -geometry 200x50+0+0 -title other other >/dev/null 2>&1 & pids+=($!)
DISPLAY=":$bd" xmessage -geometry 200x50+0+0 -title other other >/dev/null 2>&1 & pids+=($!)
focus "$gd" "other"; focus "$bd" "other"
measure "unfocused" 1.5
