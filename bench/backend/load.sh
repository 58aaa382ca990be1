#!/usr/bin/env bash
# Load test of the backend's two routes with wrk: requests a second, p50 and p99 latency, errors and the server's
# memory, for the values answer (plain, and a conditional request that gets 304) and the time answer.
#   bench/backend/load.sh                          this tree's backend, 30 s a route
#   bench/backend/load.sh --before REV --rounds 3  and the backend of git revision REV, interleaved (A B A B ...)
# Options: --duration S (default 30), --connections N (64), --server-cpus LIST (taskset list, default 0,1: two
# cores), --load-cpus LIST (default 2-5), --threads N (wrk threads, 4), --rounds R (1), --routes LIST (comma list
# of values,values-etag,time; default all three). Installs wrk with apt-get where it is missing (ab where wrk
# cannot be had). The server is a Release publish of src/Gravelon.Backend run as `dotnet Gravelon.Backend.dll`.
set -euo pipefail
cd "$(dirname "$0")/../.."

duration=30 connections=64 server_cpus=0,1 load_cpus=2-5 threads=4 rounds=1 before="" routes=values,values-etag,time
while (($# > 0)); do
    case "$1" in
        --duration) duration=$2; shift 2 ;;
        --connections) connections=$2; shift 2 ;;
        --server-cpus) server_cpus=$2; shift 2 ;;
        --load-cpus) load_cpus=$2; shift 2 ;;
        --threads) threads=$2; shift 2 ;;
        --rounds) rounds=$2; shift 2 ;;
        --before) before=$2; shift 2 ;;
        --routes) routes=$2; shift 2 ;;
        -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "load.sh: unknown argument '$1' (try --help)" >&2; exit 2 ;;
    esac
done

