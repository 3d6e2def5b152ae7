#!/usr/bin/env bash
# Measures the drawn fight: the test level opened directly (zqgame --scene tuitu_1_1) in the
# window (under Xvfb when there is no display) with 10, 30, 100 and 200 monsters awake around the
# hero, each run's report (frame times, time to submit, driver time, draw calls, triangles, bytes
# allocated per frame) printed with the load average before it. With an anchor build (the
# folder of another checkout, built with `dotnet build src/Desktop -c Release`), each count runs
# there first and then here, one after the other, so both figures share the machine's load.
# Usage: scripts/measure-render.sh [frames] [anchor-checkout] [game options...]   (default 600 frames,
# no anchor ("" for none); the options go to every run, e.g. --msaa on (unset, the window picks the
# sample count by its renderer: one on a software rasteriser); MONSTERS="30" runs one count)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
frames=${1:-600}
anchor=${2:-}
extra=("${@:3}")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build ZqClient.slnx -c Release -nologo -clp:ErrorsOnly
dotnet "$root/tools/ContentBuilder/bin/Release/net10.0/ContentBuilder.dll" --out "$work/content" >/dev/null 2>&1
wrap=()
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then wrap=(xvfb-run -a -s "-screen 0 1280x720x24 -noreset"); fi

run() { # checkout, monsters, label
  rm -rf "$work/data"; mkdir -p "$work/data"
  echo "== $3, $2 monsters ${extra[*]}, load average $(cut -d' ' -f1-3 /proc/loadavg)"
  "${wrap[@]}" dotnet "$1/src/Desktop/bin/Release/net10.0/zqgame.dll" --scene tuitu_1_1 --content "$work/content" --data "$work/data" \
    --frames "$frames" --monsters "$2" --timings "$work/report.txt" "${extra[@]}" >"$work/game.log" 2>&1 || { tail -20 "$work/game.log"; exit 1; }
  grep -v '^level load' "$work/report.txt"
}

for n in ${MONSTERS:-10 30 100 200}; do
  [ -n "$anchor" ] && run "$anchor" "$n" "anchor ($anchor)"
  run "$root" "$n" "this checkout"
done
