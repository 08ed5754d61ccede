#!/usr/bin/env bash
# Frame cost of the knock-out replay in the desktop program, the way desktop-bench.sh times frames: the real
# two-player match under a virtual X server at 1280x720, blue knocked out at the first step and the decided bout
# held on screen (scene ReplayBench), drawn once with the replay and once with --no-replays. Both runs count the
# second before the result alike; after it one shows the replay (then its last moment held), the other the match.
#   bench/replay-frame-bench.sh [FRAMES]      (default 1500)
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-1500}"
command -v xvfb-run >/dev/null || { echo "replay-frame-bench: xvfb-run is missing (apt-get install xvfb xauth)" >&2; exit 1; }
dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
for mode in replay no-replays; do
  extra=()
  [ "$mode" = no-replays ] && extra=(--no-replays)
  echo "replay-frame-bench: $mode"
  xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet src/Desktop/bin/Release/net10.0/FloppyFists.Desktop.dll --data-dir "$data/$mode" --windowed --scene ReplayBench \
      --bench-frames "$frames" "${extra[@]}" | grep '^bench:'
done
