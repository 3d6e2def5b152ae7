#!/usr/bin/env bash
# Builds everything and runs every test project in shards side by side; ends with one summary line
# "Tests: N passed, N failed, N skipped".
#
# The engine's and the client's test classes run side by side inside their process (one engine
# host and client life each); the integration and window tests run theirs one at a time, so the
# run gets most of its speed from many test processes at once. Each
# project's tests are listed, cut into units (a test class; a single road of the window tests; the
# classes of a named collection stay together) and packed into shards by the units' last measured
# times (tests/durations.tsv); the shards run as separate `dotnet test` processes, longest first,
# a few more at a time than the machine has cores (most of them wait on servers and games). Each
# shard has a scratch folder of its own (TMPDIR: data, server state, logs); the sample content is
# built once for all of them and only read. A shard that crashes, or runs fewer tests than it was
# given, fails the run.
#
#   ./test.sh                       every project
#   ./test.sh --only "A B"          only these projects (names under tests/; LeaveOut beside one of
#                                   them: the client without each of a pair of features, rotating
#                                   with the commit, which a whole run builds, tests and walks to
#                                   the town too, scripts/leave-out.sh)
#   ./test.sh --jobs J              J shard processes at a time (default: cores + cores/2, on a
#                                   small machine up to 2 x cores, 16 at most, as memory allows)
#   ./test.sh --fuzz SECONDS        also runs fuzz/run.sh SECONDS beside the shards, at the lowest priority
#   ./test.sh --repeat N [--load K] the window and integration tests N times (beside K busy
#                                   cores) and each test's pass count: a flake report
#   ./test.sh --repeat-window N     the same for the window tests alone
#   ./test.sh --plan                the shards it would run, and exit
set -uo pipefail
cd "$(dirname "$0")"
root=$PWD
repeat=0; load=0; only=""; jobs=""; fuzz=0; plan_only=0
while [ $# -gt 0 ]; do
  case "$1" in
    --repeat) repeat="${2:?--repeat takes a count}"; shift 2 ;;
    --repeat-window) repeat="${2:?--repeat-window takes a count}"; only=${only:-Smoke.Tests}; shift 2 ;;
    --load) load="${2:?--load takes a count of cores}"; shift 2 ;;
    --only) only="${2:?--only takes project names}"; shift 2 ;;
    --jobs) jobs="${2:?--jobs takes a count}"; shift 2 ;;
    --fuzz) fuzz="${2:?--fuzz takes seconds per target}"; shift 2 ;;
    --plan) plan_only=1; shift ;;
    *) echo "usage: ./test.sh [--only \"PROJECTS\"] [--jobs J] [--fuzz SECONDS] [--repeat N [--load K]] [--repeat-window N]"; exit 2 ;;
  esac
done
[ "$repeat" -gt 0 ] && only=${only:-"Smoke.Tests Integration.Tests"}
cores=$(nproc)
# The shards wait on games, servers and screens much of their time: half as many again as the
# cores, and on a small machine up to twice as many (16 at most) where its memory holds them
# (up to 1.2 GB a shard: a test host with its client lives, its servers and its games).
if [ -z "$jobs" ]; then
  jobs=$(( cores + cores / 2 ))
  mem_jobs=$(( $(sed -n 's/^MemAvailable: *\([0-9]*\) kB/\1/p' /proc/meminfo 2>/dev/null || echo 0) / 1200000 ))
  more=$(( 2 * cores < 16 ? 2 * cores : 16 )); [ "$mem_jobs" -lt "$more" ] && more=$mem_jobs
  [ "$more" -gt "$jobs" ] && jobs=$more
