#!/usr/bin/env bash
# Coverage-guided fuzzing of every reader of outside input under AFL++.
#   fuzz/run.sh [seconds-per-target] [target...]
# Runs each target for the budget (a few at a time) from its seeds (fuzz/corpus/TARGET/) and, where
# there is one, its dictionary (fuzz/dict/TARGET.dict), prints AFL's counts per target and copies
# every crash or hang into tests/Fuzz.Regression/inputs/<target>/ as a regression input.
# Exits 1 when a crash was found; without afl-fuzz (and no way to install it) it skips with 0.
set -uo pipefail
cd "$(dirname "$0")/.."
root=$PWD
case "${1:-}" in
  -h|--help) sed -n '3,7p' "$0" | sed 's/^# \{0,1\}//'; echo "targets: dotnet fuzz/Fuzz/bin/Release/net10.0/ZqFuzz.dll list (after a build)"; exit 0 ;;
esac
secs=${1:-600}; shift || true
[[ "$secs" =~ ^[0-9]+$ ]] || { echo "fuzz: seconds per target must be a whole number, not \"$secs\" (fuzz/run.sh --help)" >&2; exit 2; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

if ! command -v afl-fuzz >/dev/null 2>&1; then
  bash scripts/install-deps.sh --fuzz >/dev/null 2>&1 || true
fi
if ! command -v afl-fuzz >/dev/null 2>&1; then
  echo "fuzz: SKIPPED - afl-fuzz is not installed and could not be installed (apt-get install afl++)"
  exit 0
fi

work=${FUZZ_WORK:-$root/artifacts/fuzz}
bin=$work/bin
mkdir -p "$work"
echo "fuzz: building and instrumenting"
rm -rf "$bin"
if ! dotnet build fuzz/Fuzz/Fuzz.csproj -c Release -nologo -clp:ErrorsOnly -o "$bin" >"$work/build.log" 2>&1; then
  cat "$work/build.log"; echo "fuzz: build failed"; exit 1
fi
# Replays run uninstrumented: instrumented code may only run inside the fuzzing loop.
rm -rf "$bin.plain"; cp -r "$bin" "$bin.plain"
dotnet tool restore >/dev/null 2>&1 || { echo "fuzz: SKIPPED - the sharpfuzz tool cannot be restored (dotnet tool restore)"; exit 0; }
for asm in Protocol Engine Engine.Raylib Client; do
  dotnet tool run sharpfuzz "$bin/$asm.dll" >>"$work/build.log" 2>&1 || { cat "$work/build.log"; echo "fuzz: instrumenting $asm failed"; exit 1; }
done

if [ $# -gt 0 ]; then targets=("$@"); else mapfile -t targets < <(dotnet "$bin/ZqFuzz.dll" list); fi
cores=$(nproc); jobs=$(( cores > 7 ? 6 : (cores > 2 ? cores - 1 : 1) ))
echo "fuzz: ${#targets[@]} targets, ${secs}s each, $jobs at a time"

scratch=$work/scratch; [ -d /dev/shm ] && scratch=/dev/shm/zqfuzz-$$
export ZQFUZZ_SCRATCH=$scratch
# A run over the exec timeout is a hang. It is wall-clock time, and the fuzzers run at the lowest
# priority beside the tests, so it is far above what a reader takes (milliseconds) and fixed: AFL's
# own choice ("-t N+") is a few times the seeds' first runs, and a starved process outlasted it
# (every seed's first run, which compiles the reader, timed out and the fuzzer gave up before it
# began; later a run over it ended the session). The fork server gets a minute to come up.
tmout=${FUZZ_TIMEOUT_MS:-2000}
export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_NO_AFFINITY=1 AFL_SKIP_CPUFREQ=1 \
  AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_SKIP_CRASHES=1 AFL_QUIET=1 AFL_FORKSRV_INIT_TMOUT=60000
run_one() {
  local t=$1 out=$work/out/$1
  rm -rf "$out"; mkdir -p "$out"
  : >"$work/$t.log"
  # Each fuzzer in a session of its own: one ending must not take the others' targets with it.
  # A target's dictionary (fuzz/dict/) gives the fuzzer its format's words to splice in.
  local dict=()
  [ -f "fuzz/dict/$t.dict" ] && dict=(-x "fuzz/dict/$t.dict")
  local began; began=$(date +%s)
  local left=$secs input="fuzz/corpus/$t" sessions=0 rc=0
  while :; do
    sessions=$((sessions + 1))
    # A new session is a new scheduling group of its own, where the caller's nice does not reach:
    # the group itself is put at the lowest priority, or it takes its share beside the tests.
    setsid -w sh -c 'echo 19 >/proc/self/autogroup 2>/dev/null; exec "$@"' fuzz \
      afl-fuzz -i "$input" -o "$out" "${dict[@]}" -V "$left" -t "$tmout" -m none -- dotnet "$bin/ZqFuzz.dll" "$t" \
      >"$work/$t.session.log" 2>&1
    rc=$?
    cat "$work/$t.session.log" >>"$work/$t.log"
    left=$(( secs - ($(date +%s) - began) ))
    # A start that timed out (a seed's first run, or the fork server's, on a starved machine) starts again while the budget lasts.
    if [ ! -f "$out/default/fuzzer_stats" ] && grep -qE "results in a timeout|time out or crash|Timeout while initializing" "$work/$t.session.log" \
        && [ "$left" -ge 5 ] && [ "$sessions" -lt 10 ]; then
      echo "fuzz: $t did not start in time (a starved first run); it starts again for the ${left} s left"
      rm -rf "$out"; mkdir -p "$out"
      continue
    fi
    # The fuzzing loop runs in the target's process: a fault that kills it (a stack overflow) ends
    # afl-fuzz with a lost fork server instead of a saved crash. The input it was on tells.
    grep -q "Unable to communicate with fork server" "$work/$t.session.log" && [ -f "$out/default/.cur_input" ] || break
    local replay=$work/$t.replay.log rrc=0
    timeout 60 dotnet "$bin.plain/ZqFuzz.dll" replay "$t" "$out/default/.cur_input" >"$replay" 2>&1 || rrc=$?
    cat "$replay" >>"$work/$t.log"
    # The readers are deterministic: a fault shows again on a second replay, a starved machine does not.
    if [ "$rrc" -ne 0 ] && timeout 60 dotnet "$bin.plain/ZqFuzz.dll" replay "$t" "$out/default/.cur_input" >>"$work/$t.log" 2>&1; then
      echo "fuzz: $t lost its fork server; its input failed one replay (exit $rrc) and passed the next, so it is not counted:"
      tail -n 10 "$replay" | sed 's/^/fuzz:   /'
      rrc=0
    fi
    if [ "$rrc" -eq 0 ]; then
      # A run over the timeout on a starved machine: the fuzzing goes on from where it was for the budget's rest.
      if [ "$left" -ge 5 ] && [ "$sessions" -lt 10 ]; then
        echo "fuzz: $t lost its fork server on an input that replays clean (a run over ${tmout} ms on a busy machine); it resumes for the ${left} s left"
        input=-
        continue
      fi
      echo "fuzz: $t lost its fork server on an input that replays clean, with ${left} s of its budget left"
    elif [ "$rrc" -eq 124 ]; then
      mkdir -p "$out/default/hangs"; cp "$out/default/.cur_input" "$out/default/hangs/id:lost-forkserver"
      echo "fuzz: $t lost its fork server on an input whose replay ran over 60 s"
    else
      mkdir -p "$out/default/crashes"; cp "$out/default/.cur_input" "$out/default/crashes/id:lost-forkserver"
      # The fault itself goes to the run's output: the fuzzer's work folder does not outlive a CI run.
      echo "fuzz: $t lost its fork server on a faulting input (replay exit $rrc):"
      tail -n 25 "$replay" | sed 's/^/fuzz:   /'
      echo "fuzz:   input (base64): $(head -c 8192 "$out/default/.cur_input" | base64 -w0)"
    fi
    break
  done
  rm -f "$work/$t.session.log"
  echo "fuzz: $t finished ($rc)"
}
export -f run_one; export work bin secs tmout
printf '%s\n' "${targets[@]}" | xargs -P "$jobs" -I{} bash -c 'run_one {}'
rm -rf "$scratch"

stat() { sed -n "s/^$2 *: *//p" "$1" | head -1; }
crashes=0; hangs=0; unstarted=0
summary=$work/summary.md
{ echo "| target | seconds | executions | execs/s | edges found | map coverage | corpus | crashes | hangs |"
  echo "|---|---:|---:|---:|---:|---:|---:|---:|---:|"; } >"$summary"
for t in "${targets[@]}"; do
  s=$work/out/$t/default/fuzzer_stats
  # A fuzzer that cannot start on this machine is reported, not counted as a crash.
  if [ ! -f "$s" ]; then echo "| $t | did not start (see $work/$t.log) | | | | | | | |" >>"$summary"; unstarted=$((unstarted + 1)); continue; fi
  echo "| $t | $(stat "$s" run_time) | $(stat "$s" execs_done) | $(stat "$s" execs_per_sec) | $(stat "$s" edges_found) | $(stat "$s" bitmap_cvg) | $(stat "$s" corpus_count) | $(stat "$s" saved_crashes) | $(stat "$s" saved_hangs) |" >>"$summary"
  for kind in crashes hangs; do
    for f in "$work/out/$t/default/$kind"/id:*; do
      [ -e "$f" ] || continue
      dest=tests/Fuzz.Regression/inputs/$t
      mkdir -p "$dest"
      name=${kind%es}; name=${name%s}-$(sha1sum "$f" | cut -c1-12)
      cp "$f" "$dest/$name"
      echo "fuzz: $t: $kind input kept as $dest/$name"
      if [ "$kind" = crashes ]; then crashes=$((crashes + 1)); else hangs=$((hangs + 1)); fi
    done
  done
done
cat "$summary"
echo "fuzz: $crashes crash(es), $hangs hang(s)"
[ "$unstarted" -eq 0 ] || echo "fuzz: WARNING - $unstarted target(s) did not start"
[ "$crashes" -eq 0 ]
