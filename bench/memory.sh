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
# driver holds for textures and render targets, and the C heap in use and freed but kept for the next frame; then the
# kept pictures the main thread read back from the bake cache itself (or waited for a worker's read of), and how long.
#   xvfb-run -a -s "-screen 0 1400x900x24" bench/memory.sh [scene ...]     (SECONDS_PER_SCENE=20; ARGS for more App switches)
# LAUNCH picks which launch is measured: "first" (no bake cache, the default), "warm" (the cache a first run of the
# scene left) or "stale" (that cache as an older build of the game left it: every kept picture and sound is of
# another bake version, the scenes' lists stand; with OLD_APP, the path of an older build's App, that App makes the
# cache instead, lists and all). GIFT_LEVEL=N starts from a save whose rooms stand at gift level N,
# each with a coin box queued on its floor, the tutorial done and the daily cards claimed (N=4: every room's
# wrapped gifts). xvfb-run overwrites ARGS: pass it through env.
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
# Writes a record as the game keeps it: one string in a binary-formatter stream.
store() {
  python3 - "$1" "$2" <<'PY'
import struct, sys
path, text = sys.argv[1], sys.argv[2].encode()
n, length = len(text), b""
while n >= 0x80:
    length += bytes([(n & 0x7F) | 0x80]); n >>= 7
length += bytes([n])
with open(path, "wb") as f:
    f.write(b"\x00" + struct.pack("<iiii", 1, -1, 1, 0) + b"\x06" + struct.pack("<i", 1) + length + text + b"\x0b")
PY
}
seed() {
  local dir=$1 level=$2 room
  mkdir -p "$dir/Data/SavedStats" "$dir/Data/CoinGiftBoxes"
  store "$dir/Data/SavedStats/Saved_Stats.data" '{"stringData":[],"intData":[{"k":"daily_rewards_claimed","v":7},{"k":"tutorial_progress","v":7},{"k":"dressup_panel_shown","v":1},{"k":"DogsRoom_gift_box_lvl","v":'"$level"'},{"k":"CatsRoom_gift_box_lvl","v":'"$level"'},{"k":"BunniesRoom_gift_box_lvl","v":'"$level"'}],"statNames":[],"statOccurrences":[],"stringStatNames":[],"stringStatOccurrences":[]}'
  for room in DogsRoom CatsRoom BunniesRoom; do
    store "$dir/Data/CoinGiftBoxes/${room}_gained_coin_gift_boxes.data" '{"giftBoxes":[{"hasBeenGenerated":false,"spawnIndex":0,"pos":{"X":0,"Y":0,"Z":0},"pattern":{"pattern":"","bow":"","color":""},"coinAmount":20}]}'
  done
}
launch=${LAUNCH:-first}
case "$launch" in first|warm|stale) ;; *) echo "memory.sh: LAUNCH is first, warm or stale, not '$launch'" >&2; exit 2 ;; esac
for scene in "${scenes[@]}"; do
  [ -n "${GIFT_LEVEL:-}" ] && seed "$data/$scene" "$GIFT_LEVEL"
  if [ "$launch" != first ]; then
    maker=$app
    [ "$launch" = stale ] && [ -n "${OLD_APP:-}" ] && maker=$OLD_APP
    # shellcheck disable=SC2086
    "$maker" --scene "$scene" --seed 1 --data-dir "$data/$scene" --size 1280x720 ${ARGS:-} >/dev/null 2>&1 &
    pid=$!
    sleep "$wait_s"
    kill -TERM "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
  fi
  if [ "$launch" = stale ] && [ -z "${OLD_APP:-}" ]; then
    # A kept file opens with its kind (4 bytes) and the bake version's length (1 byte): a "z" in the version's
    # first place, where this build writes hex, makes it another build's.
    find "$data/$scene/baked" -name '*.px' -o -name '*.snd' | while read -r f; do
      printf z | dd of="$f" bs=1 seek=5 conv=notrunc status=none
    done
  fi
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
  grep -a '^Read back on the main thread:' "$data/$scene.err" | sed 's/^/  /' || true
done
