#!/usr/bin/env bash
# Soak: every mode and track index played in real time on the autopilot in a window (under Xvfb when there is no
# display), a few at once, while the test suite runs beside them as load. A run fails on a non-zero exit or on an
# error line in its log. Usage: tools/soak.sh [seconds per level, default 60] [levels at once, default 4]
set -u
cd "$(dirname "$0")/.."
seconds=${1:-60}
parallel=${2:-4}
out=$(mktemp -d /tmp/stuntline-soak.XXXXXX)
dotnet build -v q src/Stuntline >/dev/null || exit 1
dll=src/Stuntline/bin/Debug/net10.0/Stuntline.dll
counts=$(grep -o '"[A-Za-z]*": { "levelCount": [0-9]*' assets/economy.json | sed -E 's/"([A-Za-z]+)": \{ "levelCount": ([0-9]+)/\1:\2/' | tr '\n' ' ')
(dotnet test >"$out/tests.log" 2>&1; echo "tests exit $?" >>"$out/tests.log") &
load=$!
run_level() {
    local mode=$1 track=$2 dir="$out/$1-$2"
    mkdir -p "$dir"
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" play --mode "$mode" --track "$track" --autopilot \
        --frames $((seconds * 60)) --data-dir "$dir" >"$dir/console.log" 2>&1
    local code=$?
    local errors
    errors=$(grep -h -E " (Error|Critical) |Unhandled exception" "$dir"/*.log 2>/dev/null | head -3)
    if [ $code -ne 0 ] || [ -n "$errors" ]; then
        echo "FAIL $mode $track exit $code ${errors:0:300}"
    else
        echo "ok   $mode $track"
    fi
}
export -f run_level
export out seconds dll
for pair in $counts; do
    mode=${pair%%:*}
    for ((i = 0; i < ${pair##*:}; i++)); do echo "$mode $i"; done
done | xargs -P "$parallel" -n 2 bash -c 'run_level "$0" "$1"' | tee "$out/summary.txt"
wait $load
tail -1 "$out/tests.log"
failed=$(grep -c '^FAIL' "$out/summary.txt")
echo "soak: $(grep -c '^ok' "$out/summary.txt") ok, $failed failed; logs in $out"
[ "$failed" -eq 0 ]
