#!/usr/bin/env bash
# Builds everything, builds the sample content when missing or stale, starts the local
# stand-in servers and starts the game in a window. Options pass through to the game
# (--frames N, --screenshot FILE, --headless).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
root=$(pwd)
state="$root/.run"; mkdir -p "$state"

headless=0
for a in "$@"; do [ "$a" = "--headless" ] && headless=1; done

dotnet build ZqClient.slnx -c Release -nologo -clp:ErrorsOnly

bin() { echo "$root/$1/bin/Release/net10.0/$2.dll"; }

# Sample content: rebuilt when the builder or the client code is newer than the last build.
stamp="$root/content/.built"
if [ ! -f "$stamp" ] || [ -n "$(find tools/ContentBuilder tools/LocalServer/Levels tools/LocalServer/Pets src/Client src/Engine src/Protocol -name '*.cs' -newer "$stamp" -print -quit)" ]; then
  echo "building sample content into content/"
  dotnet "$(bin tools/ContentBuilder ContentBuilder)" --out "$root/content"
  touch "$stamp"
fi

# Local stand-in servers on loopback, stopped when the game ends.
dotnet "$(bin tools/LocalServer LocalServer)" --content "$root/content" --state "$state" >"$state/localserver.log" 2>&1 &
server=$!
trap 'kill $server 2>/dev/null || true' EXIT

game=(dotnet "$(bin src/Desktop zqgame)" --content "$root/content" "$@")
if [ $headless -eq 0 ] && [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  if ! command -v xvfb-run >/dev/null 2>&1; then
    bash scripts/install-deps.sh || { echo "no display and Xvfb could not be installed: run with --headless, or install xvfb" >&2; exit 1; }
  fi
  echo "no display: running under Xvfb"
  xvfb-run -a -s "-screen 0 1280x720x24" "${game[@]}"
else
  "${game[@]}"
fi
