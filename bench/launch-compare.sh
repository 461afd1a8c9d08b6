#!/usr/bin/env bash
# Launches side by side on a shared machine: every round runs each command once, in turn, so a swing in the machine's
# load falls on all of them alike; prints each command's median wall time (exec to exit) over RUNS rounds. Give it the
# floor and two builds, e.g. the shipped publishes that bench/launch.sh left in two OUT folders:
#   xvfb-run -a -s "-screen 0 1400x900x24" bench/launch-compare.sh \
#     "/tmp/a/r2r-bench/Korvalind.Benchmarks bare-window" \
#     "/tmp/a/shipped/Korvalind.App --scene MainMap --frames 1 --seed 1 --data-dir /tmp/a/data-warm-shipped-MainMap" \
#     "/tmp/b/shipped/Korvalind.App --scene MainMap --frames 1 --seed 1 --data-dir /tmp/b/data-warm-shipped-MainMap"
# (a cold launch: "rm -rf /tmp/cold; ... --data-dir /tmp/cold")
set -euo pipefail
runs=${RUNS:-9}
export LIBGL_ALWAYS_SOFTWARE=1
declare -a wall
echo "Median of $runs interleaved rounds; load before: $(cut -d' ' -f1-3 /proc/loadavg)"
for ((r = 0; r < runs; r++)); do
  i=0
  for c in "$@"; do
    s=$(date +%s%N)
    bash -c "$c" >/dev/null 2>&1 || true
    e=$(date +%s%N)
    wall[i]+="$(((e - s) / 1000000)) "
    i=$((i + 1))
  done
done
i=0
for c in "$@"; do
  m=$(echo "${wall[i]}" | tr ' ' '\n' | grep . | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) }')
  printf "  %7s ms  %s\n" "$m" "$c"
  i=$((i + 1))
done
echo "Load after: $(cut -d' ' -f1-3 /proc/loadavg)"
