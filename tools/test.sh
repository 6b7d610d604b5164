#!/usr/bin/env bash
# Runs every test project of the solution: failures in full, then one line per reason tests were skipped and
# one summary line.
set -uo pipefail
cd "$(dirname "$0")/.."
results="$(mktemp -d)"
dotnet build WholeCake.sln -c Release -nologo -v q || exit 1
# Failures print in full; a skipped test would print its name twice (the runner's line and the logger's), so
# those lines are dropped here and the skips are summed up by reason below.
dotnet test WholeCake.sln -c Release --no-build -nologo \
  --logger "trx" --results-directory "$results" "$@" \
  | grep -Ev '^\[xUnit\.net [0-9:.]+\] +.* \[SKIP\]$|^ +Skipped .* \[[^]]*\]$'
status="${PIPESTATUS[0]}"
passed=0; failed=0; skipped=0
for f in "$results"/*.trx; do
  [ -f "$f" ] || continue
  line="$(grep -o '<Counters [^>]*>' "$f" | head -1)"
  p="$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$line")"
  x="$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$line")"
  t="$(sed -n 's/.* total="\([0-9]*\)".*/\1/p' <<<"$line")"
  e="$(sed -n 's/.* executed="\([0-9]*\)".*/\1/p' <<<"$line")"
  passed=$((passed + ${p:-0})); failed=$((failed + ${x:-0})); skipped=$((skipped + ${t:-0} - ${e:-0}))
done
# Why tests were skipped, one line per reason with its count: the reason is the message of each
# result that did not run.
if [ "$skipped" -gt 0 ]; then
  for f in "$results"/*.trx; do
    [ -f "$f" ] || continue
    awk '/<UnitTestResult / { skipped = ($0 ~ /outcome="NotExecuted"/) }
         skipped && /<Message>/ { sub(/.*<Message>/, ""); sub(/<\/Message>.*/, ""); print; skipped = 0 }' "$f"
  done | sed 's/&quot;/"/g; s/&apos;/'"'"'/g; s/&lt;/</g; s/&gt;/>/g; s/&amp;/\&/g' \
    | sort | uniq -c | sort -rn | sed 's/^ *\([0-9]*\) /\1 skipped: /'
fi
rm -rf "$results"
echo "${passed} passed, ${failed} failed, ${skipped} skipped"
exit "$status"
