#!/usr/bin/env bash
# The scene flow's figures: the time from the first scene to the intro with the gallery bundles
# cached and the cost of one gallery swap (headless), the 22 bundles downloaded by the game from a
# static web server on the loopback beside curl fetching the same files one after another, and,
# when a display (or Xvfb) is there, the window's start to the intro with the cache filled, five times.
#   bench/flow.sh
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Tunelvia.Desktop -c Release -v q -nologo > /dev/null
dotnet build bench/Tunelvia.Bench -c Release -v q -nologo > /dev/null
served=src/Tunelvia.Desktop/bin/Release/net10.0/BundleServer
port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])')
python3 -m http.server "$port" --bind 127.0.0.1 --directory "$served" > /dev/null 2>&1 &
server=$!
tmp=$(mktemp -d)
trap 'kill $server 2>/dev/null; rm -rf "$tmp"' EXIT
for _ in $(seq 50); do curl -s -o /dev/null "http://127.0.0.1:$port/" && break; sleep 0.1; done

dotnet bench/Tunelvia.Bench/bin/Release/net10.0/Tunelvia.Bench.dll flow "http://127.0.0.1:$port" | grep '^flow'

names=$(ls "$served/bundles/Tunelvia/iOS")
start=$(date +%s%N)
for n in $names; do curl -sf -o "$tmp/$n" "http://127.0.0.1:$port/bundles/Tunelvia/iOS/$n"; done
end=$(date +%s%N)
echo "curl: the same 22 bundles one after another: $(( (end - start) / 1000000 )) ms"

# The window: a first start fills the cache, five starts after it are timed from launch to the intro's load.
program=src/Tunelvia.Desktop/bin/Release/net10.0/Tunelvia.Desktop.dll
run() {
  if [ -n "${DISPLAY:-}" ]; then dotnet "$program" "$@"; else xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$program" "$@"; fi
}
if command -v xvfb-run > /dev/null || [ -n "${DISPLAY:-}" ]; then
  run --data-dir "$tmp/data" --frames 600 > /dev/null 2>&1 || true
  for _ in 1 2 3 4 5; do
    start=$(date +%s%N)
    run --data-dir "$tmp/data" --frames 400 2>&1 | while read -r line; do
      now=$(date +%s%N)
      case "$line" in
        'Tunelvia starting'*) began=$now;;
        ready) shown=$now;;
        *'"_00_Intro_V2" loaded'*)
          echo "window: start with the cache filled to the intro: $(( (now - start) / 1000000 )) ms from the launch (runtime and display start included)," \
            "$(( (now - began) / 1000000 )) ms from the program's first line, $(( (now - shown) / 1000000 )) ms from its first frame (load $(cut -d' ' -f1 /proc/loadavg))";;
      esac
    done
  done
fi
