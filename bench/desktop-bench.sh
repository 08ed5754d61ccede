#!/usr/bin/env bash
# Drawing benchmarks of the desktop program under one virtual X server at 1280x720.
#   bench/desktop-bench.sh [FRAMES]        the drawing bench scene: two lit figures, ~400 particles, a match
#                                          interface (default 600 frames); frame-time figures and peak memory
#   bench/desktop-bench.sh levels [FRAMES] [ROUNDS]
#                                          the one-player match frame at each graphics level as a ratio to an
#                                          empty plain window drawn in the same X server, rounds interleaved
#                                          (default 300 frames, 3 rounds; medians), Auto too (the frames after
#                                          it chose, and its choice), and the match's peak memory
set -euo pipefail
cd "$(dirname "$0")/.."
command -v xvfb-run >/dev/null || { echo "desktop-bench: xvfb-run is missing (apt-get install xvfb xauth)" >&2; exit 1; }
dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
program="$PWD/src/Desktop/bin/Release/net10.0/FloppyFists.Desktop.dll"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

if [[ "${1:-}" != levels ]]; then
  frames="${1:-600}"
  timing="$data/time.txt"
  xvfb-run -a -s "-screen 0 1280x720x24" /usr/bin/time -v -o "$timing" \
    dotnet "$program" --data-dir "$data" --scene DesktopBench --bench-frames "$frames" \
    | grep '^bench:'
  peak_kb="$(awk -F': ' '/Maximum resident set size/ {print $2}' "$timing")"
  echo "desktop-bench: peak resident memory $((peak_kb / 1024)) MB (/usr/bin/time -v)"
  exit 0
fi

frames="${2:-300}"
rounds="${3:-3}"
cat > "$data/rounds.sh" <<SCRIPT
#!/usr/bin/env bash
set -euo pipefail
run() { # name, then the program's options; prints "name median-ms peak-MB"
  local name="\$1"; shift
  rm -rf "$data/run"
  local line
  # Should the X server still refuse a connection now and then, the run is tried again.
  for _ in 1 2 3 4; do
    rm -rf "$data/run"
    dotnet "$program" --data-dir "$data/run" --windowed --bench-frames "$frames" "\$@" > "$data/run.log" 2>&1 || true
    grep -q 'Failed to open display' "$data/run.log" || break
    sleep 1
  done
  line="\$(grep '^bench:' "$data/run.log" || true)"
  if [[ -z "\$line" ]]; then
    echo "desktop-bench: the \$name run printed no figures:" >&2
    tail -5 "$data/run.log" >&2
    return
  fi
  echo "\$name \$(sed -E 's/.*median ([0-9.]+) ms.*peak memory ([0-9]+) MB.*/\1 \2/' <<<"\$line")"
}
for round in \$(seq 1 "$rounds"); do
  run floor --scene BlankBench
  for level in low medium high; do run "\$level" --scene OnePlayerMatch --graphics "\$level"; done
  # Auto tries levels on the match's first frames; its figures are the frames after it chose.
  run auto --scene OnePlayerMatch --graphics auto
  grep -o 'Graphics: Auto chose .*' "$data/run.log" || echo "Graphics: Auto made no choice"
done
SCRIPT
chmod +x "$data/rounds.sh"
# Our own X server, numbered by the server itself so it cannot collide with another one on a shared machine; a
# display of 1600x900 gives the windowed start its 1280x720 (80 % of the display).
command -v Xvfb >/dev/null || { echo "desktop-bench: Xvfb is missing (apt-get install xvfb)" >&2; exit 1; }
exec 3> "$data/display"
# -noreset: a server that resets whenever its last client leaves refuses the next run for a moment.
Xvfb -displayfd 3 -screen 0 1600x900x24 -nolisten tcp +extension GLX -noreset 2>/dev/null &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$data"' EXIT
for _ in $(seq 50); do [[ -s "$data/display" ]] && break; sleep 0.1; done
[[ -s "$data/display" ]] || { echo "desktop-bench: Xvfb did not start" >&2; exit 1; }
DISPLAY=":$(head -1 "$data/display")" "$data/rounds.sh" > "$data/results.txt"
awk '
  /^Graphics:/ { chose[$4]++; lines[++choices] = $0; next }
  { round[$1]++; ms[$1, round[$1]] = $2; if ($1 != "floor" && $3 > peak) peak = $3 }
  function median(values, n,   i, j, t) {
    for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (values[j] < values[i]) { t = values[i]; values[i] = values[j]; values[j] = t }
    return n % 2 ? values[(n + 1) / 2] : (values[n / 2] + values[n / 2 + 1]) / 2
  }
  END {
    n = round["floor"]
    printf "desktop-bench: %d rounds of %s frames at 1280x720, median frame of each round as a ratio to that round'"'"'s empty window\n", n, "'"$frames"'"
    for (i = 1; i <= n; i++) f[i] = ms["floor", i]
    printf "  empty window  %.2f ms\n", median(f, n)
    split("low medium high auto", levels, " ")
    for (l = 1; l <= 4; l++) {
      name = levels[l]
      for (i = 1; i <= n; i++) { r[i] = ms[name, i] / ms["floor", i]; t[i] = ms[name, i] }
      ratio[name] = median(r, n)
      printf "  %-6s match  %.2f ms  %.2f x\n", name, median(t, n), ratio[name]
    }
    printf "  Auto chose:"
    sep = ""
    for (level in chose) { printf "%s %s in %d of %d rounds", sep, level, chose[level], n; sep = "," }
    printf "\n"
    for (i = 1; i <= choices; i++) print "    " lines[i]
    printf "desktop-bench: peak resident memory of a match %d MB\n", peak
  }' "$data/results.txt"
