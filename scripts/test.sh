#!/usr/bin/env bash
# Runs every test. The desktop tests open the game's window on a private Xvfb display.
# The last line printed is the summary: "N passed, N failed" (", N skipped" when some were).
set -uo pipefail
cd "$(dirname "$0")/.."
source scripts/setup.sh

ensure_packages "${SYSTEM_PACKAGES[@]}" xvfb
ensure_dotnet

start_xvfb
trap stop_xvfb EXIT

log=$(mktemp)
dotnet test CrashCourse.sln --nologo 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# One line per test assembly: "Passed!  - Failed:     0, Passed:    23, Skipped:     0, Total: ..."
read -r passed failed skipped < <(
    sed 's/\x1b\[[0-9;]*m//g' "$log" |
    grep -E '^(Passed|Failed)! +- +Failed: +[0-9]+, Passed: +[0-9]+, Skipped: +[0-9]+' |
    sed -E 's/.*Failed: +([0-9]+), Passed: +([0-9]+), Skipped: +([0-9]+).*/\1 \2 \3/' |
    awk '{ f += $1; p += $2; s += $3 } END { print p + 0, f + 0, s + 0 }'
)
rm -f "$log"

if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
    echo "dotnet test failed (exit $status) before all tests could report: see the build or run errors above"
fi
summary="$passed passed, $failed failed"
if [ "$skipped" -gt 0 ]; then summary="$summary, $skipped skipped"; fi
echo "$summary"
if [ "$status" -ne 0 ] || [ "$failed" -ne 0 ]; then exit 1; fi
