#!/usr/bin/env bash
# Builds everything, builds the sample content when missing or stale, starts the local
# stand-in servers and starts the game in a window. Options pass through to the game
# (--frames N, --screenshot FILE, --headless, --account NAME). While the local servers a first
# run of this script started are up, a second run starts only the game against them (with
# --account NAME: a second player).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
root=$(pwd)
state="$root/.run"; mkdir -p "$state"

headless=0
for a in "$@"; do [ "$a" = "--headless" ] && headless=1; done

bin() { echo "$root/$1/bin/Release/net10.0/$2.dll"; }

log="$state/localserver.log"
pidfile="$state/localserver.pid"
port_of() { sed -n "s/^$1-port //p" "$log" | head -1; }

# The servers of a first run still up (its process, its HTTP port answering): this run is a second
# client against them, with their addresses (no build under the first one's feet).
second=0
if [ -f "$pidfile" ] && pid=$(cat "$pidfile") && [ -n "$pid" ] && grep -qa LocalServer "/proc/$pid/cmdline" 2>/dev/null; then
  http=$(port_of http)
  if [ -n "$http" ] && (exec 3<>"/dev/tcp/127.0.0.1/$http") 2>/dev/null; then
    second=1
    echo "local servers of a first run are up (login port $(port_of login), gate port $(port_of gate), HTTP port $http): starting a second client"
  fi
fi

if [ $second -eq 0 ]; then
dotnet build ZqClient.slnx -c Release -nologo -clp:ErrorsOnly

# Sample content: rebuilt when the builder or the client code is newer than the last build.
stamp="$root/content/.built"
if [ ! -f "$stamp" ] || [ -n "$(find tools/ContentBuilder tools/LocalServer/Levels tools/LocalServer/Pets src/Client src/Engine src/Protocol -name '*.cs' -newer "$stamp" -print -quit)" ]; then
  echo "building sample content into content/"
  dotnet "$(bin tools/ContentBuilder ContentBuilder)" --out "$root/content"
  touch "$stamp"
fi

# Local stand-in servers on loopback, stopped when the game ends. The game is started only against
# the server this script started: it gets that server's own addresses. When one of the usual ports
# (login 8000, gate 8001, HTTP 8088) is held by another program, the server takes free ones.
server=
trap '[ -n "$server" ] && { kill $server 2>/dev/null; rm -f "$pidfile"; } || true' EXIT
start_server() {
  : >"$log"
  dotnet "$(bin tools/LocalServer LocalServer)" --content "$root/content" --state "$state" "$@" >"$log" 2>&1 &
  server=$!
  # Up once it prints its area list (after every port is bound); gone when it exits first.
  for _ in $(seq 1 600); do
    grep -q '^area-list ' "$log" && return 0
    kill -0 "$server" 2>/dev/null || { wait "$server" 2>/dev/null || true; server=; return 1; }
    sleep 0.1
  done
  kill "$server" 2>/dev/null || true; server=
  echo "localserver: not up after 60 s" >>"$log"
  return 1
}
if ! start_server; then
  if grep -qi 'address already in use' "$log"; then
    echo "a port of the local servers (8000, 8001 or 8088) is taken by another program: the local servers take free ports"
    start_server --login-port 0 --gate-port 0 --http-port 0 || { cat "$log" >&2; echo "the local servers could not start (log: $log): the game is not started" >&2; exit 1; }
  else
    cat "$log" >&2
    echo "the local servers could not start (log: $log): the game is not started" >&2
    exit 1
  fi
fi
echo "$server" >"$pidfile"
http=$(port_of http)
echo "local servers: login port $(port_of login), gate port $(port_of gate), HTTP port $http"
fi

game=(dotnet "$(bin src/Desktop zqgame)" --content "$root/content" --area-url "http://127.0.0.1:$http/arealist?areaid=" --platform-url "http://127.0.0.1:$http" "$@")
if [ $headless -eq 0 ] && [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  if ! command -v xvfb-run >/dev/null 2>&1; then
    bash scripts/install-deps.sh || { echo "no display and Xvfb could not be installed: run with --headless, or install xvfb" >&2; exit 1; }
  fi
  echo "no display: running under Xvfb"
  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" "${game[@]}"
else
  "${game[@]}"
fi
