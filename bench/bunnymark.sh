#!/usr/bin/env bash
# Bunnymark at N = 1,000, 10,000 and 50,000, drawn (Mesa's software GL) and with Mesa's no-op GL (the CPU side alone),
# engine and raw raylib alternating in one run each; prints each run's medians, ratio and picture check.
#   xvfb-run -a -s "-screen 0 1400x900x24" bench/bunnymark.sh       (FRAMES=1000 WARMUP=1000)
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${FRAMES:-1000}
warmup=${WARMUP:-1000}
if [ -z "${DISPLAY:-}" ]; then
  echo "bunnymark.sh: no DISPLAY; run it under xvfb-run -a -s \"-screen 0 1400x900x24\"" >&2
  exit 2
fi
dotnet build -c Release bench/Benchmarks -v q -nologo >/dev/null
bench=bench/Benchmarks/bin/Release/net10.0/Korvalind.Benchmarks
for n in 1000 10000 50000; do
  echo "== drawn, N=$n"
  LIBGL_ALWAYS_SOFTWARE=1 "$bench" bunnymark --n "$n" --frames "$frames" --warmup "$warmup" | grep -E "ratio|picture|ms/frame"
  echo "== no-op GL, N=$n"
  LIBGL_ALWAYS_SOFTWARE=1 GALLIUM_NOOP=1 "$bench" bunnymark --n "$n" --frames "$frames" --warmup "$warmup" | grep -E "ratio|picture|ms/frame"
done
