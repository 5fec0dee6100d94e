#!/usr/bin/env bash
# Kills the game with SIGKILL in the middle of saving, again and again, and checks after every kill that the
# game starts with a readable save: the newest or the one before it.
#
# Usage: tests/scripts/kill-during-save.sh [ROUNDS] [DATA_DIR]
# Each round continues the saved game, lets it stand, ends it with SIGTERM (the game then saves through
# --save-at-exit), and SIGKILLs it after a random delay of 0 to 2.5 s, which falls before, during or after
# the save. Then a separate run continues the game for 300 frames and must load it.
set -euo pipefail

rounds=${1:-30}
data=${2:-$(mktemp -d /tmp/tolva-kill-XXXXXX)}
here=$(cd "$(dirname "$0")/../.." && pwd)
dll="$here/src/Tolva.Desktop/bin/Release/net10.0/Tolva.Desktop.dll"
export SDL_VIDEODRIVER=offscreen ALSOFT_DRIVERS=null

dotnet build -c Release "$here/src/Tolva.Desktop" -v quiet -nologo >/dev/null
mkdir -p "$data"
echo "data folder: $data"

if [[ ! -f "$data/tolva_save_data.bin" ]]; then
    dotnet "$dll" --data-dir "$data" --seed 21 --new-game --frames 120 --save-at-exit >/dev/null
fi

newest=0
backup=0
for ((round = 1; round <= rounds; round++)); do
    log="$data/round.log"
    dotnet "$dll" --data-dir "$data" --continue --save-at-exit >"$log" 2>&1 &
    pid=$!
    for _ in $(seq 1 200); do
        grep -q "Successfully loaded game" "$log" 2>/dev/null && break
        sleep 0.05
    done
    sleep 1.5
    kill -TERM "$pid"
    delay=$((RANDOM % 2500))
    sleep "$((delay / 1000)).$(printf '%03d' $((delay % 1000)))"
    kill -KILL "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    saved=$(grep -c "Saving game local to" "$log" || true)
    size=$(stat -c %s "$data/tolva_save_data.bin")
    if ((size < 100000)); then
        echo "round $round: the save holds no world ($size bytes)"
        exit 1
    fi

    check="$data/check.log"
    if ! dotnet "$dll" --data-dir "$data" --continue --frames 300 >"$check" 2>&1; then
        echo "round $round: the game did not start with a readable save"
        cat "$check"
        ls -la "$data"
        exit 1
    fi

    if grep -q "the save before the newest" "$check"; then
        backup=$((backup + 1))
        from="the save before the newest"
    else
        newest=$((newest + 1))
        from="the newest save"
    fi

    echo "round $round: killed ${delay} ms after the end was asked for ($( [[ $saved -gt 0 ]] && echo "the new save was in place" || echo "no new save in place yet" )); started from $from, $(stat -c %s "$data/tolva_save_data.bin") bytes"
done

echo "$rounds rounds: started from the newest save $newest times, from the one before $backup times, never without a save"
