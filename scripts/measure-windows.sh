#!/usr/bin/env bash
# Measures opening the role window on its bag, its property tab and the pet window with a bag of
# 500 pieces: the scripted player walks the road to the town, opens each (the time from the click to
# the first frame that shows it) and holds it open (the frame time while open); once headless
# (logic per frame) and once in the window (the whole drawn frame, under Xvfb when there is no
# display). Usage: scripts/measure-windows.sh [bag-pieces]   (default 500)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
pieces=${1:-500}
work=$(mktemp -d)
trap 'kill "$server" 2>/dev/null || true; rm -rf "$work"' EXIT

dotnet build ZqClient.slnx -c Release -nologo -clp:ErrorsOnly
bin() { echo "$root/$1/bin/Release/net10.0/$2.dll"; }
dotnet "$(bin tools/ContentBuilder ContentBuilder)" --out "$work/content" >/dev/null 2>&1
# The kit's pieces plus the fill, with room to spare: the client shows ten slots fewer than the limit.
printf '{ "Roles": { "BagLimit": %d, "StarterBagFill": %d } }\n' $((pieces + 100)) "$pieces" > "$work/settings.json"

server=
run() {
  rm -rf "$work/state" "$work/data"; mkdir -p "$work/state" "$work/data"
  dotnet "$(bin tools/LocalServer LocalServer)" --content "$work/content" --state "$work/state" --settings "$work/settings.json" >"$work/server.log" 2>&1 &
  server=$!
  sleep 2
  "$@" >"$work/game.log" 2>&1 || { tail -20 "$work/game.log"; exit 1; }
  kill "$server"; wait "$server" 2>/dev/null || true
}

game=(dotnet "$(bin src/Desktop zqgame)" --content "$work/content" --data "$work/data" --frames 60 --window-timings)
run "${game[@]}" --headless --timings "$work/headless.txt"
cat "$work/headless.txt"
wrap=()
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then wrap=(xvfb-run -a -s "-screen 0 1280x720x24 -noreset"); fi
run "${wrap[@]}" "${game[@]}" --timings "$work/window.txt"
cat "$work/window.txt"
