#!/usr/bin/env bash
# Drives the game's window under Xvfb through every screen at 450x800, 600x800 and 900x1600:
#   tools/screens.sh OUT_DIR [SCENE_FILTER]
# writes OUT_DIR/<width>x<height>/<screen>.png per screen and OUT_DIR/<width>x<height>/contact-sheet.png.
# Each scene in tools/screens/ is a script (NAME.script) played on a fresh data folder, seeded from
# NAME.save.json when there is one; a line "# options: ..." in the script adds options to the run.
# The three sizes run side by side, each on its own Xvfb server.
set -euo pipefail
if [ "$#" -lt 1 ] || [ "$#" -gt 2 ]; then
  echo "usage: tools/screens.sh OUT_DIR [SCENE_FILTER]" >&2
  exit 2
fi
root="$(cd "$(dirname "$0")/.." && pwd)"
mkdir -p "$1"
out="$(cd "$1" && pwd)"
filter="${2:-}"
game="$root/src/WholeCake/bin/Release/net10.0/WholeCake.dll"
sheet="$root/tools/ScreenSheet/bin/Release/net10.0/ScreenSheet.dll"

# One size: every scene in turn on one X server (called back through xvfb-run).
if [ "${SCREENS_SIZE_RUN:-}" = 1 ]; then
  size="$SCREENS_SIZE"
  dir="$out/$size"
  scratch="$(mktemp -d "${TMPDIR:-/tmp}/wholecake-screens.XXXXXX")"
  trap 'rm -rf "$scratch"' EXIT
  rm -rf "$dir"
  mkdir -p "$dir"
  for script in "$root"/tools/screens/*.script; do
    scene="$(basename "$script" .script)"
    case "$scene" in *"$filter"*) ;; *) continue ;; esac
    data="$scratch/$scene"
    mkdir -p "$data"
    if [ -f "$root/tools/screens/$scene.save.json" ]; then
      # The game writes its save as UTF-8 with a byte-order mark; a seeded one matches.
      { printf '\xef\xbb\xbf'; tr -d '\n' < "$root/tools/screens/$scene.save.json"; } > "$data/save"
    fi
    read -r -a extra <<< "$(sed -n 's/^# options: *//p' "$script" | head -n 1)"
    if ! LIBGL_ALWAYS_SOFTWARE=1 dotnet "$game" --size "$size" --script "$script" --shots "$dir" \
        --data-dir "$data" --seed 3 --time 2026-12-23T10:00:00 --backend none "${extra[@]}" \
        > "$scratch/$scene.log" 2>&1; then
      echo "screens: $size $scene failed:" >&2
      tail -n 20 "$scratch/$scene.log" >&2
      exit 1
    fi
  done
  dotnet "$sheet" "$dir"
  exit 0
fi

dotnet build "$root/src/WholeCake/WholeCake.csproj" -c Release -nologo -v q > /dev/null
dotnet build "$root/tools/ScreenSheet/ScreenSheet.csproj" -c Release -nologo -v q > /dev/null
start=$SECONDS
pids=()
for size in 450x800 600x800 900x1600; do
  width="${size%x*}"; height="${size#*x}"
  # The X screen is larger than the window, so the window is never clipped at the screen's edge.
  SCREENS_SIZE_RUN=1 SCREENS_SIZE="$size" xvfb-run -a -s "-screen 0 $((width + 100))x$((height + 100))x24" \
    bash "$0" "$out" "$filter" &
  pids+=("$!")
  sleep 3 # xvfb-run -a picks a free display number; starts at the same moment could pick the same one
done
status=0
for pid in "${pids[@]}"; do
  wait "$pid" || status=1
done
echo "screens: $out in $((SECONDS - start)) s"
exit "$status"
