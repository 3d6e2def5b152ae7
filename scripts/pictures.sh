#!/usr/bin/env bash
# Makes the pages' pictures again. SHOTS holds the pictures the window roads wrote (a run with
# ZQ_SCREENSHOTS=SHOTS ./test.sh --only Smoke.Tests, or one class of it); the script itself plays the
# three tours (./run.sh --tour, --campaign-tour, --result-tour) and builds the content with its
# screens (ContentBuilder --screenshots). Every picture a page in docs/ (or a folder's README) names
# as screenshots/NAME.png that one of them wrote and whose pixels changed by at least 0.5 % is copied
# into docs/screenshots; the rest are kept. It lists the pages' pictures that nothing wrote.
#   scripts/pictures.sh [--no-tours] [--no-builder] SHOTS
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
tours=1 builder=1 shots=""
while [ $# -gt 0 ]; do
  case "$1" in
    --no-tours) tours=0 ;;
    --no-builder) builder=0 ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) shots=$1 ;;
  esac
  shift
done
[ -n "$shots" ] && [ -d "$shots" ] || { echo "usage: scripts/pictures.sh [--no-tours] [--no-builder] SHOTS (a folder of the window roads' pictures)" >&2; exit 2; }
shots=$(cd "$shots" && pwd)
work=$(mktemp -d "${TMPDIR:-/tmp}/pictures.XXXXXX")
trap 'rm -rf "$work"' EXIT

if [ $tours -eq 1 ]; then
  for tour in tour campaign-tour result-tour; do
    mkdir -p "$work/$tour"
    echo "playing --$tour"
    ./run.sh "--$tour" "$work/$tour" >"$work/$tour.log" 2>&1 || { echo "--$tour failed (its log follows)" >&2; tail -20 "$work/$tour.log" >&2; }
  done
fi
if [ $builder -eq 1 ]; then
  dotnet build tools/ContentBuilder -c Release -nologo -clp:ErrorsOnly >/dev/null
  mkdir -p "$work/builder"
  echo "building the content with its screens"
  dotnet tools/ContentBuilder/bin/Release/net10.0/ContentBuilder.dll --out "$work/content" --screenshots "$work/builder" >"$work/builder.log" 2>&1 \
    || { echo "the content builder failed (its log follows)" >&2; tail -20 "$work/builder.log" >&2; }
fi

# The pictures the pages name, and where each was written last (the roads' folder before the tours').
mapfile -t names < <(grep -rhoE --include='*.md' 'screenshots/[A-Za-z0-9_.-]+\.png' docs README.md src tools tests | sed 's|.*/||' | sort -u)
declare -A found=()
for dir in "$shots" "$work"; do
  while IFS= read -r -d '' f; do found[${f##*/}]=$f; done < <(find "$dir" -name '*.png' -print0)
done
pairs="$work/pairs" missing=()
: >"$pairs"
for n in "${names[@]}"; do
  if [ -n "${found[$n]:-}" ]; then printf '%s\t%s\n' "${found[$n]}" "docs/screenshots/$n" >>"$pairs"; else missing+=("$n"); fi
done

changed="$work/changed"
dotnet run scripts/pictures/Changed.cs -c Release 0.005 <"$pairs" >"$changed"
while IFS=$'\t' read -r from to how; do
  cp "$from" "$to"
  echo "made again: ${to##*/} ($how)"
done <"$changed"
echo "pictures: ${#names[@]} named by the pages, $(wc -l <"$pairs") written, $(wc -l <"$changed") changed by 0.5 % or more and copied, ${#missing[@]} written by nothing:"
for n in "${missing[@]}"; do echo "  $n"; done
