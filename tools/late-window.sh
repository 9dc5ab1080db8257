# Sourced by idle-window.sh and island-memory.sh: the builds they run, a work folder cleaned up on exit,
# and the field benchmark's late-game save made ready for a window.
# The caller sets root, build (1 to build first), keep (a folder to keep, or empty) and name (for messages).

build_root="${EI_BUILD_ROOT:-}"
bin() { # bin PROJECT DLL DIR
  if [[ -n "$build_root" ]]; then echo "$build_root/bin/$1/Release/net10.0/$2"; else echo "$root/$3/bin/Release/net10.0/$2"; fi
}
game_dll="$(bin EpochIsles.Desktop EpochIsles.Desktop.dll src/EpochIsles.Desktop)"
bench_dll="$(bin Benchmarks Benchmarks.dll tools/Benchmarks)"
if [[ $build == 1 ]]; then
  dotnet build -c Release "$root/src/EpochIsles.Desktop" -v q -nologo >/dev/null
  dotnet build -c Release "$root/tools/Benchmarks" -v q -nologo >/dev/null
fi

work="${keep:-$(mktemp -d "/tmp/$name.XXXXXX")}"
mkdir -p "$work"
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
  wait 2>/dev/null || true
  [[ -n "$keep" ]] || rm -rf "$work"
}
trap cleanup EXIT

# late_save FROM TO: the save FROM with today's daily gift counted as taken (day ids are year, month, day of
# the year run together), written to TO
late_save() {
  python3 - "$1" "$2" <<'PY'
import json, sys, datetime
s = json.load(open(sys.argv[1]))
days = []
for d in (datetime.datetime.utcnow(), datetime.datetime.utcnow() + datetime.timedelta(days=1)):
    days.append(int(f"{d.year}{d.month}{d.timetuple().tm_yday}"))
s["Timers"]["vipDailyRewards"] = days
json.dump(s, open(sys.argv[2], "w"), separators=(",", ":"))
PY
}
