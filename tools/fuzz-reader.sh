#!/usr/bin/env bash
# Fuzzes the stored-form reader, or with --replay the recording reader, or with --level the level file
# reader: coverage-guided with afl-fuzz and SharpFuzz where both install (apt's afl++ and the
# SharpFuzz.CommandLine dotnet tool), else a bounded mutation run. Every input must give a result
# (never an exception; a level may be refused, naming the file), cost at most 64 KB + 128
# (recordings: 64, levels: 256) bytes per input byte, and a record read must write and read back the
# same. Failing inputs are copied to OUT.
#   tools/fuzz-reader.sh [--replay|--level] [SECONDS] [OUT]     (default 120 s, tools/fuzz-findings)
set -euo pipefail
cd "$(dirname "$0")/.."
reader=()
namespace=GameScripts.Profile.StoredForm
seedfiles=(tests/GameScripts.Tests/Profile/Fixtures/*.bin)
if [ "${1:-}" = "--replay" ]; then
    reader=(replay)
    namespace=GameScripts.Replay
    seedfiles=(tests/Replays/*.tsreplay)
    shift
elif [ "${1:-}" = "--level" ]; then
    # The level reader's line reader lives in GameScripts.Data, the statements in GameScripts.Level.Data.
    reader=(level)
    namespace=GameScripts
    seedfiles=(src/GameScripts/Resources/Levels/level0{01,17,33,50,66,81,99}.level)
    shift
fi
seconds="${1:-120}"
findings="$(realpath -m "${2:-tools/fuzz-findings}")"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build -c Release -v q --nologo tools/ReaderFuzz -o "$work/bin" >/dev/null
fuzz="$work/bin/ReaderFuzz"
"$fuzz" "${reader[@]}" seeds "$work/seeds"
cp "${seedfiles[@]}" "$work/seeds/"

sharpfuzz="$(command -v sharpfuzz || true)"
if [ -z "$sharpfuzz" ] && command -v afl-fuzz >/dev/null; then
    dotnet tool install SharpFuzz.CommandLine --version 2.3.0 --tool-path "$work/tools" >/dev/null 2>&1 && sharpfuzz="$work/tools/sharpfuzz"
fi

if command -v afl-fuzz >/dev/null && [ -n "$sharpfuzz" ]; then
    "$sharpfuzz" "$work/bin/GameScripts.dll" "$namespace" >/dev/null
    AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_NO_AFFINITY=1 \
        afl-fuzz -i "$work/seeds" -o "$work/out" -t 5000 -m none -V "$seconds" -- "$fuzz" "${reader[@]}" afl >"$work/afl.log" 2>&1 || {
        tail -20 "$work/afl.log" >&2
        exit 1
    }
    stats="$work/out/default/fuzzer_stats"
    execs="$(awk -F: '/^execs_done/ {gsub(/ /, "", $2); print $2}' "$stats")"
    crashes="$(awk -F: '/^saved_crashes/ {gsub(/ /, "", $2); print $2}' "$stats")"
    hangs="$(awk -F: '/^saved_hangs/ {gsub(/ /, "", $2); print $2}' "$stats")"
    paths="$(awk -F: '/^corpus_count/ {gsub(/ /, "", $2); print $2}' "$stats")"
    if [ "$crashes" != 0 ] || [ "$hangs" != 0 ]; then
        mkdir -p "$findings"
        cp "$work/out/default/crashes/"id* "$work/out/default/hangs/"id* "$findings/" 2>/dev/null || true
    fi

    echo "afl-fuzz: $execs execs in $seconds s, corpus $paths, crashes $crashes, hangs $hangs"
    [ "$crashes" = 0 ] && [ "$hangs" = 0 ]
else
    echo "afl-fuzz or sharpfuzz is not available; a bounded mutation run instead" >&2
    "$fuzz" "${reader[@]}" mutate "$work/seeds" "$seconds" "$findings"
fi
