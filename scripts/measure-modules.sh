#!/usr/bin/env bash
# The figures of features as modules of the client life (docs/ARCHITECTURE.md, "Feature modules"):
#   1. per feature, the files outside its folder that the commits adding or changing it touched
#      (from git history; on the contract a feature needs one registration line outside), and the
#      core types that name it today;
#   2. the core's references to features outside the module contract (read from the IL);
#   3. duplicate pairs in src/Client;
#   4. the process-wide mutable statics (scripts/statics.sh).
# Usage: scripts/measure-modules.sh [--since REV]   (REV limits the history of figure 1)
set -euo pipefail
cd "$(dirname "$0")/.."
since=""
while [ $# -gt 0 ]; do
  case "$1" in
    --since) since="${2:?--since takes a revision}"; shift 2 ;;
    *) echo "usage: scripts/measure-modules.sh [--since REV]"; exit 2 ;;
  esac
done
scratch=$(mktemp -d "${TMPDIR:-/tmp}/measure-modules.XXXXXX")
trap 'rm -rf "$scratch"' EXIT

dotnet build tests/Client.Tests/Client.Tests.csproj -c Release -nologo -clp:ErrorsOnly >/dev/null
ZQ_LAYERING_REPORT="$scratch/layering.txt" dotnet test tests/Client.Tests -c Release --no-build -nologo \
  --filter "FullyQualifiedName~LayeringTests.The_figures_are_written" >/dev/null

# The features on the module contract: the folders named by a module class in the client's list.
modules=$(grep -oE 'new [A-Za-z]+Module\(\)' src/Client/app/ClientModules.cs | sed -E 's/new ([A-Za-z]+)\(\)/\1/' | while read -r m; do
  f=$(grep -rl "class $m\b" src/Client/features | head -1); [ -n "$f" ] && echo "$f" | cut -d/ -f4; done | sort -u | tr '\n' ' ')

# A commit changes a feature when it touches the feature's folder and at most two other feature
# folders: a sweep across the features (a rename, a new convention) adds or changes none of them.
echo "1. source files outside a feature's folder touched by its commits${since:+ since $since} (goal: one registration line), and the core types naming it today (goal: 0)"
printf '   %-16s %8s %14s %12s %s\n' feature commits "outside files" "core types" "on the contract"
range=${since:+$since..HEAD}
git log --format='@%H' --name-only ${range:+$range} -- src/Client >"$scratch/log"
awk '/^@/ { c = substr($0, 2); next } /^src\/Client\// { print c "\t" $0 }' "$scratch/log" >"$scratch/files"
awk -F'\t' '$2 ~ /^src\/Client\/features\// { split($2, p, "/"); print $1 "\t" p[4] }' "$scratch/files" | sort -u >"$scratch/features"
awk -F'\t' '{ n[$1]++ } END { for (c in n) if (n[c] <= 3) print c }' "$scratch/features" | sort >"$scratch/narrow"
for dir in src/Client/features/*/; do
  f=$(basename "$dir")
  awk -F'\t' -v f="$f" '$2 == f { print $1 }' "$scratch/features" | sort | comm -12 - "$scratch/narrow" >"$scratch/mine"
  commits=$(wc -l <"$scratch/mine")
  outside=$(awk -F'\t' 'NR == FNR { mine[$1] = 1; next } ($1 in mine) && $2 ~ /\.cs$/ { print $2 }' "$scratch/mine" "$scratch/files" \
    | grep -v "^src/Client/features/$f/" | sort -u | wc -l)
  core=$(awk -v f="$f" -F'\t' '$2 == f' "$scratch/layering.txt.features" | cut -f1 | sort -u | wc -l)
  on=$([[ " $modules " == *" $f "* ]] && echo "yes (1 line in ClientModules.All)" || echo "")
  printf '   %-16s %8d %14d %12d %s\n' "$f" "$commits" "$outside" "$core" "$on"
done

echo "2. core-to-feature references (goal: 0 outside the contract)"
sed 's/^/   /' "$scratch/layering.txt"

echo "3. duplicate pairs in src/Client (goal: under 150)"
duplicates --repo src/Client --most 200 --seconds 120 | head -1 | sed 's/^/   /'

echo "4. process-wide mutable statics (goal: only the reasoned allow-list)"
scripts/statics.sh | grep -E '^(mutable statics|static delegate hooks|static interface ports)' | sed 's/^/   /'
