#!/usr/bin/env bash
# Start-up of the Linux release build against `dotnet run -c Release` of the same commit, whole processes,
# in a virtual display (run it under xvfb-run): the time from starting the process to the classic scene's
# first board frame on screen (the line the game writes once that frame is drawn), medians of RUNS runs
# taken in turns; then the resident memory of the game's process 3 s after it started, medians too.
# The release build is published both ways it can be compiled ahead of time, NativeAOT and ReadyToRun.
# Usage: xvfb-run -a -s "-screen 0 1280x800x24" bench/release-start.sh [RUNS]   (default 7)
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-7}"
[ -n "${DISPLAY:-}" ] || { echo "release-start: no DISPLAY; run it under xvfb-run" >&2; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
common=(-c Release -r linux-x64 --self-contained -p:DebugType=none -p:PublishDocumentationFile=false)
echo "publishing and building..."
dotnet publish src/BoundlessMines "${common[@]}" -p:NativeCompile=true -o "$work/native" >/dev/null
dotnet publish src/BoundlessMines "${common[@]}" -p:PublishReadyToRun=true -p:TrimFramework=true -o "$work/r2r" >/dev/null
dotnet build -c Release src/BoundlessMines >/dev/null

marker='Scene "Classic": first frame drawn'
game_args=(--play 0 --log-level info)

# Milliseconds from starting the command to the marker line on its standard error.
first_frame() {
    local data="$work/data-$RANDOM$RANDOM" start
    start="$(date +%s%N)"
    "$@" "${game_args[@]}" --frames 2 --data-dir "$data" 2>&1 >/dev/null | while IFS= read -r line; do
        case "$line" in *"$marker"*) echo $((($(date +%s%N) - start) / 1000000)) ;; esac
    done
    rm -rf "$data"
}

# Resident memory in MB of the game's process 3 s after that process started: the command itself, or for
# `dotnet run` the child it starts once its build check is done (3 s after the command would catch that
# child still loading).
memory_at_3s() {
    local data="$work/data-$RANDOM$RANDOM" pid game="" rss
    "$@" "${game_args[@]}" --data-dir "$data" >/dev/null 2>&1 &
    pid=$!
    if [ "${1##*/}" = BoundlessMines ]; then
        game=$pid
    else
        for _ in $(seq 1 600); do
            game="$(pgrep -P "$pid" -x BoundlessMines || true)"
            [ -z "$game" ] || break
            sleep 0.05
        done
    fi
    sleep 3
    rss="$(awk '/^VmRSS:/ { printf "%.1f", $2 / 1024 }' "/proc/$game/status")"
    kill -TERM "$game"
    wait "$pid" || true
    rm -rf "$data"
    echo "$rss"
}

median() { tr ' ' '\n' | grep . | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

names=("NativeAOT release" "ReadyToRun release" "dotnet run -c Release")
commands=("$work/native/BoundlessMines" "$work/r2r/BoundlessMines" "dotnet run -c Release --no-launch-profile --project src/BoundlessMines --")
declare -a frames memory
for ((run = 1; run <= runs; run++)); do
    line="run $run first board frame:"
    for i in 0 1 2; do
        # shellcheck disable=SC2086
        ms="$(first_frame ${commands[$i]})"
        frames[i]="${frames[i]:-} $ms"
        line="$line ${names[$i]} $ms ms,"
    done
    echo "${line%,}"
done
for ((run = 1; run <= runs; run++)); do
    line="run $run memory at 3 s:"
    for i in 0 1 2; do
        # shellcheck disable=SC2086
        mb="$(memory_at_3s ${commands[$i]})"
        memory[i]="${memory[i]:-} $mb"
        line="$line ${names[$i]} $mb MB,"
    done
    echo "${line%,}"
done
echo "medians of $runs runs (start of the process to the first board frame; resident memory of the game 3 s after start):"
for i in 0 1 2; do
    printf '  %-22s %6s ms  %7s MB\n' "${names[$i]}" "$(echo "${frames[i]}" | median)" "$(echo "${memory[i]}" | median)"
done
