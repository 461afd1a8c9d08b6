#!/usr/bin/env bash
# Launch of the map and of a room, cold (an empty data folder: nothing baked on disk, a first launch) and warm (the
# folder of an earlier launch), from three builds: the Release build (compiled as it runs), a framework-dependent
# ReadyToRun publish, and the shipped publish (dotnet publish -c Release -r linux-x64: self-contained, one composite
# ReadyToRun image with the runtime). Two figures each, medians of RUNS runs:
#   whole   exec of the App to its exit after the first drawn frame (hyperfine; the exit saves the game)
#   first   exec to the first drawn frame, from the App's own start-up line (KORVALIND_LAUNCH_TIMELINE)
# beside the floor: a bare window of the same runtime, one frame drawn (whole process). The operating system's file
# cache is warm in every case. The last block is the shipped warm map's stages (ms since exec), median run.
#   xvfb-run -a -s "-screen 0 1400x900x24" bench/launch.sh      (RUNS=9 OUT=/tmp/korvalind-launch; needs hyperfine)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-9}
out=${OUT:-/tmp/korvalind-launch}
rm -rf "$out"
mkdir -p "$out"

dotnet build -c Release src/App -v q -nologo >/dev/null
dotnet build -c Release bench/Benchmarks -v q -nologo >/dev/null
dotnet publish src/App -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$out/r2r" -v q -nologo >/dev/null
dotnet publish src/App -c Release -r linux-x64 -o "$out/shipped" -v q -nologo >/dev/null
dotnet publish bench/Benchmarks -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$out/r2r-bench" -v q -nologo >/dev/null

release=src/App/bin/Release/net10.0/Korvalind.App
bench=bench/Benchmarks/bin/Release/net10.0/Korvalind.Benchmarks

whole() {
  # $1 name, $2 prepare command, $3 command
  hyperfine --runs "$runs" --warmup 1 --style basic --export-json "$out/$1.json" --prepare "$2" -n "$1" "$3" >/dev/null 2>&1
  awk 'BEGIN { RS = "," } /"median"/ { split($0, p, ":"); printf "%7.3f", p[2]; exit }' "$out/$1.json"
}

first() {
  # $1 name, $2 data folder to empty before each run or "", $3... command; prints the median, keeps the lines
  local name=$1 empty=$2
  shift 2
  : >"$out/$name.lines"
  for _ in $(seq "$runs"); do
    [ -n "$empty" ] && rm -rf "$empty"
    KORVALIND_LAUNCH_TIMELINE=1 "$@" 2>&1 >/dev/null | grep -a '^Launch (ms since exec):' >>"$out/$name.lines" || true
  done
  awk '{ for (i = 1; i < NF; i++) if ($i == "first-frame") print $(i + 1) }' "$out/$name.lines" | sort -n |
    awk '{ v[NR] = $1 } END { if (NR == 0) printf "      -"; else printf "%7.3f", (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) / 1000 }'
}

measure() {
  export DISPLAY=$1 LIBGL_ALWAYS_SOFTWARE=1
  echo "Launch, median of $runs (s); load before: $(cut -d' ' -f1-3 /proc/loadavg)"
  printf "  %-30s %7s %7s\n" "" whole first
  printf "  %-30s %s\n" floor-release "$(whole floor-release true "$bench bare-window")"
  printf "  %-30s %s\n" floor-r2r "$(whole floor-r2r true "$out/r2r-bench/Korvalind.Benchmarks bare-window")"
  for build in release r2r shipped; do
    app=$release
    [ "$build" != release ] && app=$out/$build/Korvalind.App
    for scene in MainMap DogRoom; do
      local cold=$out/data-cold-$build-$scene warm=$out/data-warm-$build-$scene
      "$app" --scene "$scene" --frames 1 --seed 1 --data-dir "$warm" >/dev/null 2>&1
      for kind in cold warm; do
        local dir=$warm prep=true empty=""
        [ "$kind" = cold ] && dir=$cold prep="rm -rf $cold" empty=$cold
        local args=(--scene "$scene" --frames 1 --seed 1 --data-dir "$dir")
        printf "  %-30s %s %s\n" "$build-$scene-$kind" "$(whole "$build-$scene-$kind" "$prep" "$app ${args[*]}")" \
          "$(first "$build-$scene-$kind" "$empty" "$app" "${args[@]}")"
      done
    done
  done
  echo "Shipped warm map, stages (ms since exec), median run:"
  sort -t" " -k16 -n "$out/shipped-MainMap-warm.lines" | awk -v n="$runs" 'NR == int((n + 1) / 2)' | sed 's/^/  /'
  echo "Load after: $(cut -d' ' -f1-3 /proc/loadavg)"
}

if [ -z "${DISPLAY:-}" ]; then
  echo "launch.sh: no DISPLAY; run it under xvfb-run -a -s \"-screen 0 1400x900x24\"" >&2
  exit 2
fi
measure "$DISPLAY"
