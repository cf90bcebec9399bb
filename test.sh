#!/usr/bin/env bash
# Builds and runs every test project, then prints the totals as one line: "N passed, N failed, N skipped".
# The window tests start their own Xvfb display; in CI (CI=true) a missing prerequisite fails them.
set -uo pipefail
cd "$(dirname "$0")"
log=$(mktemp)
trap 'rm -f "$log"' EXIT
dotnet build Tunelvia.slnx -c Release -nologo -v q 2>&1 | tail -n 20
build=${PIPESTATUS[0]}
if [ "$build" -ne 0 ]; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi
dotnet test Tunelvia.slnx -c Release --no-build -nologo 2>&1 | tee "$log"
rc=${PIPESTATUS[0]}
read -r passed failed skipped < <(awk '
  /Failed: *[0-9]+, *Passed: *[0-9]+/ {
    for (i = 1; i <= NF; i++) {
      g = $i; gsub(/[,:]/, "", g)
      if (g == "Failed") f += $(i+1) + 0
      if (g == "Passed") p += $(i+1) + 0
      if (g == "Skipped") s += $(i+1) + 0
    }
  }
  END { printf "%d %d %d\n", p, f, s }' "$log")
if [ "$rc" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed, $skipped skipped"
exit "$rc"
