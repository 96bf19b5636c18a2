#!/usr/bin/env bash
# Installs what the tests need on a fresh machine, then runs every test.
set -euo pipefail
cd "$(dirname "$0")"

# The window tests run the game under Xvfb, click it with xdotool and read its window with xprop; raylib's GLFW opens these X and GL libraries at run time.
need=()
for pkg in xvfb xauth xdotool x11-utils libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1; do
  dpkg -s "$pkg" >/dev/null 2>&1 || need+=("$pkg")
done
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
  else
    sudo apt-get update -qq && sudo DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
  fi
fi

log=$(mktemp)
trap 'rm -f "$log"' EXIT
status=0
dotnet test Tumblegun.slnx -c Release --logger "console;verbosity=minimal" "$@" 2>&1 | tee "$log" || status=$?
read -r passed failed skipped < <(awk '/^(Passed|Failed)!/ { for (i = 1; i <= NF; i++) {
    if ($i == "Passed:") p += $(i + 1); if ($i == "Failed:") f += $(i + 1); if ($i == "Skipped:") s += $(i + 1) } }
  END { print p + 0, f + 0, s + 0 }' "$log")
# A skipped test could not run here (a missing tool, another system). CI installs everything the tests ask for,
# so there a skip means a test went untested, and the run fails.
if [ "$skipped" -gt 0 ]; then
  grep -E '^\s*Skipped ' "$log" || true
  if [ -n "${CI:-}" ] && [ "$CI" != "false" ]; then
    echo "CI is set: every test must run, and $skipped were skipped"
    [ "$status" -ne 0 ] || status=1
  fi
fi
echo "$skipped skipped"
echo "$passed passed, $failed failed"
exit "$status"
