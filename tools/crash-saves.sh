#!/usr/bin/env bash
# Kills a child that saves the profile in a loop with kill -9 at random moments, N times, and
# checks after every kill that the save file loads and holds one of the last two records (the
# last one whose save returned, or the one being written) once the save manager has started on
# the folder again, and at the end that no temporary file is left behind.
#   tools/crash-saves.sh [N]      (default 200)
set -euo pipefail
cd "$(dirname "$0")/.."
kills="${1:-200}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
data="$work/data"
mkdir -p "$data"

dotnet build -c Release -v q --nologo tools/SaveLoop >/dev/null
loop="tools/SaveLoop/bin/Release/net10.0/SaveLoop"

loadable=0
for ((i = 1; i <= kills; i++)); do
    "$loop" run "$data" >"$work/out" 2>"$work/err" &
    child=$!
    # Once its first save has returned, let it save for a random while (0 to 0.3 s).
    for _ in $(seq 600); do [ -s "$work/out" ] && break; sleep 0.05; done
    sleep "0.$((RANDOM % 3))$((RANDOM % 10))"
    kill -9 "$child"
    wait "$child" 2>/dev/null || true
    last="$(tail -n 1 "$work/out")"
    if [ -z "$last" ]; then
        # Killed before its first save returned (a slow start on a busy machine): not a kill
        # during a save, so it does not count; the next start must still find a loadable file.
        echo "kill $i: no save returned before the kill, tried again ($(head -c 200 "$work/err"))" >&2
        i=$((i - 1))
        continue
    fi

    if coins="$("$loop" check "$data" 2>"$work/check")" && { [ "$coins" = "$last" ] || [ "$coins" = "$((last + 1))" ]; }; then
        loadable=$((loadable + 1))
    else
        echo "kill $i: the file holds '${coins:-?}' ($(cat "$work/check")), the last saves were $last and $((last + 1))" >&2
    fi
done

saves="$(tail -n 1 "$work/out")"
left="$(find "$data" -name '.*.tmp' | wc -l)"
echo "kill -9: $loadable of $kills loadable, each holding one of the last two records; $saves records saved in all; temporary files left: $left"
[ "$loadable" -eq "$kills" ] && [ "$left" -eq 0 ]
