#!/usr/bin/env bash
# Restores, builds and runs every test of Sodalune; the real-window tests run on a virtual screen (Xvfb)
# when there is no display. Exits non-zero when anything fails. Under the totals it lists the skipped tests
# and why each was skipped.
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

# Each test project also writes its results file, which names the skipped tests and their reasons.
run=(dotnet test Sodalune.slnx --no-build --nologo -v quiet --logger trx --results-directory "$results")
if ! sodalune_has_display; then
    echo "No display: the real-window tests run on a virtual screen (xvfb-run)."
    run=(xvfb-run -a -s "-screen 0 1280x2048x24" "${run[@]}")
fi

set +e
"${run[@]}" 2>&1 | grep --line-buffered -v '^Results File: ' | tee "$log"
status=${PIPESTATUS[0]}
set -e

# One closing line with the totals over every test project.
awk '
    /(Passed|Failed)!/ && /Total:/ {
        for (i = 1; i <= NF; i++) {
            v = $(i + 1); gsub(/,/, "", v)
            if ($i == "Failed:") f += v
            if ($i == "Passed:") p += v
            if ($i == "Skipped:") s += v
        }
        runs++
    }
    END {
        if (runs == 0) { print "Tests: no totals found (did the build or the test run fail?)"; exit }
        printf "Tests: %d passed, %d failed, %d skipped\n", p, f, s
    }' "$log"

# Then each skipped test with its reason, from the results files.
if compgen -G "$results/*.trx" >/dev/null; then
    awk '
        function say(reason) {
            gsub(/&quot;/, "\"", name); gsub(/&apos;/, "'\''", name); gsub(/&lt;/, "<", name); gsub(/&gt;/, ">", name); gsub(/&amp;/, "\\&", name)
            gsub(/&quot;/, "\"", reason); gsub(/&apos;/, "'\''", reason); gsub(/&lt;/, "<", reason); gsub(/&gt;/, ">", reason); gsub(/&amp;/, "\\&", reason)
            print "  skipped: " name (reason == "" ? "" : ": " reason)
            skipped = 0
        }
        /<UnitTestResult / && /outcome="NotExecuted"/ {
            name = $0; sub(/.*testName="/, "", name); sub(/".*/, "", name)
            skipped = 1
            if ($0 ~ /\/>[[:space:]]*$/) say("")
            next
        }
        skipped && /<Message>/ { reason = $0; sub(/.*<Message>/, "", reason); sub(/<\/Message>.*/, "", reason); say(reason) }
        skipped && /<\/UnitTestResult>/ { say("") }
    ' "$results"/*.trx | sort

    # And each failed test with the start of its message, so a failing run says why without its results files.
    awk '
        function plain(t) {
            gsub(/&quot;/, "\"", t); gsub(/&apos;/, "'\''", t); gsub(/&lt;/, "<", t); gsub(/&gt;/, ">", t); gsub(/&#xD;/, "", t); gsub(/&amp;/, "\\&", t)
            return t
        }
        /<UnitTestResult / && /outcome="Failed"/ {
            name = $0; sub(/.*testName="/, "", name); sub(/".*/, "", name)
            print "  failed: " plain(name)
            failed = 1; lines = 0; next
        }
        failed && /<Message>/ { inmsg = 1; sub(/.*<Message>/, "") }
        failed && inmsg {
            done = sub(/<\/Message>.*/, "")
            if (lines++ < 20) print "    " plain($0)
            if (done) { inmsg = 0; failed = 0 }
        }
    ' "$results"/*.trx
fi
exit "$status"
