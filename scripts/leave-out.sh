#!/usr/bin/env bash
# Builds the client with one feature left out, its folder and its registration line only, and runs
# the client's unit tests of that build but those that name the feature: every other feature and
# the core build and pass without it (they reach it through the core's extension points, never by
# its types). One feature after the other: scripts/leave-out.sh tower guildmine.
#
# The tree is a copy of the checkout's files (tracked and new ones) under $TMPDIR; the tests that
# name one of the feature's types, and those the compiler then finds naming it, stay out of the
# copy. Three kinds of test run only in the whole client: a test that holds the feature's part of a
# whole-client figure without naming its types carries [Trait("Feature", "NAME")]; the documents'
# names, the layering figures and the design's named types describe the whole client. The copy is removed when its tests pass
# and kept (its path printed) when they fail.
set -uo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
[ $# -gt 0 ] || { echo "usage: scripts/leave-out.sh FEATURE... (folders under src/Client/features/)"; exit 2; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
stamp() { printf '[%s] ' "$(date +%H:%M:%S)"; }

# The top-level type names declared in files (classes, records, structs, enums, interfaces; the
# client's files have file-scoped namespaces, so a top-level type starts its line).
declared() { grep -hoE '^((public|internal|file)\s+)?((static|sealed|abstract|partial|readonly|ref)\s+)*(class|record|struct|enum|interface)\s+[A-Za-z_][A-Za-z_0-9]*' "$@" 2>/dev/null | awk '{print $NF}' | sort -u; }

leave_out() {
  local feature=$1 dir=src/Client/features/$1
  [ -d "$dir" ] || { echo "no feature folder $dir"; return 2; }
  local module; module=$(grep -hoE 'class [A-Za-z_0-9]+Module\b' "$dir"/*Module.cs 2>/dev/null | head -1 | awk '{print $2}')
  [ -n "$module" ] || { echo "no module class in $dir"; return 2; }
  local work; work=$(mktemp -d "${TMPDIR:-/tmp}/zq-without-$feature.XXXXXX")
  local tree=$work/tree
  mkdir -p "$tree"
  git ls-files -co --exclude-standard -z | tar --null -T - -cf - 2>/dev/null | tar -xf - -C "$tree"
  rm -rf "${tree:?}/$dir"
  local list=$tree/src/Client/app/ClientModules.cs
  grep -qE "^\s*new $module\(\),\s*$" "$list" || { echo "no registration line of $module in ClientModules.cs"; return 2; }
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

  # The client builds as it always does (its warnings are errors); the tests that name the feature
  # leave the rest with warnings of their own (a fixture's field only a left-out test sets), and
  # what the compiler then finds naming the feature in them goes too.
  local log=$work/build.log built=0
  if ! dotnet build "$tree/src/Client/Client.csproj" -c Release -nologo -clp:ErrorsOnly >"$log" 2>&1; then
    echo "without $feature the client does not build:"; grep -E ': error ' "$log" | sed "s#$tree/##g" | sort -u | head -30
    echo "the copy is kept in $work"; return 1
  fi
  local project=$tree/tests/Client.Tests/Client.Tests.csproj
  for _ in 1 2 3 4 5 6; do
    if dotnet build "$project" -c Release -nologo -clp:ErrorsOnly -p:TreatWarningsAsErrors=false >"$log" 2>&1; then built=1; break; fi
    if grep -E ': error ' "$log" | grep -v "$tree/tests/" | grep -q .; then
      echo "without $feature the client does not build:"; grep -E ': error ' "$log" | grep -v "$tree/tests/" | sed "s#$tree/##g" | sort -u | head -30
      echo "the copy is kept in $work"; return 1
    fi
    local bad; bad=$(grep -E ': error ' "$log" | grep -oE "$tree/tests/[^(:]*\.cs\(" | tr -d '(' | sort -u)
    [ -n "$bad" ] || break
    for f in $bad; do rm -f "$f"; echo "${f#"$tree/"}" >>"$out"; done
  done
  if [ "$built" -ne 1 ]; then echo "without $feature the tests do not build:"; grep -E 'error' "$log" | sort -u | head -30; echo "the copy is kept in $work"; return 1; fi
  stamp; echo "without $feature ($module): the client built; $(sort -u "$out" | wc -l) test files that name it left out"

  local results=$work/results
  local whole="Feature!=$feature&FullyQualifiedName!~Client.Tests.App.DocumentNames&FullyQualifiedName!~Client.Tests.App.LayeringTests&FullyQualifiedName!~Client.Tests.App.FeatureGraphTests&FullyQualifiedName!~Client.Tests.App.DesignTypeNames"
  if (cd "$tree" && dotnet test "tests/Client.Tests/bin/Release/net10.0/Client.Tests.dll" --filter "$whole" --logger "trx;LogFileName=without-$feature.trx" \
      --results-directory "$results" >"$work/test.log" 2>&1); then
    stamp; echo "without $feature: $(grep -oE 'Passed: +[0-9]+' "$work/test.log" | tail -1 | grep -oE '[0-9]+') unit tests passed"
    rm -rf "$work"
    return 0
  fi
  grep -E '^\s+Failed |Failed!|Passed!' "$work/test.log" | head -40
  echo "without $feature the unit tests failed; the copy is kept in $work"
  return 1
}

rc=0
for feature in "$@"; do
  leave_out "$feature" || rc=1
done
exit $rc
