#!/usr/bin/env bash
# Whole-process launch: exec of the App to its exit after the first drawn frame of the map and of a room, cold (an
# empty data folder: nothing baked on disk, a first launch) and warm (the folder of an earlier launch), from the
# Release build and from a ReadyToRun publish, beside the floor: a bare window of the same runtime, one frame drawn.
# Medians of RUNS runs each (hyperfine). The operating system's file cache is warm in every case.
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
dotnet publish bench/Benchmarks -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$out/r2r-bench" -v q -nologo >/dev/null

release=src/App/bin/Release/net10.0/Korvalind.App
bench=bench/Benchmarks/bin/Release/net10.0/Korvalind.Benchmarks

run() {
  # $1 name, $2 prepare command, $3 command
  hyperfine --runs "$runs" --warmup 1 --style basic --export-json "$out/$1.json" --prepare "$2" -n "$1" "$3" >/dev/null 2>&1
  awk -v name="$1" 'BEGIN { RS = "," } /"median"/ { split($0, p, ":"); printf "  %-28s %7.3f s\n", name, p[2]; exit }' "$out/$1.json"
}

measure() {
  export DISPLAY=$1 LIBGL_ALWAYS_SOFTWARE=1
  echo "Launch to the first drawn frame, median of $runs (s):"
  run floor-release "true" "$bench bare-window"
  run floor-r2r "true" "$out/r2r-bench/Korvalind.Benchmarks bare-window"
  for build in release r2r; do
    app=$release
    [ "$build" = r2r ] && app=$out/r2r/Korvalind.App
    for scene in MainMap DogRoom; do
      local cold=$out/data-cold-$build-$scene warm=$out/data-warm-$build-$scene
      "$app" --scene "$scene" --frames 1 --seed 1 --data-dir "$warm" >/dev/null 2>&1
      run "$build-$scene-cold" "rm -rf $cold" "$app --scene $scene --frames 1 --seed 1 --data-dir $cold"
      run "$build-$scene-warm" "true" "$app --scene $scene --frames 1 --seed 1 --data-dir $warm"
    done
  done
}

if [ -z "${DISPLAY:-}" ]; then
  echo "launch.sh: no DISPLAY; run it under xvfb-run -a -s \"-screen 0 1400x900x24\"" >&2
  exit 2
fi
measure "$DISPLAY"
