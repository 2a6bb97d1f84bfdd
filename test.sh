#!/usr/bin/env bash
# Restores, builds and runs every test of Sodalune; the real-window tests run on a virtual screen (Xvfb)
# when there is no display. Exits non-zero when anything fails.
set -euo pipefail
cd "$(dirname "$0")"
. scripts/setup.sh

sodalune_require_dotnet
sodalune_ensure_packages

echo "Restoring and building..."
if ! dotnet restore Sodalune.slnx -v quiet || ! dotnet build Sodalune.slnx --no-restore -nologo -v quiet -clp:ErrorsOnly; then
    sodalune_say "the build failed (errors above); no tests ran."
    exit 1
fi

run=(dotnet test Sodalune.slnx --no-build --nologo -v quiet)
if ! sodalune_has_display; then
    echo "No display: the real-window tests run on a virtual screen (xvfb-run)."
    run=(xvfb-run -a -s "-screen 0 1280x2048x24" "${run[@]}")
fi

log="$(mktemp)"
trap 'rm -f "$log"' EXIT
status=0
"${run[@]}" 2>&1 | tee "$log" || status=$?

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
exit "$status"
