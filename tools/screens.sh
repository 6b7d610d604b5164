#!/usr/bin/env bash
# Drives the game's window on a private Xvfb server through every screen at seven window sizes, portrait
# (450x800, 600x800, 900x1600), landscape (1280x720, 1920x1080, 2560x1440) and 4:3 (800x600):
#   tools/screens.sh [--sizes 1920x1080,1280x720] OUT_DIR [SCENE_FILTER]
# writes OUT_DIR/<width>x<height>/<screen>.png per screen and OUT_DIR/<width>x<height>/contact-sheet.png.
# --sizes (or WHOLECAKE_SCREEN_SIZES, comma- or space-separated) narrows the sizes; WHOLECAKE_SCREEN_JOBS
# (default 4) is how many sizes run at once.
# Each scene in tools/screens/ is a script (NAME.script) played on a fresh data folder, seeded from
# NAME.save.json when there is one; a line "# options: ..." in the script adds options to the run.
set -euo pipefail
sizes="${WHOLECAKE_SCREEN_SIZES:-450x800 600x800 900x1600 1280x720 1920x1080 2560x1440 800x600}"
if [ "${1:-}" = "--sizes" ]; then
  [ "$#" -ge 2 ] || { echo "usage: tools/screens.sh [--sizes WxH,...] OUT_DIR [SCENE_FILTER]" >&2; exit 2; }
  sizes="$2"
  shift 2
fi
sizes="${sizes//,/ }"
for size in $sizes; do
  [[ "$size" =~ ^[0-9]+x[0-9]+$ ]] || { echo "screens: '$size' is no size (WIDTHxHEIGHT)" >&2; exit 2; }
done
jobs_at_once="${WHOLECAKE_SCREEN_JOBS:-4}"
if [ "$#" -lt 1 ] || [ "$#" -gt 2 ]; then
  echo "usage: tools/screens.sh [--sizes WxH,...] OUT_DIR [SCENE_FILTER]" >&2
  exit 2
fi
root="$(cd "$(dirname "$0")/.." && pwd)"
mkdir -p "$1"
out="$(cd "$1" && pwd)"
filter="${2:-}"
game="$root/src/WholeCake/bin/Release/net10.0/WholeCake.dll"
sheet="$root/tools/ScreenSheet/bin/Release/net10.0/ScreenSheet.dll"

# start_display WIDTH HEIGHT NUMFILE: a private X server; sets $display and $xvfb_pid.
source "$root/tools/xvfb-display.sh"

# One size: every scene in turn on the size's X server. A scene whose server went away under it (another
# program on a busy machine may stop it) runs again on a fresh server, four times at most.
run_size() {
  local size="$1" width="${1%x*}" height="${1#*x}"
  local dir="$out/$size"
  local scratch xvfb_pid="" display=""
  scratch="$(mktemp -d "${TMPDIR:-/tmp}/wholecake-screens.XXXXXX")"
  rm -rf "$dir"
  mkdir -p "$dir"
  # The X screen is larger than the window, so the window is never clipped at the screen's edge.
  local screen_w=$((width + 100)) screen_h=$((height + 100))
  start_display "$screen_w" "$screen_h" "$scratch/display" || { echo "screens: no X server (install xvfb)" >&2; return 1; }
  for script in "$root"/tools/screens/*.script; do
    local scene
    scene="$(basename "$script" .script)"
    case "$scene" in *"$filter"*) ;; *) continue ;; esac
    local extra=()
    read -r -a extra <<< "$(sed -n 's/^# options: *//p' "$script" | head -n 1)"
    local attempt ok=0
    for attempt in 1 2 3 4 5; do
      local data="$scratch/$scene-$attempt"
      mkdir -p "$data"
      if [ -f "$root/tools/screens/$scene.save.json" ]; then
        # The game writes its save as UTF-8 with a byte-order mark; a seeded one matches.
        { printf '\xef\xbb\xbf'; tr -d '\n' < "$root/tools/screens/$scene.save.json"; } > "$data/save"
      fi
      if DISPLAY="$display" LIBGL_ALWAYS_SOFTWARE=1 dotnet "$game" --size "$size" --script "$script" --shots "$dir" \
          --data-dir "$data" --seed 3 --time 2026-12-23T10:00:00 --backend none "${extra[@]}" \
          > "$scratch/$scene.log" 2>&1; then
        ok=1
        break
      fi
      grep -q "Failed to open display\|Failed to initialize GLFW\|no window" "$scratch/$scene.log" || break
      kill "$xvfb_pid" 2> /dev/null || true
      sleep "$attempt"
      start_display "$screen_w" "$screen_h" "$scratch/display" || break
    done
    if [ "$ok" != 1 ]; then
      echo "screens: $size $scene failed:" >&2
      tail -n 20 "$scratch/$scene.log" >&2
      kill "$xvfb_pid" 2> /dev/null || true
      rm -rf "$scratch"
      return 1
    fi
  done
  kill "$xvfb_pid" 2> /dev/null || true
  rm -rf "$scratch"
  dotnet "$sheet" "$dir"
}

dotnet build "$root/src/WholeCake/WholeCake.csproj" -c Release -nologo -v q > /dev/null
dotnet build "$root/tools/ScreenSheet/ScreenSheet.csproj" -c Release -nologo -v q > /dev/null
start=$SECONDS
# Sizes run side by side, a few at a time: each is a software-rendered window.
status=0
running=0
for size in $sizes; do
  run_size "$size" &
  running=$((running + 1))
  if [ "$running" -ge "$jobs_at_once" ]; then
    wait -n || status=1
    running=$((running - 1))
  fi
done
while [ "$running" -gt 0 ]; do
  wait -n || status=1
  running=$((running - 1))
done
echo "screens: $out in $((SECONDS - start)) s"
exit "$status"
