#!/usr/bin/env bash
# Builds the client with one feature left out, its folder and its registration line only, and runs
# the client's unit tests of that build but those that name the feature: every other feature and
# the core build and pass without it (they reach it through the core's extension points and the
# ports below the features, never by its types). Then the game without it walks the road to the
# town against the stand-in servers (the desktop program's road tour, headless, on the sample
# content of the whole checkout), and the content builder is built without it too. One feature after
# the other: scripts/leave-out.sh tower guildmine; every feature: scripts/leave-out.sh --all.
# --table FILE writes the closing table (feature, client, content builder, tests, town reached);
# --no-content skips the content builder's build and --no-town the road (the figures say "-").
# The exit status is that of the client, its tests and the town (the content builder is reported).
#
# The tree is a copy of the checkout's files (tracked and new ones) under $TMPDIR; the tests that
# name one of the feature's types, and those the compiler then finds naming it, stay out of the
# copy, and so do the content builder's files that name one (its part of the shared content, a
# line of tools/ContentBuilder/FeatureContent.cs, goes with them). Three kinds of test run only
# in the whole client: a test that holds the feature's part of a
# whole-client figure without naming its types carries [Trait("Feature", "NAME")] (or
# [Trait("Figure", "whole-client")] for a figure every feature has a part of); the documents'
# names, the layering figures and the design's named types describe the whole client. The copy is
# removed when its checks pass and kept (its path printed) when they fail.
set -uo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
usage() { echo "usage: scripts/leave-out.sh [--all] [--table FILE] [--no-content] [--no-town] FEATURE... (folders under src/Client/features/)"; exit 2; }
features=() table="" content_check=1 town_check=1
while [ $# -gt 0 ]; do
  case "$1" in
    --all) for d in src/Client/features/*/; do features+=("$(basename "$d")"); done ;;
    --table) [ $# -ge 2 ] || usage; table=$2; shift ;;
    --no-content) content_check=0 ;;
    --no-town) town_check=0 ;;
    -*) usage ;;
    *) features+=("$1") ;;
  esac
  shift
done
[ ${#features[@]} -gt 0 ] || usage
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
stamp() { printf '[%s] ' "$(date +%H:%M:%S)"; }

# The top-level type names declared in files (classes, records, structs, enums, interfaces; the
# client's files have file-scoped namespaces, so a top-level type starts its line).
declared() { grep -hoE '^((public|internal|file)\s+)?((static|sealed|abstract|partial|readonly|ref)\s+)*(class|record|struct|enum|interface)\s+[A-Za-z_][A-Za-z_0-9]*' "$@" 2>/dev/null | awk '{print $NF}' | sort -u; }

# The sample content of the whole checkout, which the road without a feature plays on (the content
# a feature's left-out client does not read is simply not asked for): ZQ_SAMPLE_CONTENT, else built
# once from the checkout's own content builder.
content=""
whole_content() {
  [ -n "$content" ] && return 0
  if [ -n "${ZQ_SAMPLE_CONTENT:-}" ] && [ -f "$ZQ_SAMPLE_CONTENT/.built" -o -d "$ZQ_SAMPLE_CONTENT/UI" ]; then content=$ZQ_SAMPLE_CONTENT; return 0; fi
  content=${TMPDIR:-/tmp}/zq-leave-out-content
  if [ ! -d "$content/UI" ]; then
    dotnet build tools/ContentBuilder/ContentBuilder.csproj -c Release -nologo -clp:ErrorsOnly >/dev/null 2>&1 \
      && dotnet tools/ContentBuilder/bin/Release/net10.0/ContentBuilder.dll --out "$content" >/dev/null 2>&1 \
      || { echo "the checkout's sample content does not build"; content=""; return 1; }
  fi
}

# Builds a test project of the copy, leaving out the test files the compiler finds naming the
# feature (a fixture's field only a left-out test sets leaves a warning, so warnings are not errors
# here). Fails when an error is outside the tests.
build_tests() {
  local project=$1 log=$2 out=$3 tree=$4
  for _ in 1 2 3 4 5 6 7 8; do
    if dotnet build "$project" -c Release -nologo -clp:ErrorsOnly -p:TreatWarningsAsErrors=false >"$log" 2>&1; then return 0; fi
    grep -E ': error ' "$log" | grep -v "$tree/tests/" | grep -q . && return 1
    local bad; bad=$(grep -E ': error ' "$log" | grep -oE "$tree/tests/[^(:]*\.cs\(" | tr -d '(' | sort -u)
    [ -n "$bad" ] || return 1
    for f in $bad; do rm -f "$f"; echo "${f#"$tree/"}" >>"$out"; done
  done
  return 1
}

# The road tour of the game without the feature, headless, against stand-in servers of its own:
# "reached" when the tour's steps include the town.
walk_to_town() {
  local tree=$1 work=$2
  whole_content || return 1
  dotnet build "$tree/src/Desktop/Desktop.csproj" -c Release -nologo -clp:ErrorsOnly >"$work/desktop.log" 2>&1 || { echo "the desktop program does not build:"; grep -E ': error ' "$work/desktop.log" | sed "s#$tree/##g" | sort -u | head -10; return 1; }
  dotnet build "$tree/tools/LocalServer/LocalServer.csproj" -c Release -nologo -clp:ErrorsOnly >"$work/server-build.log" 2>&1 || { echo "the stand-in servers do not build"; return 1; }
  local slog=$work/server.log
  mkdir -p "$work/state" "$work/data"
  dotnet "$tree/tools/LocalServer/bin/Release/net10.0/LocalServer.dll" --content "$content" --state "$work/state" --login-port 0 --gate-port 0 --http-port 0 >"$slog" 2>&1 </dev/null &
  local server=$!
  for _ in $(seq 1 600); do grep -q '^area-list ' "$slog" && break; kill -0 "$server" 2>/dev/null || break; sleep 0.1; done
  local http; http=$(sed -n 's/^http-port //p' "$slog" | head -1)
  if [ -z "$http" ]; then echo "the stand-in servers did not start"; kill "$server" 2>/dev/null; return 1; fi
  timeout 600 dotnet "$tree/src/Desktop/bin/Release/net10.0/zqgame.dll" --headless --frames 30 --timings "$work/road-timings.txt" \
    --content "$content" --data "$work/data" --area-url "http://127.0.0.1:$http/arealist?areaid=" --platform-url "http://127.0.0.1:$http" >"$work/road.log" 2>&1
  kill "$server" 2>/dev/null; wait "$server" 2>/dev/null
  grep -qE '^road tour: .*\btown\b' "$work/road.log" && return 0
  echo "the road without the feature did not reach the town: $(grep -E '^road tour: ' "$work/road.log" | tail -1 | cut -c1-300)"
  return 1
}

rows=()
leave_out() {
  local feature=$1 dir=src/Client/features/$1
  local r_client="no" r_content="-" r_tests="-" r_town="-"
  row() { rows+=("| $feature | $r_client | $r_content | $r_tests | $r_town |"); }
  [ -d "$dir" ] || { echo "no feature folder $dir"; r_client="no folder"; row; return 2; }
  local module; module=$(grep -hoE 'class [A-Za-z_0-9]+Module\b' "$dir"/*Module.cs 2>/dev/null | head -1 | awk '{print $2}')
  [ -n "$module" ] || { echo "no module class in $dir"; r_client="no module"; row; return 2; }
  local work; work=$(mktemp -d "${TMPDIR:-/tmp}/zq-without-$feature.XXXXXX")
  local tree=$work/tree
  mkdir -p "$tree"
  git ls-files -co --exclude-standard -z | tar --null -T - -cf - 2>/dev/null | tar -xf - -C "$tree"
  rm -rf "${tree:?}/$dir"
  local list=$tree/src/Client/app/ClientModules.cs
  grep -qE "^\s*new $module\(\),\s*$" "$list" || { echo "no registration line of $module in ClientModules.cs"; r_client="no line"; row; return 2; }
  sed -i -E "/^\s*new $module\(\),\s*$/d" "$list"

  # The feature's own types: declared in its folder and nowhere else in the client.
  local own=$work/types
  comm -23 <(declared $(find "$dir" -name '*.cs')) <(declared $(find "$tree/src/Client" -name '*.cs')) >"$own"
  local pattern; pattern=$(paste -sd'|' "$own")
  local out=$work/left-out-tests.txt
  : >"$out"
  if [ -n "$pattern" ]; then
    (cd "$tree" && grep -rlwE --include='*.cs' "$pattern" tests) >>"$out" || true
  fi
  while read -r f; do [ -n "$f" ] && rm -f "$tree/$f"; done <"$out"
  # The content builder's files that name the feature's types go with it, and so do the lines of
  # the features' content parts (tools/ContentBuilder/FeatureContent.cs) that name a part they declare.
  # A name after a dot is a member's (another type's "Prop" field), unless the namespace qualifies it;
  # one in quotes is a component named in a prefab, which builds without its type.
  local content_files=$work/left-out-content.txt
  : >"$content_files"
  if [ -n "$pattern" ]; then
    (cd "$tree" && grep -rlE --include='*.cs' "(^|[^.\"[:alnum:]_]|ZQ\.)($pattern)([^[:alnum:]_]|\$)" tools/ContentBuilder) >>"$content_files" || true
  fi
  local parts; parts=$(cd "$tree" && declared $(cat "$content_files") | paste -sd'|')
  while read -r f; do [ -n "$f" ] && rm -f "$tree/$f"; done <"$content_files"
  [ -n "$parts" ] && sed -i -E "/^\s*new ($parts)\(\),\s*$/d" "$tree/tools/ContentBuilder/FeatureContent.cs"
  # A helper program of the tests that names the feature (the crash tests' writer) goes with it,
  # and the client's tests no longer build it.
  for helper in $(grep -oE '^tests/[^/]+/' "$out" | sort -u | cut -d/ -f2 | grep -vxE 'Client\.Tests|Shared|Integration\.Tests|Smoke\.Tests|ContentBuilder\.Tests|LocalServer\.Tests|Engine\.Tests|Protocol\.Tests'); do
    sed -i "/$helper.$helper\.csproj/d" "$tree/tests/Client.Tests/Client.Tests.csproj"
  done

  # The client builds as it always does (its warnings are errors).
  local log=$work/build.log
  if ! dotnet build "$tree/src/Client/Client.csproj" -c Release -nologo -clp:ErrorsOnly >"$log" 2>&1; then
    r_client="no ($(grep -E ': error ' "$log" | sort -u | wc -l) errors)"
    echo "without $feature the client does not build:"; grep -E ': error ' "$log" | sed "s#$tree/##g" | sort -u | head -30
    rm -rf "$work"; row; return 1
  fi
  r_client="yes"
  local failed=0
  if [ "$content_check" -eq 1 ]; then
    if dotnet build "$tree/tools/ContentBuilder/ContentBuilder.csproj" -c Release -nologo -clp:ErrorsOnly >"$work/content.log" 2>&1; then r_content="yes"
    else r_content="no ($(grep -E ': error ' "$work/content.log" | sort -u | wc -l) errors)"; echo "without $feature the content builder does not build: $(grep -E ": error " "$work/content.log" | sort -u | wc -l) errors"; fi
  fi
  if ! build_tests "$tree/tests/Client.Tests/Client.Tests.csproj" "$log" "$out" "$tree"; then
    r_tests="no build"
    echo "without $feature the tests do not build:"; grep -E ': error ' "$log" | sed "s#$tree/##g" | sort -u | head -30
    echo "the copy is kept in $work"; row; return 1
  fi
  stamp; echo "without $feature ($module): the client built; $(sort -u "$out" | wc -l) test files that name it left out"

  local results=$work/results
  local whole="Feature!=$feature&Figure!=whole-client&FullyQualifiedName!~Client.Tests.App.DocumentNames&FullyQualifiedName!~Client.Tests.App.LayeringTests&FullyQualifiedName!~Client.Tests.App.FeatureGraphTests&FullyQualifiedName!~Client.Tests.App.DesignTypeNames"
  if (cd "$tree" && dotnet test "tests/Client.Tests/bin/Release/net10.0/Client.Tests.dll" --filter "$whole" --logger "trx;LogFileName=without-$feature.trx" \
      --results-directory "$results" >"$work/test.log" 2>&1); then
    r_tests="$(grep -oE 'Passed: +[0-9]+' "$work/test.log" | tail -1 | grep -oE '[0-9]+') passed"
    stamp; echo "without $feature: $r_tests unit tests"
  else
    r_tests="$(grep -oE 'Failed: +[0-9]+' "$work/test.log" | tail -1 | grep -oE '[0-9]+') failed"
    grep -E '^\s+Failed |Failed!|Passed!' "$work/test.log" | head -40
    echo "without $feature the unit tests failed"; failed=1
  fi
  if [ "$town_check" -eq 1 ]; then
    if walk_to_town "$tree" "$work"; then r_town="yes"; stamp; echo "without $feature: the road reached the town"
    else r_town="no"; failed=1; fi
  fi
  row
  if [ "$failed" -eq 0 ]; then rm -rf "$work"; return 0; fi
  echo "the copy is kept in $work"
  return 1
}

rc=0
for feature in "${features[@]}"; do
  leave_out "$feature" || rc=1
done
if [ -n "$table" ]; then
  { echo "| feature | client | content builder | tests | town reached |"; echo "|---|---|---|---|---|"; printf '%s\n' "${rows[@]}"; } >"$table"
fi
printf '%s\n' "${rows[@]}"
exit $rc