fi
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
results=$root/artifacts/test-results
rm -rf "$results"; mkdir -p "$results"
# The window roads' layout faults (text over text, a placeholder picture, ...), one list for the run.
export ZQ_LAYOUT_SWEEP="${ZQ_LAYOUT_SWEEP:-$results/layout-faults.tsv}"
# The tests' scratch folders (built content, data and server folders, logs) live under one folder
# of the run, kept when a test failed and removed when all passed.
scratch=$(mktemp -d /tmp/zq-test-run.XXXXXX)
export TMPDIR="$scratch"
pids_to_stop=()
cleanup() { for p in "${pids_to_stop[@]}"; do kill "$p" 2>/dev/null; done; }
trap cleanup EXIT
stamp() { printf '[%s] ' "$(date +%H:%M:%S)"; }
started=$(date +%s)

if ! dotnet build ZqClient.slnx -c Release -nologo -clp:ErrorsOnly; then
  echo "build failed"; exit 1
fi
stamp; echo "built in $(( $(date +%s) - started )) s"

# The window tests that host the engine in the test process need a display: a virtual one when
# there is none. The server picks a free display number itself and tells it once it is up (two
# runs at once must not take the same one: "xvfb-run -a" can, and the first to end takes the
# other's screen). The roads start a screen of their own each.
if [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null 2>&1; then
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset 3>"$scratch/display" 2>"$scratch/xvfb.log" &
  pids_to_stop+=($!)
  for _ in $(seq 1 300); do
    [ -s "$scratch/display" ] && break
    kill -0 "${pids_to_stop[-1]}" 2>/dev/null || break
    sleep 0.1
  done
  if [ -s "$scratch/display" ]; then
    export DISPLAY=":$(head -n1 "$scratch/display")"
  else
    echo "the virtual screen did not start: $(cat "$scratch/xvfb.log")"; exit 1
  fi
fi

# Projects: name, and how its tests are cut ("whole": one process, its own parallelism inside;
# "class": a unit per test class; "test": a unit per test, the window roads).
projects=(
  "Protocol.Tests whole"
  "Engine.Tests class"
  "Fuzz.Regression class"
  "LocalServer.Tests class"
  "Client.Tests class"
  "ContentBuilder.Tests class"
  "Integration.Tests class"
  "Smoke.Tests test"
)
selected=()
for entry in "${projects[@]}"; do
  name=${entry%% *}
  if [ -z "$only" ] || [[ " $only " == *" $name "* ]]; then selected+=("$entry"); fi
done
[ ${#selected[@]} -gt 0 ] || { echo "no project matches --only \"$only\""; exit 2; }

# The sample content, built once by the content builder's own process for every shard to read.
content=$scratch/sample-content
( dotnet tools/ContentBuilder/bin/Release/net10.0/ContentBuilder.dll --out "$content" >"$scratch/content.log" 2>&1 ) &
content_pid=$!

# Each project's tests, listed by the test platform (one line per test, its full name).
mkdir -p "$scratch/plan"
list_pids=()
for entry in "${selected[@]}"; do
  name=${entry%% *}
  ( dotnet test "tests/$name/bin/Release/net10.0/$name.dll" --list-tests 2>&1 \
      | sed -n 's/^    //p' >"$scratch/plan/$name.list" ) &
  list_pids+=($!)
done
for p in "${list_pids[@]}"; do wait "$p"; done
if ! wait "$content_pid"; then cat "$scratch/content.log"; echo "the sample content did not build"; exit 1; fi
export ZQ_SAMPLE_CONTENT=$content
stamp; echo "content built and tests listed"

# Packs a project's units into shards by their measured times (longest first, each to the
# lightest shard); writes plan/NAME.shards: "weight<TAB>count<TAB>filter" per shard.
plan_project() {
  local name=$1 cut=$2 list=$scratch/plan/$1.list
  local n; n=$(wc -l <"$list")
  [ "$n" -gt 0 ] || { echo "$name: no tests listed" >&2; return 1; }
  if [ "$cut" = whole ]; then
    printf '%s\t%s\t\n' "$(awk -v p="$name" -F'\t' '$2 == p { s += $1 } END { print s + 0 }' "$durations")" "$n" >"$scratch/plan/$name.shards"
    return
  fi
  # A named collection keeps its classes in one unit (they share something of the process's or
  # the display's); the separate games' classes start everything of their own and go apart.
  local together=$scratch/plan/$name.together
  grep -rhE --include='*.cs' -A4 '^\[Collection\(' "tests/$name" 2>/dev/null \
    | awk '/^\[Collection\(/ { c = $0; sub(/^\[Collection\(/, "", c); sub(/\)\]$/, "", c); next }
           c != "" && match($0, /class [A-Za-z0-9_]+/) { print substr($0, RSTART + 6, RLENGTH - 6) "\t" c; c = "" }' \
    | grep -v 'SeparateGames.Name' >"$together" || true
  awk -F'\t' -v p="$name" -v cut="$cut" -v target=200 '
    FILENAME == ARGV[1] { if ($2 == p) w[$3] = $1; next }
    FILENAME == ARGV[2] { coll[$1] = $2; next }
    {
      t = $0; sub(/\(.*/, "", t)
      cls = t; sub(/\.[^.]*$/, "", cls)
      short = cls; sub(/.*\./, "", short); sub(/.*\+/, "", short)
      if (short in coll) { key = "collection " coll[short]; member[key, cls] = 1 }
      else if (cut == "test") key = t
      else key = cls
      if (!(key in count)) order[++units] = key
      count[key]++
      src = (cut == "test") ? t : cls
      if (!((key, src) in seen)) { seen[key, src] = 1; if (src in w) { unitw[key] += w[src]; known[key] = 1 } }
    }
    END {
      dflt = (cut == "test") ? 60 : (p == "Integration.Tests" ? 4 : 0.2)
      for (i = 1; i <= units; i++) { k = order[i]; if (!(k in known)) unitw[k] = dflt * count[k]; total += unitw[k] }
      shards = int(total / target) + 1; if (shards > units) shards = units
      # Longest first, each unit to the lightest shard.
      for (i = 1; i <= units; i++) idx[i] = i
      for (i = 2; i <= units; i++) { j = i; while (j > 1 && unitw[order[idx[j - 1]]] < unitw[order[idx[j]]]) { x = idx[j]; idx[j] = idx[j - 1]; idx[j - 1] = x; j-- } }
      for (i = 1; i <= units; i++) {
        k = order[idx[i]]; best = 1
        for (s = 2; s <= shards; s++) if (load[s] < load[best]) best = s
        load[best] += unitw[k]; n[best] += count[k]
        if (k ~ /^collection /) { for (mc in member) { split(mc, part, SUBSEP); if (part[1] == k) f = "FullyQualifiedName~" part[2] "."; f2[best] = f2[best] (f2[best] == "" ? "" : "|") f } }
        else if (cut == "test") f2[best] = f2[best] (f2[best] == "" ? "" : "|") "FullyQualifiedName=" k
        else f2[best] = f2[best] (f2[best] == "" ? "" : "|") "FullyQualifiedName~" k "."
      }
      for (s = 1; s <= shards; s++) printf "%.0f\t%d\t%s\n", load[s], n[s], f2[s]
    }' "$durations" "$together" "$list" >"$scratch/plan/$name.shards"
}

durations=tests/durations.tsv; [ -f "$durations" ] || durations=/dev/null
for entry in "${selected[@]}"; do
  plan_project "${entry%% *}" "${entry##* }" || exit 1
done
if [ "$plan_only" -eq 1 ]; then
  for entry in "${selected[@]}"; do
    awk -F'\t' -v p="${entry%% *}" '{ printf "%s shard %d: %d tests, about %d s: %s\n", p, NR, $2, $1, substr($3, 1, 150) }' "$scratch/plan/${entry%% *}.shards"
  done
  exit 0
fi

# One shard: its own scratch folder and TRX file; its exit and its count are checked afterwards.
run_shard() {
  local id=$1 name=$2 filter=$3 dir=$4
  mkdir -p "$dir/tmp"
  local args=("tests/$name/bin/Release/net10.0/$name.dll" --blame
    --logger "trx;LogFileName=$id.trx" --results-directory "$dir/results")
  [ -n "$filter" ] && args+=(--filter "$filter")
  # Within a shard the window roads run one after another: the shards are the parallelism.
  local settings=(-- RunConfiguration.TreatNoTestsAsError=true)
  [ "$name" = Smoke.Tests ] && settings+=(xUnit.ParallelizeTestCollections=false)
  # The window roads' pictures and logs: in the shard's folder too (two roads of a class may run at once).
  TMPDIR=$dir/tmp ZQ_PICTURES=$dir/pictures dotnet test "${args[@]}" "${settings[@]}" >"$dir/log" 2>&1
}

# Runs every planned shard of the selected projects, J at a time, longest first, into $1.
# Prints a line per shard as it ends; sets run_failed when one failed or crashed.
run_failed=0
run_all() {
  local out=$1; local queue=$out/queue
  mkdir -p "$out"
  : >"$queue"
  for entry in "${selected[@]}"; do
    local name=${entry%% *} k=0
    local total; total=$(wc -l <"$scratch/plan/$name.shards")
    while IFS=$'\t' read -r weight count filter; do
      k=$((k + 1))
      printf '%s\t%s\t%s\t%s\t%s\t%s\n' "$weight" "$name" "$k" "$total" "$count" "$filter" >>"$queue"
    done <"$scratch/plan/$name.shards"
  done
  sort -t$'\t' -k1,1nr "$queue" -o "$queue"
  local -A pid_of=() start_of=()
  local running=0 line
  finish() {
    local p=$1 rc=$2 key=${pid_of[$1]}
    unset "pid_of[$p]"
    running=$((running - 1))
    local name=${key%%#*} rest=${key#*#}
    local k=${rest%%/*} total=${rest#*/}; total=${total%%:*}
    local count=${key##*:}
    local dir=$out/$name-$k trx=$out/$name-$k/results/$name-$k.trx
    local c ran=0 p_=0 f_=0
    if [ -f "$trx" ]; then
      c=$(grep -o '<Counters [^>]*>' "$trx" | head -1)
      ran=$(sed -n 's/.* executed="\([0-9]*\)".*/\1/p' <<<"$c"); ran=${ran:-0}
      p_=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$c"); f_=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$c")
      # A skipped test is in the run but not among the executed: count it as run.
      local s_; s_=$(skipped_in "$trx"); ran=$((ran + s_))
    fi
    local what="${p_:-0} passed, ${f_:-0} failed"
    if [ ! -f "$trx" ]; then what="crashed: no results"; run_failed=1
    elif [ "$ran" -lt "$count" ]; then what="$what; crashed: ran $ran of $count tests"; run_failed=1
    elif [ "$rc" -ne 0 ] || [ "${f_:-0}" -ne 0 ]; then what="$what (exit $rc)"; run_failed=1; fi
    stamp; echo "$name shard $k of $total: $what in $(( $(date +%s) - ${start_of[$p]} )) s"
    if [ "$rc" -ne 0 ] || [ "${f_:-0}" -ne 0 ] || [ "$ran" -lt "$count" ]; then
      # Each failure's name and the first lines of its message (a CI log is all a reader gets).
      # A crashed test host's reason is followed by its stack: those lines too.
      awk '/Test Run Aborted|The active test run was aborted|Test host process crashed/ { print; m = 30; next }
           /^[[:space:]]+(Failed|X) |[Cc]rashed/ { print; m = 0; next }
           /Error Message/ { print; m = 12; next }
           /Stack Trace|Standard Output/ { m = 0 }
           m > 0 { print; m-- }' "$dir/log" | head -60 | cut -c1-400 | sed 's/^/    /'
      echo "    its log: $dir/log"
    else
      # A shard that passed leaves its log and results; its games' and servers' folders go at once
      # (a run's data folders add up to gigabytes).
      rm -rf "$dir/tmp" "$dir/pictures"
    fi
    unset "start_of[$p]"
  }
  while IFS=$'\t' read -r weight name k total count filter; do
    while [ "$running" -ge "$jobs" ]; do
      local done_pid; wait -n -p done_pid; local rc=$?
      [ -n "${pid_of[$done_pid]:-}" ] || continue
      finish "$done_pid" "$rc"
    done
    run_shard "$name-$k" "$name" "$filter" "$out/$name-$k" </dev/null &
    pid_of[$!]="$name#$k/$total:$count"; start_of[$!]=$(date +%s)
    running=$((running + 1))
  done <"$queue"
  while [ "$running" -gt 0 ]; do
    local done_pid; wait -n -p done_pid; local rc=$?
    [ -n "${pid_of[$done_pid]:-}" ] || continue
    finish "$done_pid" "$rc"
  done
  find "$out" -name '*.trx' -path '*/results/*' -exec cp {} "$out/" \;
}

# The fuzzing (when asked) runs beside the shards at the lowest priority: it takes the cores the
# tests leave idle (their waits on games and servers, the last shards' tail), with its own budget
# of seconds per target.
fuzz_pid=""
start_fuzz() {
  [ "$fuzz" -gt 0 ] || return 0
  stamp; echo "fuzzing starts beside the shards (fuzz/run.sh $fuzz, at the lowest priority)"
  ( TMPDIR=$scratch nice -n 19 bash fuzz/run.sh "$fuzz" >"$scratch/fuzz.log" 2>&1; echo $? >"$scratch/fuzz.rc" ) &
  fuzz_pid=$!
}

# The client built without one feature, then without another (scripts/leave-out.sh: its unit tests
# and the road to the town), beside the shards at the lowest priority, in a whole run or when --only
# names LeaveOut beside a project. The pair rotates with the commit over the features that leave out
# whole (scripts/leave-out/whole.txt), so every one of them is left out every few runs.
leave_out_pid=""
leave_out_pair() {
  local list=scripts/leave-out/whole.txt
  mapfile -t whole < <(grep -vE '^\s*(#|$)' "$list")
  local n=${#whole[@]} k; k=$(git rev-list --count HEAD 2>/dev/null || echo 0)
  [ "$n" -gt 0 ] || { echo tower guildmine; return; }
  if [ "$n" -eq 1 ]; then echo "${whole[0]}"; return; fi
  echo "${whole[$(( (k * 2) % n ))]} ${whole[$(( (k * 2 + 1) % n ))]}"
}
start_leave_out() {
  if [ -n "$only" ] && [[ " $only " != *" LeaveOut "* ]]; then return 0; fi
  local pair; pair=$(leave_out_pair)
  stamp; echo "the client without each of: $pair, builds, tests and walks to the town beside the shards (scripts/leave-out.sh)"
  ( TMPDIR=$scratch nice -n 19 bash scripts/leave-out.sh --no-content $pair >"$scratch/leave-out.log" 2>&1; echo $? >"$scratch/leave-out.rc" ) &
  leave_out_pid=$!
}

# The units' times measured in a run's TRX files, as tests/durations.tsv keeps them.
measured_times() {
  for f in "$@"; do
    local name; name=$(basename "$f" .trx); name=${name%-*}
    grep -o '<UnitTestResult [^>]*>' "$f" | sed -E 's/.*testName="([^"]*)".*duration="([0-9:.]*)".*/\2\t\1/' \
      | awk -F'\t' -v p="$name" '{ split($1, a, ":"); s = a[1] * 3600 + a[2] * 60 + a[3]; t = $2; sub(/\(.*/, "", t); c = t; sub(/\.[^.]*$/, "", c); tests[t] += s; classes[c] += s }
        END { for (t in tests) if (p == "Smoke.Tests") printf "%.1f\t%s\t%s\n", tests[t], p, t; for (c in classes) printf "%.1f\t%s\t%s\n", classes[c], p, c; }'
  done
}

# The results whose outcome is "NotExecuted" (xunit's skipped tests; the counters leave them out).
skipped_in() { grep -o '<UnitTestResult [^>]*outcome="NotExecuted"' "$1" | wc -l; }

count_trx() {
  passed=0; failed=0; skipped=0
  for f in "$@"; do
    [ -e "$f" ] || continue
    local c; c=$(grep -o '<Counters [^>]*>' "$f" | head -1)
    local p; p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$c"); passed=$((passed + ${p:-0}))
    local x; x=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$c"); failed=$((failed + ${x:-0}))
    local s; s=$(skipped_in "$f"); skipped=$((skipped + s))
  done
}

if [ "$repeat" -gt 0 ]; then
  # K busy cores beside the runs, as another build or test run would take them.
  for _ in $(seq 1 "$load"); do
    bash -c 'while :; do :; done' &
    pids_to_stop+=($!)
  done
  [ "$load" -gt 0 ] && { stamp; echo "$load busy cores beside the runs"; }
  for i in $(seq 1 "$repeat"); do
    start=$(date +%s)
    run_all "$scratch/run-$i"
    mkdir -p "$results/run-$i"; cp "$scratch/run-$i"/*.trx "$results/run-$i/" 2>/dev/null
    count_trx "$results/run-$i"/*.trx
    stamp; echo "run $i of $repeat: $(( $(date +%s) - start )) s, $passed passed, $failed failed"
  done
  echo "passes of $repeat runs, per test (load: $load busy cores, $cores cores, $jobs shards at a time):"
  for f in "$results"/run-*/*.trx; do
    grep -o '<UnitTestResult [^>]*>' "$f" | sed -E 's/.*testName="([^"]*)".*outcome="([^"]*)".*/\2 \1/'
  done | awk -v n="$repeat" '{ o = $1; $1 = ""; t = substr($0, 2); runs[t]++; if (o == "Passed") ok[t]++; else if (o != "Failed") skip[t]++ }
    END { for (t in runs) printf "%3d/%d%s %s\n", ok[t], n, (skip[t] ? " (" skip[t] " skipped)" : ""), t }' | sort -k2 | tee "$results/passes.txt"
  measured_times "$results"/run-1/*.trx >"$results/durations.tsv"
  count_trx "$results"/run-*/*.trx
else
  start_fuzz
  start_leave_out
  run_all "$scratch/run"
  cp "$scratch/run"/*.trx "$results/" 2>/dev/null
  measured_times "$results"/*.trx >"$results/durations.tsv"
  count_trx "$results"/*.trx
fi

rc=$run_failed
if [ -n "$fuzz_pid" ]; then
  wait "$fuzz_pid" 2>/dev/null; frc=$(cat "$scratch/fuzz.rc" 2>/dev/null || echo 1)
  cat "$scratch/fuzz.log"
  [ "$frc" -eq 0 ] || { echo "the fuzzing failed ($frc)"; rc=1; }
fi
if [ -n "$leave_out_pid" ]; then
  wait "$leave_out_pid" 2>/dev/null; lrc=$(cat "$scratch/leave-out.rc" 2>/dev/null || echo 1)
  cat "$scratch/leave-out.log"
  [ "$lrc" -eq 0 ] || { echo "the client without a feature failed ($lrc)"; rc=1; }
fi
if [ -s "$ZQ_LAYOUT_SWEEP" ]; then
  stamp; echo "layout faults the window roads saw: $(cut -f2 "$ZQ_LAYOUT_SWEEP" | sed -E 's/\[-?[0-9]+,-?[0-9]+ [0-9]+×[0-9]+\]//g' | sort -u | wc -l)" \
    "($(cut -f2 "$ZQ_LAYOUT_SWEEP" | cut -d: -f1 | sort | uniq -c | awk '{n = $1; $1 = ""; printf "%s%s %s", sep, substr($0, 2), n; sep = ", "}')), listed in $ZQ_LAYOUT_SWEEP"
fi
stamp; echo "ran in $(( $(date +%s) - started )) s on $cores cores, $jobs shards at a time"
echo "Tests: $passed passed, $failed failed, $skipped skipped"
if [ "$rc" -ne 0 ] || [ "$failed" -ne 0 ]; then echo "the tests' scratch folders are kept in $scratch"; exit 1; fi
rm -rf "$scratch"
