#!/usr/bin/env bash
# Prints one closing line "N passed, N failed, N skipped" from the TRX files of a test run. CI reads the line
# by its start, so the skipped count comes last.
set -euo pipefail
dir="$1"
passed=0
failed=0
skipped=0
shopt -s nullglob
for f in "$dir"/*.trx; do
  counters=$(grep -o '<Counters [^>]*>' "$f" | head -n 1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
  x=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
  # The counters leave skipped tests out (their notExecuted stays 0); each skipped result says so itself.
  s=$(grep -o '<UnitTestResult [^>]*>' "$f" | grep -c 'outcome="NotExecuted"' || true)
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${x:-0}))
  skipped=$((skipped + ${s:-0}))
done
echo "$passed passed, $failed failed, $skipped skipped"
