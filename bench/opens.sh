#!/usr/bin/env bash
# Opens the game's window on fresh virtual displays, one display per start, and counts the starts
# that failed (a crash or a window that did not open): the display check must leave the X server
# alone until the window has its own connection.
#   bench/opens.sh [COUNT (200)] [AT ONCE (4)]
set -euo pipefail
cd "$(dirname "$0")/.."
count=${1:-200}; parallel=${2:-4}
dotnet build src/Tunelvia.Desktop -c Release -v q -nologo > /dev/null
program=src/Tunelvia.Desktop/bin/Release/net10.0/Tunelvia.Desktop.dll
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
# A first start fills the data folder; each start after it only opens the window and draws two frames.
xvfb-run -a -s "-screen 0 640x360x24" dotnet "$program" --data-dir "$tmp/data" --frames 2 > /dev/null 2>&1 || true
one() {
  local i=$1 rc=0
  xvfb-run -a -s "-screen 0 640x360x24" dotnet "$program" --data-dir "$tmp/data" --frames 2 > "$tmp/out$i" 2>&1 || rc=$?
  if [ "$rc" -ne 0 ]; then echo "start $i: exit $rc: $(grep -m1 -iE 'display|window|fault|error' "$tmp/out$i" || true)"; echo x >> "$tmp/failed"; fi
  rm -f "$tmp/out$i"
}
export -f one; export program tmp
start=$(date +%s)
seq "$count" | xargs -P "$parallel" -I{} bash -c 'one {}'
failed=$( [ -f "$tmp/failed" ] && wc -l < "$tmp/failed" || echo 0 )
echo "opens: $count starts on fresh virtual displays, $failed failed ($(( $(date +%s) - start )) s, load $(cut -d' ' -f1-3 /proc/loadavg))"
