#!/usr/bin/env bash
# Drawing benchmark of the desktop program: two fighters' worth of lit shapes, about 400 particles and a full
# match interface at 1280x720, under a virtual X server. Prints the frame-time figures and the peak memory.
#   bench/desktop-bench.sh [FRAMES]      (default 600)
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-600}"
command -v xvfb-run >/dev/null || { echo "desktop-bench: xvfb-run is missing (apt-get install xvfb xauth)" >&2; exit 1; }
dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
timing="$data/time.txt"
xvfb-run -a -s "-screen 0 1280x720x24" /usr/bin/time -v -o "$timing" \
  dotnet src/Desktop/bin/Release/net10.0/FloppyFists.Desktop.dll --data-dir "$data" --scene DesktopBench --bench-frames "$frames" \
  | grep '^bench:'
peak_kb="$(awk -F': ' '/Maximum resident set size/ {print $2}' "$timing")"
echo "desktop-bench: peak resident memory $((peak_kb / 1024)) MB (/usr/bin/time -v)"
