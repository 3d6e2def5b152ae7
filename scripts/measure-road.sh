#!/usr/bin/env bash
# Measures the road from start-up to the town: the scripted player walks it against fresh local
# servers, once headless (logic time per frame) and once in the window (whole drawn frame, under
# Xvfb when there is no display). Prints the frame times on the login screen and in the town and
# the table stage. Usage: scripts/measure-road.sh [town-frames]   (default 600)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
frames=${1:-600}
work=$(mktemp -d)
trap 'kill "$server" 2>/dev/null || true; rm -rf "$work"' EXIT

dotnet build ZqClient.slnx -c Release -nologo -clp:ErrorsOnly
bin() { echo "$root/$1/bin/Release/net10.0/$2.dll"; }
dotnet "$(bin tools/ContentBuilder ContentBuilder)" --out "$work/content" >/dev/null 2>&1

server=
run() {
  # A fresh account each run: the player meets the role creation.
  rm -rf "$work/state" "$work/data"; mkdir -p "$work/state" "$work/data"
  dotnet "$(bin tools/LocalServer LocalServer)" --content "$work/content" --state "$work/state" >"$work/server.log" 2>&1 &
  server=$!
  sleep 2
  "$@" >"$work/game.log" 2>&1 || { tail -20 "$work/game.log"; exit 1; }
  kill "$server"; wait "$server" 2>/dev/null || true
}

game=(dotnet "$(bin src/Desktop zqgame)" --content "$work/content" --data "$work/data" --frames "$frames")
run "${game[@]}" --headless --timings "$work/headless.txt"
cat "$work/headless.txt"
wrap=()
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then wrap=(xvfb-run -a -s "-screen 0 1280x720x24 -noreset"); fi
run "${wrap[@]}" "${game[@]}" --timings "$work/window.txt"
cat "$work/window.txt"
