#!/usr/bin/env bash
# Restores, builds and runs every test of Sodalune; the real-window tests run on a virtual screen (Xvfb)
# when there is no display. Exits non-zero when anything fails or hangs. Under the totals it lists the skipped
# tests and why each was skipped, the failed ones with their messages, and any test left unfinished.
set -euo pipefail
cd "$(dirname "$0")"
. scripts/setup.sh

sodalune_require_dotnet
sodalune_ensure_packages "${SODALUNE_TEST_PACKAGES[@]}"

echo "Restoring and building..."
if ! sodalune_build_solution; then
    sodalune_say "the build failed (errors above); no tests ran."
    sodalune_build_done
    exit 1
fi
sodalune_build_done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
log="$work/console.log"
results="$work/results"

# Each test project also writes its results file, which names the skipped tests and their reasons. A test that
# runs longer than the hang limit (the longest takes about a minute alone, a few on a loaded machine) stops its
# test project, which is then reported with the test's name and fails the run, well inside CI's 90 minutes.
hang_limit="${SODALUNE_TEST_HANG_LIMIT:-10m}"
run=(dotnet test Sodalune.slnx --no-build --nologo -v quiet --logger trx --results-directory "$results"
     --blame-hang-timeout "$hang_limit" --blame-hang-dump-type none)
if ! sodalune_has_display; then
    echo "No display: the real-window tests run on a virtual screen (xvfb-run)."
    run=(xvfb-run -a -s "-screen 0 1280x2048x24" "${run[@]}")
fi

set +e
"${run[@]}" 2>&1 | grep --line-buffered -v '^Results File: ' | tee "$log"
status=${PIPESTATUS[0]}
set -e

# The results files are read as XML (xmlstarlet), which gives names and messages with their characters as written.
# (xmlstarlet sel exits 1 when nothing matches: no failures is not an error.)
trx=(-N t=http://microsoft.com/schemas/VisualStudio/TeamTest/2010)
shopt -s nullglob
files=("$results"/*.trx)
sequences=("$results"/*/Sequence_*.xml)
shopt -u nullglob
if [ ${#files[@]} -eq 0 ]; then
    echo "Tests: no results found (did the build or the test run fail?)"
    [ "$status" -ne 0 ] || status=1
    exit "$status"
fi

count() { xmlstarlet sel -T "${trx[@]}" -t -v "count(//t:UnitTestResult[@outcome='$1'])" -n "${files[@]}" | awk '{ n += $1 } END { print n + 0 }'; }
hung=()
if [ ${#sequences[@]} -gt 0 ]; then
    # The test host's record of what it started: a test never completed is the one that hung (or crashed it).
    mapfile -t hung < <(xmlstarlet sel -T -t -m "//Test[@Completed='False']" -v @DisplayName -n "${sequences[@]}" | sort -u || true)
fi

# One closing line with the totals over every test project.
printf 'Tests: %d passed, %d failed, %d skipped' "$(count Passed)" "$(count Failed)" "$(count NotExecuted)"
if [ ${#hung[@]} -gt 0 ]; then printf ', %d unfinished (its test run was stopped)' "${#hung[@]}"; fi
printf '\n'

# Then each skipped test with its reason, each failed test with the start of its message, so a failing run says
# why without its results files, and each test that stopped its run.
xmlstarlet sel -T "${trx[@]}" -t -m "//t:UnitTestResult[@outcome='NotExecuted']" \
    -o "  skipped: " -v @testName -i "t:Output/t:ErrorInfo/t:Message != ''" -o ": " -v "t:Output/t:ErrorInfo/t:Message" -b -n \
    "${files[@]}" | sort || true
xmlstarlet sel -T "${trx[@]}" -t -m "//t:UnitTestResult[@outcome='Failed']" \
    -o "  failed: " -v @testName -n -v "t:Output/t:ErrorInfo/t:Message" -n \
    "${files[@]}" | tr -d '\r' | awk '/^  failed: / { print; lines = 0; next } NF && lines++ < 20 { print "    " $0 }' || true
for name in "${hung[@]}"; do
    echo "  unfinished, still running when its test run was stopped (a test ran over $hang_limit, or the test host crashed): $name"
done
if [ ${#hung[@]} -gt 0 ] && [ "$status" -eq 0 ]; then status=1; fi
exit "$status"
