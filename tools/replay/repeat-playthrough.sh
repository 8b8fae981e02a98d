#!/usr/bin/env bash
# Runs the playthrough test N times, each in a process of its own (P at once), and compares the state
# hashes its replays recorded: every run must give the same lines. Exit 0 when they all match.
#   tools/replay/repeat-playthrough.sh [N=20] [P=4]
set -euo pipefail
runs=${1:-20}
parallel=${2:-4}
root=$(cd "$(dirname "$0")/../.." && pwd)
out=$(mktemp -d /tmp/bolterra-repeat-XXXXXX)
filter="FullyQualifiedName~PlaythroughTests.A_new_player_plays_the_game"

dotnet build "$root/tests/game" -c Debug --nologo -v quiet >"$out/build.log" 2>&1 || { cat "$out/build.log"; exit 2; }

run() {
    local n=$1
    if dotnet test "$root/tests/game" --no-build --filter "$filter" --logger "console;verbosity=detailed" >"$out/run-$n.log" 2>&1; then
        grep -E '^ *replay .*all hashes' "$out/run-$n.log" | sed 's/^ *//' >"$out/hashes-$n.txt"
    else
        echo "run $n: the test failed (see $out/run-$n.log)" >&2
        : >"$out/hashes-$n.txt"
    fi
}
export -f run
export root out filter

start=$(date +%s)
seq 1 "$runs" | xargs -P "$parallel" -I{} bash -c 'run {}'
seconds=$(( $(date +%s) - start ))

reference="$out/hashes-1.txt"
same=0
for n in $(seq 1 "$runs"); do
    if [[ -s "$out/hashes-$n.txt" ]] && cmp -s "$reference" "$out/hashes-$n.txt"; then
        same=$((same + 1))
    else
        echo "run $n differs from run 1:" >&2
        diff "$reference" "$out/hashes-$n.txt" >&2 || true
    fi
done

rounds=$(wc -l <"$reference")
echo "playthrough runs: $runs ($parallel at once, ${seconds} s); rounds recorded per run: $rounds; runs with the same hashes as run 1: $same of $runs"
cat "$reference"
[[ $same -eq $runs && $rounds -gt 0 ]] || { echo "logs kept in $out" >&2; exit 1; }
rm -rf "$out"