sudo=()
[[ $(id -u) -eq 0 ]] || sudo=(sudo)
tool=wrk
if ! command -v wrk >/dev/null; then
    echo "Installing wrk" >&2
    export DEBIAN_FRONTEND=noninteractive
    "${sudo[@]}" apt-get update -qq || true
    if ! "${sudo[@]}" apt-get install -y -qq wrk >/dev/null; then
        command -v ab >/dev/null || "${sudo[@]}" apt-get install -y -qq apache2-utils >/dev/null
        tool=ab
    fi
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
work=$(mktemp -d)
server_pid=""
cleanup() {
    [[ -n $server_pid ]] && kill "$server_pid" 2>/dev/null && wait "$server_pid" 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT

# The values every build serves: the shipped file.
cp src/Gravelon.Backend/remote-values.json "$work/values.json"

publish() { # SOURCE_DIR OUT_DIR
    dotnet publish "$1/src/Gravelon.Backend/Gravelon.Backend.csproj" -c Release -o "$2" -nologo -v:quiet >/dev/null
}
builds=(after)
echo "== publishing this tree's backend" >&2
publish . "$work/after"
if [[ -n $before ]]; then
    echo "== publishing the backend of $before" >&2
    mkdir -p "$work/src-before"
    git archive "$before" | tar -x -C "$work/src-before"
    publish "$work/src-before" "$work/before"
    builds=(before after)
fi

port=$((20000 + RANDOM % 20000))
base="http://127.0.0.1:$port"

start_server() { # BUILD
    taskset -c "$server_cpus" dotnet "$work/$1/Gravelon.Backend.dll" --urls "$base" \
        --Backend:ValuesFile="$work/values.json" >"$work/server-$1.log" 2>&1 &
    server_pid=$!
    for _ in $(seq 100); do
        curl -fs "$base/api/qzapi/qz/gettime" >/dev/null 2>&1 && return 0
        sleep 0.1
    done
    echo "load.sh: the $1 backend did not start:" >&2
    cat "$work/server-$1.log" >&2
    exit 1
}
stop_server() {
    kill "$server_pid" 2>/dev/null || true
    wait "$server_pid" 2>/dev/null || true
    server_pid=""
}
rss_kib() { awk '/^VmRSS/ {print $2}' "/proc/$server_pid/status"; }
# CPU seconds the server (all its threads) has used so far.
cpu_seconds() { awk -v hz="$(getconf CLK_TCK)" '{ sub(/^.*\) /, ""); print ($12 + $13) / hz }' "/proc/$server_pid/stat"; }

# Samples the server's resident memory once a second while the load runs; prints "first last max" in MiB.
sample_memory() { # SECONDS OUT_FILE
    : >"$2"
    for _ in $(seq "$1"); do
        rss_kib >>"$2" 2>/dev/null || break
        sleep 1
    done
}

run_route() { # BUILD ROUTE
    local url=$base/api/remoteconfig header=()
    case "$2" in
        values) ;;
        values-etag)
            local tag
            tag=$(curl -fsi "$url" | tr -d '\r' | awk 'tolower($1) == "etag:" {print $2}')
            # A build with no tag still gets the header: it answers 200 every time.
            header=(-H "If-None-Match: ${tag:-\"none\"}") ;;
        time) url=$base/api/qzapi/qz/gettime ;;
    esac
    # Warm-up: the JIT's optimised code and the connection pool, not measured.
    taskset -c "$load_cpus" wrk -t"$threads" -c"$connections" -d5s "${header[@]}" "$url" >/dev/null
    local load
    load=$(cut -d' ' -f1 /proc/loadavg)
    sample_memory "$duration" "$work/mem" &
    local sampler=$! cpu0 cpu1
    cpu0=$(cpu_seconds)
    taskset -c "$load_cpus" wrk -t"$threads" -c"$connections" -d"${duration}s" --latency "${header[@]}" "$url" >"$work/wrk.out"
    cpu1=$(cpu_seconds)
    wait "$sampler" || true
    awk -v build="$1" -v route="$2" -v load="$load" -v memfile="$work/mem" -v cpu="$(echo "$cpu0 $cpu1 $duration" | awk '{ printf "%.2f", ($2 - $1) / $3 }')" '
        function ms(v) { if (v ~ /us$/) return v / 1000; if (v ~ /ms$/) return v + 0; if (v ~ /s$/) return v * 1000; return v }
        /^ +50%/ { p50 = ms($2) }
        /^ +99%/ { p99 = ms($2) }
        /Requests\/sec/ { rps = $2 }
        /Socket errors/ { gsub(",", ""); errors += $4 + $6 + $8 + $10 }
        /Non-2xx or 3xx/ { errors += $5 }
        END {
            n = 0; while ((getline m < memfile) > 0) { mem[++n] = m / 1024; if (mem[n] > max) max = mem[n] }
            printf "%-7s %-12s %10.0f %9.2f %9.2f %7d %8.1f %8.1f %8.1f %6.2f %10.0f %6s\n", build, route, rps, p50, p99, errors + 0, mem[1], mem[n], max, cpu, (cpu > 0 ? rps / cpu : 0), load
        }' "$work/wrk.out"
}

[[ $tool == wrk ]] || { echo "load.sh: wrk could not be installed; ab alone cannot give p99 of a keep-alive run here" >&2; exit 1; }
echo "server cores: $server_cpus, load cores: $load_cpus, $connections connections, $threads wrk threads, ${duration}s a route"
# cores: the server's CPU seconds a second of the run (at most the cores it may use); req/core-s: requests per CPU
# second of the server, which a machine shared with other work lowers less than req/s.
printf "%-7s %-12s %10s %9s %9s %7s %8s %8s %8s %6s %10s %6s\n" build route "req/s" "p50 ms" "p99 ms" errors "MiB@0s" "MiB@end" "MiB max" cores "req/core-s" load
IFS=, read -r -a route_list <<<"$routes"
for round in $(seq "$rounds"); do
    for build in "${builds[@]}"; do
        start_server "$build"
        for route in "${route_list[@]}"; do run_route "$build" "$route"; done
        stop_server
    done
done
