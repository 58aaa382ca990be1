#!/usr/bin/env bash
# Plays the same levels with the same seeds on two builds of the game and compares what `sim` reports, leaving out
# the wall-clock fields (wallSeconds, speedup). A change that must not change play (a faster engine, a cheaper
# physics step) shows no difference. Each run gets a fresh data folder.
#   tools/sim-compare.sh BEFORE_DIR AFTER_DIR [LEVELS] [SEEDS]
#   e.g. tools/sim-compare.sh /tmp/before /tmp/after "1 3 5 7 10 13" "1 7"
# Without LEVELS and SEEDS it plays every level, 1 to 30, with seeds 1, 7 and 42 (90 levels on each build).
# A build folder holds Gravelon.Desktop: the output of `dotnet build -c Release` (src/Gravelon.Desktop/bin/Release/
# net10.0), of run.sh (.run) or of
#   dotnet publish src/Gravelon.Desktop -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o DIR
set -euo pipefail
before=$1
after=$2
levels=${3:-$(seq -s ' ' 1 30)}
seeds=${4:-1 7 42}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

play() {
    local bin=$1 level=$2 seed=$3 data
    data=$(mktemp -d "$work/data.XXXX")
    "$bin/Gravelon.Desktop" --data-dir "$data" sim --level "$level" --seed "$seed" 2>/dev/null |
        sed -E 's/"wallSeconds":[^,}]*,?//; s/"speedup":[^,}]*,?//'
}

differ=0
same=0
for level in $levels; do
    for seed in $seeds; do
        a=$(play "$before" "$level" "$seed")
        b=$(play "$after" "$level" "$seed")
        if [[ -z $a || $a != "$b" ]]; then
            echo "level $level seed $seed: DIFFERENT"
            echo "  before: $a"
            echo "  after:  $b"
            differ=1
        else
            echo "level $level seed $seed: same"
            same=$((same + 1))
        fi
    done
done
echo "$same the same of $(($(wc -w <<<"$levels") * $(wc -w <<<"$seeds")))"
exit $differ
