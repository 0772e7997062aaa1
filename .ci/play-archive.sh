#!/usr/bin/env bash
# Runs inside a virtual X display: starts a command (the game from an unpacked release archive), watches
# the game windows appear over the whole run, and writes what it saw into a folder:
#   exit        the game's exit code
#   windows     the IDs of every window named "Boundless Mines" seen, one a line
# Usage: play-archive.sh OUT_FOLDER TIMEOUT_SECONDS COMMAND [ARGUMENT...]
set -u
out="$1"
limit="$2"
shift 2

"$@" >"$out/output.txt" 2>&1 &
game=$!
: >"$out/windows"
deadline=$((SECONDS + limit))
while kill -0 "$game" 2>/dev/null; do
    for window in $(xdotool search --name '^Boundless Mines$' 2>/dev/null); do
        grep -qx "$window" "$out/windows" || echo "$window" >>"$out/windows"
    done
    if [ "$SECONDS" -ge "$deadline" ]; then
        echo "the game did not end within $limit s" >>"$out/output.txt"
        kill "$game"
        break
    fi
    sleep 0.05
done
wait "$game"
echo $? >"$out/exit"
