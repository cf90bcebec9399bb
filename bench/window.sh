#!/usr/bin/env bash
# Frame cost of the game's window at the mine's views that matter, on whatever GL this machine
# has (under a virtual X display when there is no display): the renderer's own bench scene, the
# mine's mouth as the trainee first sees it from the yard, the main gallery with all eleven
# galleries lit and ventilated (workers and trucks moving) and the storage room. Each prints its
# median frames per second, p95 and p99 frame times and the load of the machine; the last line
# names the costliest view by its measured p99.
#   bench/window.sh [--frames N] [other options of bench/Tunelvia.RenderBench]
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build bench/Tunelvia.RenderBench -c Release -v q -nologo > /dev/null
program=bench/Tunelvia.RenderBench/bin/Release/net10.0/Tunelvia.RenderBench.dll

letters="A B C D E F G H I J K"
galleries=""; hidden=""
for g in $letters; do
  galleries+="_01_Galeria${g}_IluminadaVentilada,"
  hidden+="goGaleria${g},"
done
# The briefing and the ranking are closed, so the views are measured as the trainee plays them, under the mission's HUD.
mouth="press=btnGotMission;hide=pnlRanking"
galleryview="miner=40,-0.95,-49,270;add=${galleries%,};hide=${hidden%,};press=btnGotMission;hide=pnlRanking"
storage="miner=4.5,-0.5,-7,90;press=btnGotMission;hide=pnlRanking"

out=$(mktemp)
trap 'rm -f "$out" "$out.p99"' EXIT
run() {
  local title=$1 view=$2; shift 2
  echo "== $title (load $(cut -d' ' -f1 /proc/loadavg))"
  if [ -n "${DISPLAY:-}" ]; then
    TUNELVIA_VIEW="$view" dotnet "$program" "$@"
  else
    TUNELVIA_VIEW="$view" xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$program" "$@"
  fi | grep -E "^(bench|frames|median split|renderer|OpenGL)" | tee -a "$out"
  # The view's p99 for the summary: "title<TAB>p99".
  printf '%s\t%s\n' "$title" "$(grep '^frames' "$out" | tail -1 | sed -E 's/.*p99 ([0-9.]+) ms.*/\1/')" >> "$out.p99"
}

run "bench scene: a lit tunnel of 700 meshes" "" "$@"
run "mine, the mouth seen from the yard (where every mission starts)" "$mouth" --scene _01_MinaSubterranea "$@"
run "mine, main gallery with all eleven galleries lit and ventilated" "$galleryview" --scene _01_MinaSubterranea "$@"
run "mine, storage room" "$storage" --scene _01_MinaSubterranea "$@"
sort -t$'\t' -k2 -g "$out.p99" | tail -1 | awk -F'\t' '{ printf "costliest by measurement: %s, p99 %s ms\n", $1, $2 }'
