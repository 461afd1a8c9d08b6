#!/usr/bin/env bash
# Where each scene's resident memory goes: the App runs a scene for SECONDS seconds, then its mappings are added up
# by kind (from /proc/<pid>/smaps) and it is stopped. Columns, in MiB:
#   peak      the process's high-water mark (VmHWM)
#   rss       resident now
#   c-heap    the C heap: Mesa's copies of the textures, its draw buffers, raylib
#   anon      other anonymous memory: the managed heap, big native buffers, thread stacks
#   jit       the runtime's compiled code (memfd double mapping)
#   llvm      Mesa's shader compiler (libLLVM), paged in by the software rasteriser
#   files     every other mapped file: the runtime's and the game's assemblies, Mesa, raylib, X
#   shm       shared memory with the X server (the presented picture)
# Below each row, the App's own count at its end (KORVALIND_MEMORY_REPORT): the managed heap and what it holds (the
# sprites' and glyph atlases' pixels, the sound clips' samples, pixels prebaked but not asked for), the texels the
# driver holds for textures and render targets, and the C heap in use and freed but kept for the next frame.
#   xvfb-run -a -s "-screen 0 1400x900x24" bench/memory.sh [scene ...]     (SECONDS_PER_SCENE=20; ARGS for more App switches)
set -euo pipefail
cd "$(dirname "$0")/.."
wait_s=${SECONDS_PER_SCENE:-20}
if [ -z "${DISPLAY:-}" ]; then
  echo "memory.sh: no DISPLAY; run it under xvfb-run -a -s \"-screen 0 1400x900x24\"" >&2
  exit 2
fi
scenes=("$@")
[ ${#scenes[@]} -eq 0 ] && scenes=(MainMap DogRoom CatRoom BunnyRoom Match2 BubbleShooter FindBunnies Jumper Runner FindMissingObjects)
dotnet build -c Release src/App -v q -nologo >/dev/null
app=src/App/bin/Release/net10.0/Korvalind.App
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
printf "%-20s %7s %7s %7s %7s %7s %7s %7s %7s\n" scene peak rss c-heap anon jit llvm files shm
for scene in "${scenes[@]}"; do
  # shellcheck disable=SC2086
  KORVALIND_MEMORY_REPORT=1 "$app" --scene "$scene" --seed 1 --data-dir "$data/$scene" --size 1280x720 ${ARGS:-} >/dev/null 2>"$data/$scene.err" &
  pid=$!
  sleep "$wait_s"
  if ! kill -0 "$pid" 2>/dev/null; then
    echo "$scene: the App ended early" >&2
    continue
  fi
  peak=$(awk '/^VmHWM:/ { print $2 }' "/proc/$pid/status")
  awk -v scene="$scene" -v peak="$peak" '
    /^[0-9a-f]+-[0-9a-f]+ / { name = $6 }
    /^Rss:/ {
      kb = $2; rss += kb
      if (name == "[heap]") heap += kb
      else if (name == "" || name ~ /^\[/) anon += kb
      else if (name ~ /doublemapper/) jit += kb
      else if (name ~ /libLLVM/) llvm += kb
      else if (name ~ /SYSV/) shm += kb
      else files += kb
    }
    END { printf "%-20s %7.0f %7.0f %7.0f %7.0f %7.0f %7.0f %7.0f %7.0f\n", scene, peak / 1024, rss / 1024, heap / 1024, anon / 1024, jit / 1024, llvm / 1024, files / 1024, shm / 1024 }
  ' "/proc/$pid/smaps"
  kill -TERM "$pid"
  wait "$pid" 2>/dev/null || true
  grep -a '^Memory (MiB):' "$data/$scene.err" | sed 's/^Memory (MiB):/  game (MiB):/' || true
done
