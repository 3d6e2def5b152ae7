#!/usr/bin/env bash
# Builds everything, builds the sample content when missing or stale, starts the local
# stand-in servers and starts the game in a window. Options pass through to the game
# (--frames N, --screenshot FILE, --headless, --account NAME). While the local servers are up, a
# further run starts only the game against them (with --account NAME: a second player). The
# servers outlive any one window: they stop when the last game that uses them exits, or, started
# with --servers, run on their own until Ctrl+C. --role-level N (taken when the servers start):
# new roles start at level N with the first chapter won, a tester's way to the modes of any level.
# --clock-ahead H (taken when the servers start): the gate's clock runs H hours ahead, a tester's
# way past midnight to the next day's daily tasks. --show ASSET (a window prefab, say
# "UI/UIPrefab/$Home/MailWnd.prefab", or a level scene's bundle) shows that one asset of the content
# in the window without the login road, and like --scene (a debug scene) needs no servers.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
root=$(pwd)
state="$root/.run"; mkdir -p "$state/games"

headless=0 servers_only=0 viewer=0
server_args=() game_args=()
while [ $# -gt 0 ]; do
  case "$1" in
    --servers) servers_only=1 ;;
    --role-level) [ $# -ge 2 ] || { echo "--role-level needs a level" >&2; exit 2; }; server_args+=(--role-level "$2"); shift ;;
    --clock-ahead) [ $# -ge 2 ] || { echo "--clock-ahead needs hours" >&2; exit 2; }; server_args+=(--clock-ahead "$2"); shift ;;
    --show|--scene) viewer=1; game_args+=("$1") ;;
    *) [ "$1" = "--headless" ] && headless=1; game_args+=("$1") ;;
  esac
  shift
done
set -- ${game_args[@]+"${game_args[@]}"}

# A game run uses the servers from here on: the last game to leave them stops them (release,
# below), unless they run on their own (--servers). Its file holds its window's slot: the first
# one no other running game holds: the first window goes to its screen's corner and a second beside
# it, or below it, on the first screen it fits (a screen without a window manager opens them all at
# its corner).
slot=0
if [ $servers_only -eq 0 ] && [ $viewer -eq 0 ]; then
  exec 8>"$state/games.lock"; flock 8
  taken=" "
  for f in "$state"/games/*; do [ -e "$f" ] && kill -0 "${f##*/}" 2>/dev/null && taken+="$(cat "$f" 2>/dev/null) "; done
  while [[ "$taken" == *" $slot "* ]]; do slot=$((slot + 1)); done
  echo "$slot" >"$state/games/$$"
  flock -u 8; exec 8>&-
  trap release EXIT
fi

bin() { echo "$root/$1/bin/Release/net10.0/$2.dll"; }

log="$state/localserver.log"
pidfile="$state/localserver.pid"
port_of() { sed -n "s/^$1-port //p" "$log" | head -1; }
stop_servers() { server=$(cat "$pidfile" 2>/dev/null || true); [ -n "$server" ] && kill "$server" 2>/dev/null || true; rm -f "$pidfile" "$state/standalone"; }

release() {
  exec 9>"$state/games.lock"
  flock 9
  rm -f "$state/games/$$"
  for f in "$state"/games/*; do [ -e "$f" ] && { kill -0 "${f##*/}" 2>/dev/null || rm -f "$f"; }; done
  standalone=0
  [ -f "$state/standalone" ] && kill -0 "$(cat "$state/standalone")" 2>/dev/null && standalone=1
  if [ $standalone -eq 0 ] && [ -z "$(ls -A "$state/games")" ]; then
    stop_servers
    echo "the last game left: local servers stopped"
  fi
  flock -u 9
}

# The servers of a first run still up (its process, its HTTP port answering): this run is a second
# client against them, with their addresses (no build under the first one's feet).
second=0
if [ $viewer -eq 0 ] && [ -f "$pidfile" ] && pid=$(cat "$pidfile") && [ -n "$pid" ] && grep -qa LocalServer "/proc/$pid/cmdline" 2>/dev/null; then
  http=$(port_of http)
  if [ -n "$http" ] && (exec 3<>"/dev/tcp/127.0.0.1/$http") 2>/dev/null; then
    second=1
    echo "local servers of a first run are up (login port $(port_of login), gate port $(port_of gate), HTTP port $http): starting a second client"
  fi
fi

# The game in a window, under Xvfb when there is no display.
run_game() {
  if [ $headless -eq 0 ] && [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    if ! command -v xvfb-run >/dev/null 2>&1; then
      bash scripts/install-deps.sh || { echo "no display and Xvfb could not be installed: run with --headless, or install xvfb" >&2; exit 1; }
    fi
    echo "no display: running under Xvfb"
    xvfb-run -a -s "-screen 0 1280x720x24 -noreset" "$@"
  else
    "$@"
  fi
}

if [ $second -eq 0 ]; then
dotnet build ZqClient.slnx -c Release -nologo -clp:ErrorsOnly

# Sample content: rebuilt when the builder or the client code is newer than the last build.
stamp="$root/content/.built"
if [ ! -f "$stamp" ] || [ -n "$(find tools/ContentBuilder tools/LocalServer/Levels tools/LocalServer/Pets src/Client src/Engine src/Protocol -name '*.cs' -newer "$stamp" -print -quit)" ]; then
  echo "building sample content into content/"
  dotnet "$(bin tools/ContentBuilder ContentBuilder)" --out "$root/content"
  touch "$stamp"
fi

# One asset or a debug scene: the content alone, no servers.
if [ $viewer -eq 1 ]; then
  run_game dotnet "$(bin src/Desktop zqgame)" --content "$root/content" "$@"
  exit
fi

# Local stand-in servers on loopback, in a session of their own so they outlive this script's
# window. The game is started only against the server found or started here: it gets that server's
# own addresses. When one of the usual ports (login 8000, gate 8001, HTTP 8088) is held by another
# program, the server takes free ones.
server=
start_server() {
  : >"$log"
  setsid dotnet "$(bin tools/LocalServer LocalServer)" --content "$root/content" --state "$state" ${server_args[@]+"${server_args[@]}"} "$@" >"$log" 2>&1 </dev/null &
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

server=$(cat "$pidfile")

# --servers: the servers on their own, until Ctrl+C (games come and go with ./run.sh --account NAME).
if [ $servers_only -eq 1 ]; then
  echo $$ >"$state/standalone"
  # Ctrl+C: stopped now, unless games still use them (the last of those stops them).
  trap 'rm -f "$state/standalone"; games_left=0; for f in "$state"/games/*; do [ -e "$f" ] && kill -0 "${f##*/}" 2>/dev/null && games_left=1; done
        if [ $games_left -eq 0 ]; then stop_servers; echo "local servers stopped"; else echo "games still use the local servers: the last of them stops them"; fi' EXIT
  trap 'exit 0' INT TERM
  echo "local servers run on their own; start each game with ./run.sh [--account NAME]; Ctrl+C stops them"
  while kill -0 "$server" 2>/dev/null; do sleep 1; done
  exit 0
fi

run_game dotnet "$(bin src/Desktop zqgame)" --content "$root/content" --area-url "http://127.0.0.1:$http/arealist?areaid=" --platform-url "http://127.0.0.1:$http" --window-slot "$slot" "$@"
