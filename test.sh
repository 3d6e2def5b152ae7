#!/usr/bin/env bash
# Builds everything and runs every test project; ends with one summary line.
# --repeat-window N: runs only the window tests (tests/Smoke.Tests), N times, and prints each
# test's pass count (a flake report; run it under load).
set -uo pipefail
cd "$(dirname "$0")"
repeat=0
while [ $# -gt 0 ]; do
  case "$1" in
    --repeat-window) repeat="${2:?--repeat-window takes a count}"; shift 2 ;;
    *) echo "usage: ./test.sh [--repeat-window N]"; exit 2 ;;
  esac
done
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
results=artifacts/test-results
rm -rf "$results"; mkdir -p "$results"
# The tests' scratch folders (built content, data and server folders, logs) live under one folder
# of the run, kept when a test failed and removed when all passed.
scratch=$(mktemp -d /tmp/zq-test-run.XXXXXX)
export TMPDIR="$scratch"

if ! dotnet build ZqClient.slnx -c Release -nologo -clp:ErrorsOnly; then
  echo "build failed"; exit 1
fi

# The smoke tests open a real window: give them a virtual display when there is none.
# The server picks a free display number itself and tells it once it is up (two runs at once
# must not take the same one: "xvfb-run -a" can, and the first to end takes the other's screen).

if [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null 2>&1; then
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset 3>"$scratch/display" 2>"$scratch/xvfb.log" &
  xvfb_pid=$!
  trap 'kill "$xvfb_pid" 2>/dev/null' EXIT
  for _ in $(seq 1 300); do
    [ -s "$scratch/display" ] && break
    kill -0 "$xvfb_pid" 2>/dev/null || break
    sleep 0.1
  done
  if [ -s "$scratch/display" ]; then
    export DISPLAY=":$(head -n1 "$scratch/display")"
  else
    echo "the virtual screen did not start: $(cat "$scratch/xvfb.log")"; exit 1
  fi
fi

if [ "$repeat" -gt 0 ]; then
  rc=0
  for i in $(seq 1 "$repeat"); do
    start=$(date +%s)
    dotnet test tests/Smoke.Tests -c Release --no-build -nologo --blame \
      --logger "trx;LogFileName=window-$i.trx" --results-directory "$results" >"$results/window-$i.log" 2>&1 || rc=1
    echo "window run $i of $repeat: $(( $(date +%s) - start )) s, $(grep -o '<UnitTestResult [^>]*outcome="Failed"' "$results/window-$i.trx" 2>/dev/null | wc -l) failed"
  done
  echo "passes of $repeat runs, per window test:"
  for f in "$results"/window-*.trx; do
    grep -o '<UnitTestResult [^>]*>' "$f" | sed -E 's/.*testName="([^"]*)".*outcome="([^"]*)".*/\2 \1/'
  done | awk -v n="$repeat" '{ o = $1; $1 = ""; t = substr($0, 2); runs[t]++; if (o == "Passed") ok[t]++; else if (o != "Failed") skip[t]++ }
    END { for (t in runs) printf "%3d/%d%s %s\n", ok[t], n, (skip[t] ? " (" skip[t] " skipped)" : ""), t }' | sort -k2
fi

if [ "$repeat" -eq 0 ]; then
# --blame: a test host that crashes names the test it was running.
dotnet test ZqClient.slnx -c Release --no-build -nologo --blame \
  --logger "trx" --results-directory "$results" -- RunConfiguration.TreatNoTestsAsError=false
rc=$?
fi

passed=0; failed=0; skipped=0
for f in "$results"/*.trx; do
  [ -e "$f" ] || continue
  c=$(grep -o '<Counters [^>]*>' "$f" | head -1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$c"); passed=$((passed + ${p:-0}))
  x=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$c"); failed=$((failed + ${x:-0}))
  s=$(sed -n 's/.* notExecuted="\([0-9]*\)".*/\1/p' <<<"$c"); skipped=$((skipped + ${s:-0}))
done
echo "Tests: $passed passed, $failed failed, $skipped skipped"
if [ $rc -ne 0 ] || [ $failed -ne 0 ]; then echo "the tests' scratch folders are kept in $scratch"; exit 1; fi
rm -rf "$scratch"
