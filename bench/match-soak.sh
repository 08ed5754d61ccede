#!/usr/bin/env bash
# A long two-player match in the real window under a virtual X server, played with xdotool: both seats walk
# at each other and punch, every finished match is restarted from its game-over panel. Reports the error lines,
# how much the log file grew at the default log level, and the resident memory over time, split into the
# managed heap's reservation, other anonymous (native) memory and mapped files.
#   bench/match-soak.sh [MINUTES]      (default 10)
set -euo pipefail
cd "$(dirname "$0")/.."
minutes="${1:-10}"
seconds=$((minutes * 60))
for tool in Xvfb xdotool; do command -v "$tool" >/dev/null || { echo "match-soak: $tool is missing (apt-get install xvfb xdotool)" >&2; exit 1; }; done
dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
data="$(mktemp -d)"
server=""
game=""
cleanup() {
  [ -n "$game" ] && kill "$game" 2>/dev/null || true
  [ -n "$server" ] && kill "$server" 2>/dev/null || true
  rm -rf "$data"
}
trap cleanup EXIT

# A display of its own, started as xvfb-run starts one; -displayfd picks a free number.
exec 3< <(Xvfb -displayfd 1 -screen 0 1280x720x24 -nolisten tcp 2>/dev/null & echo "pid $!"; wait)
read -r _ server <&3
read -r number <&3
export DISPLAY=":$number"

# A copy of the program, so a rebuild during the run cannot change the files under it.
cp -r src/Desktop/bin/Release/net10.0 "$data/program"
dotnet "$data/program/FloppyFists.Desktop.dll" --data-dir "$data" --windowed --scene TwoPlayerMatch \
  --quit-after "$seconds" >"$data/stdout.txt" 2>"$data/stderr.txt" &
game=$!
log="$data/state/floppy-fists.log"
events="$data/data/events.log"

# Resident memory of the game in MB: the total, its anonymous part (managed heap, native allocations, the
# software renderer, stacks) and its file-backed part (code); with dotnet-counters on the PATH the managed heap's
# committed size is collected too, so what is left of the anonymous growth is native.
memory() {
  awk '/^VmRSS:/ { t = $2 } /^RssAnon:/ { a = $2 } /^RssFile:/ { f = $2 }
       END { printf "%d MB (anonymous %d, files %d)", t/1024, a/1024, f/1024 }' "/proc/$game/status"
}
counters="$(command -v dotnet-counters || true)"
if [ -n "$counters" ]; then
  "$counters" collect -p "$game" --format csv -o "$data/counters.csv" --refresh-interval 30 --counters System.Runtime >/dev/null 2>&1 &
fi

window=""
for _ in $(seq 1 60); do
  window="$(xdotool search --name 'Floppy Fists' 2>/dev/null | head -n1 || true)"
  [ -n "$window" ] && break
  sleep 0.5
done
[ -n "$window" ] || { echo "match-soak: the window did not appear" >&2; cat "$data/stderr.txt" >&2; exit 1; }
sleep 8
start_log=$(stat -c %s "$log")
echo "start: $(memory), log $start_log bytes"

clock=$SECONDS
next_sample=$((clock + 60))
xdotool keydown --window "$window" d Left 2>/dev/null || true
while kill -0 "$game" 2>/dev/null && [ $((SECONDS - clock)) -lt $((seconds - 20)) ]; do
  xdotool keydown --window "$window" w Up 2>/dev/null || true
  sleep 0.35
  xdotool keyup --window "$window" w Up 2>/dev/null || true
  sleep 0.25
  finished=$(grep -cE 'RedWin|BlueWin' "$events" 2>/dev/null || true)
  restarted=$(grep -c 'RestartGame' "$events" 2>/dev/null || true)
  if [ "${finished:-0}" -gt "${restarted:-0}" ]; then
    # The game-over panel opens 2 s of game time (at half speed) after the last point; its restart button sits at
    # the window's centre, 100 px low. A press held over a few frames, as a player's click is.
    xdotool mousemove --window "$window" 640 460 mousedown 1 2>/dev/null || true
    sleep 0.15
    xdotool mouseup 1 2>/dev/null || true
  fi
  if [ "$SECONDS" -ge "$next_sample" ]; then
    echo "$((SECONDS - clock)) s: $(memory), log $(stat -c %s "$log") bytes, matches finished ${finished:-0}"
    next_sample=$((next_sample + 60))
  fi
done
xdotool keyup --window "$window" d Left 2>/dev/null || true
end_log=$(stat -c %s "$log")
echo "end: $(memory), log $end_log bytes (grew $(( (end_log - start_log) / 1024 )) KB)"
wait "$game" && status=0 || status=$?
game=""
echo "exit $status; bouts $(grep -c 'LoadTwoPlayerMatch' "$events" || true), matches finished $(grep -cE 'RedWin|BlueWin' "$events" || true), restarts $(grep -c RestartGame "$events" || true)"
if [ -f "$data/counters.csv" ]; then
  committed="$(grep -i 'memory.committed_size\|GC Committed' "$data/counters.csv" || true)"
  echo "managed heap committed: first $(echo "$committed" | head -n1 | awk -F, '{printf "%.0f MB", $NF/1048576}'), last $(echo "$committed" | tail -n1 | awk -F, '{printf "%.0f MB", $NF/1048576}') ($(echo "$committed" | wc -l) samples)"
fi
echo "error lines: $(cat "$data/stdout.txt" "$data/stderr.txt" "$log" | grep -cE '^error:| error: ' || true)"
cat "$data/stdout.txt" "$data/stderr.txt" "$log" | grep -E '^error:| error: ' | sort | uniq -c | head -n 20 || true
