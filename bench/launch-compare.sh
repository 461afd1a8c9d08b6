#!/usr/bin/env bash
# The launch table: every source tree given (a clone or a worktree; default: this one) is built in the three forms a
# launch comes from, then every round runs each launch once, in turn, so a swing in a shared machine's load falls on
# all of them alike. Prints each launch's median CPU time (user + system, the whole process and its threads; what a
# loaded machine disturbs least; its least, too) and wall time, exec to exit after the first drawn frame, over RUNS rounds:
#   release   dotnet build -c Release (compiled as it runs)
#   r2r       a framework-dependent ReadyToRun publish
#   shipped   dotnet publish -c Release -r linux-x64 (self-contained, one composite ReadyToRun image)
# each for the map and a room, and each
#   warm      the data folder of an earlier launch, the same build launched just before (a launch after another
#             build's costs a few hundred milliseconds more, whichever comes first, so a round runs each twice)
#   cold      the same folder with the file cache dropped first (sync; echo 3 > /proc/sys/vm/drop_caches: needs root)
#   first     an empty data folder (a first launch: every picture baked), the same build launched just before
# beside the floor: a bare window of the same runtime (ReadyToRun), one cleared frame drawn, warm and cold.
#   xvfb-run -a -s "-screen 0 1400x900x24" bench/launch-compare.sh [TREE...]
#   RUNS=9 OUT=/tmp/korvalind-launch-compare FORMS="release r2r shipped" SCENES="MainMap DogRoom" KINDS="warm cold first"
#   SKIP_BUILD=1 reuses the builds an earlier run left in OUT.
# To compare with main: git worktree add /tmp/main-tree origin/main; bench/launch-compare.sh /tmp/main-tree .
set -euo pipefail
runs=${RUNS:-9}
out=${OUT:-/tmp/korvalind-launch-compare}
forms=${FORMS:-release r2r shipped}
scenes=${SCENES:-MainMap DogRoom}
kinds=${KINDS:-warm cold first}
[ $# -eq 0 ] && set -- "$(cd "$(dirname "$0")/.." && pwd)"
if [ -z "${DISPLAY:-}" ]; then
  echo "launch-compare.sh: no DISPLAY; run it under xvfb-run -a -s \"-screen 0 1400x900x24\"" >&2
  exit 2
fi
can_drop=0
if [ -w /proc/sys/vm/drop_caches ]; then can_drop=1; fi
if [ $can_drop = 0 ] && [[ " $kinds " == *" cold "* ]]; then
  echo "launch-compare.sh: cannot drop the file cache (not root): no cold launches" >&2
  kinds=${kinds//cold/}
fi
export LIBGL_ALWAYS_SOFTWARE=1
mkdir -p "$out"

trees=()
for t in "$@"; do trees+=("$(cd "$t" && pwd)"); done
for i in "${!trees[@]}"; do
  t=${trees[i]} b=$out/$i
  [ "${SKIP_BUILD:-}" = 1 ] && [ -d "$b/shipped" ] && continue
  echo "Building $t into $b" >&2
  rm -rf "$b"
  mkdir -p "$b"
  dotnet build "$t/src/App" -c Release -o "$b/release" -v q -nologo >/dev/null
  dotnet publish "$t/src/App" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$b/r2r" -v q -nologo >/dev/null
  dotnet publish "$t/src/App" -c Release -r linux-x64 -o "$b/shipped" -v q -nologo >/dev/null
  dotnet publish "$t/bench/Benchmarks" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$b/floor" -v q -nologo >/dev/null
done

# One case a line: name, data folder to empty before each run or "-", 1 to drop the file cache first (else the same
# build is launched once, untimed, just before), command.
cases=$out/cases
: >"$cases"
for k in warm cold; do
  [[ " $kinds " == *" $k "* ]] || continue
  drop=0
  [ $k = cold ] && drop=1
  echo "floor-$k|-|$drop|$out/0/floor/Korvalind.Benchmarks bare-window" >>"$cases"
done
for i in "${!trees[@]}"; do
  b=$out/$i
  for f in $forms; do
    for s in $scenes; do
      warm=$b/data-$f-$s
      rm -rf "$warm"
      "$b/$f/Korvalind.App" --scene "$s" --frames 1 --seed 1 --data-dir "$warm" >/dev/null 2>&1 || true
      for k in $kinds; do
        dir=$warm empty=- drop=0
        [ $k = cold ] && drop=1
        [ $k = first ] && dir=$b/data-first empty=$dir
        echo "$i:$f-$s-$k|$empty|$drop|$b/$f/Korvalind.App --scene $s --frames 1 --seed 1 --data-dir $dir" >>"$cases"
      done
    done
  done
done

samples=$out/samples stages=$out/stages
: >"$samples"
: >"$stages"
echo "Median of $runs interleaved rounds; load before: $(cut -d' ' -f1-3 /proc/loadavg)"
for ((r = 0; r < runs; r++)); do
  while IFS='|' read -r name empty drop cmd; do
    [ "$empty" != - ] && rm -rf "$empty"
    if [ "$drop" = 1 ]; then
      sync
      echo 3 >/proc/sys/vm/drop_caches
    else
      prime=${cmd/--data-dir $empty/--data-dir $empty-prime}
      bash -c "exec $prime >/dev/null 2>&1" || true
      [ "$empty" != - ] && rm -rf "$empty"
    fi
    s=$(date +%s%N)
    cpu=$(KORVALIND_LAUNCH_TIMELINE=1 perf stat -x, -e task-clock -- bash -c "exec $cmd >/dev/null 2>$out/stderr" 2>&1 >/dev/null |
      awk -F, '/task-clock/ { printf "%.0f", $1 }') || true
    e=$(date +%s%N)
    echo "$name $cpu $(((e - s) / 1000000))" >>"$samples"
    grep -a '^Launch (ms since exec):' "$out/stderr" | sed "s/^/$name /" >>"$stages" || true
  done <"$cases"
done

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else printf "%.0f", (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }
printf "  %-22s" "ms: cpu (least) / wall"
for i in "${!trees[@]}"; do printf " %24s" "[$i]"; done
echo
rows=$(cut -d'|' -f1 "$cases" | sed 's/^[0-9]*://' | awk '!seen[$0]++')
for row in $rows; do
  printf "  %-22s" "$row"
  for i in "${!trees[@]}"; do
    name=$i:$row
    [[ $row == floor-* ]] && name=$row
    if grep -q "^$name " "$samples"; then
      c=$(awk -v n="$name" '$1 == n { print $2 }' "$samples" | median)
      l=$(awk -v n="$name" '$1 == n { print $2 }' "$samples" | sort -n | head -1)
      w=$(awk -v n="$name" '$1 == n { print $3 }' "$samples" | median)
      printf " %6s (%6s) / %6s" "$c" "$l" "$w"
    else
      printf " %24s" "-"
    fi
  done
  echo
done
# The App's own start-up line (KORVALIND_LAUNCH_TIMELINE), median of each stage over the rounds: where the time went.
echo "Stages, ms since exec (median; cpu-ms is the whole process's CPU at the first frame):"
for row in $rows; do
  [[ $row == floor-* ]] && continue
  for i in "${!trees[@]}"; do
    awk -v n="$i:$row" '$1 == n' "$stages" | awk -v label="[$i] $row" '
      { for (f = 6; f < NF; f += 2) { k = $f; if (k ~ /^gc/ || k == "allocated-mib") continue; if (!(k in seen)) { seen[k] = 1; keys[++nk] = k } v[k, ++c[k]] = $(f + 1) } }
      END {
        if (nk == 0) exit
        printf "  %-26s", label
        for (j = 1; j <= nk; j++) {
          k = keys[j]; m = c[k]
          for (a = 1; a <= m; a++) s[a] = v[k, a]
          for (a = 1; a <= m; a++) for (b = a + 1; b <= m; b++) if (s[b] < s[a]) { t = s[a]; s[a] = s[b]; s[b] = t }
          printf " %s %s", k, (m % 2 ? s[(m + 1) / 2] : (s[m / 2] + s[m / 2 + 1]) / 2)
        }
        printf "\n"
      }'
  done
done
for i in "${!trees[@]}"; do echo "  [$i] ${trees[i]} ($(git -C "${trees[i]}" log -1 --format=%h 2>/dev/null || echo '?'))"; done
echo "Load after: $(cut -d' ' -f1-3 /proc/loadavg)"
