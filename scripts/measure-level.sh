#!/usr/bin/env bash
# Measures the test level opened directly (zqgame --scene tuitu_1_1): the load from the scene
# request to its first playable frame, then the frame times with a crowd of monsters awake
# around the hero, and the peak resident memory; once headless (logic per frame) and once in the
# window (whole drawn frame, under Xvfb when there is no display).
# Usage: scripts/measure-level.sh [monsters] [frames]   (defaults 30 and 600)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
monsters=${1:-30}
frames=${2:-600}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build ZqClient.slnx -c Release -nologo -clp:ErrorsOnly
bin() { echo "$root/$1/bin/Release/net10.0/$2.dll"; }
dotnet "$(bin tools/ContentBuilder ContentBuilder)" --out "$work/content" >/dev/null 2>&1

run() {
  rm -rf "$work/data"; mkdir -p "$work/data"
  "$@" >"$work/game.log" 2>&1 || { tail -20 "$work/game.log"; exit 1; }
}

game=(dotnet "$(bin src/Desktop zqgame)" --scene tuitu_1_1 --content "$work/content" --data "$work/data" --frames "$frames" --monsters "$monsters")
run "${game[@]}" --headless --timings "$work/headless.txt"
cat "$work/headless.txt"
wrap=()
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then wrap=(xvfb-run -a -s "-screen 0 1280x720x24 -noreset"); fi
run "${wrap[@]}" "${game[@]}" --timings "$work/window.txt"
cat "$work/window.txt"
