#!/usr/bin/env bash
# Films the game's big moments in its window on a private Xvfb server at 450x800:
#   tools/moments.sh OUT_DIR [MOMENT_FILTER]
# writes OUT_DIR/<moment>.png per moment: a strip of frames, one every 2 steps, scaled down on a grid and
# labelled with the step (counted from the moment's first frame). The frames themselves stay in
# OUT_DIR/<moment>/s<STEP>.png.
# Each moment in tools/moments/ is a script (NAME.script) played on a fresh data folder, seeded from
# NAME.save.json when there is one; a line "# options: ..." adds options to the run, and a line "film STEPS"
# takes a frame every 2 steps for that many steps (it stands for pairs of "shot" and "wait 2").
set -euo pipefail
if [ "$#" -lt 1 ] || [ "$#" -gt 2 ]; then
  echo "usage: tools/moments.sh OUT_DIR [MOMENT_FILTER]" >&2
  exit 2
fi
root="$(cd "$(dirname "$0")/.." && pwd)"
mkdir -p "$1"
out="$(cd "$1" && pwd)"
filter="${2:-}"
game="$root/src/WholeCake/bin/Release/net10.0/WholeCake.dll"
sheet="$root/tools/ScreenSheet/bin/Release/net10.0/ScreenSheet.dll"
size=450x800

# As tools/screens.sh: a private X server (start_display WIDTH HEIGHT NUMFILE sets $display and $xvfb_pid).
source "$root/tools/xvfb-display.sh"

# "film STEPS" becomes a shot of the current frame and two steps, as often as the steps last. Shots are named by
# the step counted from the first "film" line, waits in between counted too, so one moment's frames sort in order.
expand_film() {
  awk -v dir="$2" '
    $1 == "film" { started = 1; for (s = 0; s < $2; s += 2) { printf "shot %s/s%04d.png\nwait 2\n", dir, step; step += 2 } next }
    $1 == "wait" && started { step += $2 }
    { print }' "$1"
}

# One moment on the shared X server, in a fresh data folder; a moment whose server went away under it (another
# program on a busy machine may stop it) runs again on a fresh server, four times at most.
run_moment() {
  local script="$1" moment
  moment="$(basename "$script" .script)"
  local frames="$out/$moment"
  rm -rf "$frames"
  mkdir -p "$frames"
  expand_film "$script" "$frames" > "$scratch/$moment.script"
  local extra=()
  read -r -a extra <<< "$(sed -n 's/^# options: *//p' "$script" | head -n 1)"
  local attempt
  for attempt in 1 2 3 4 5; do
    local data="$scratch/$moment-$attempt"
    mkdir -p "$data"
    if [ -f "$root/tools/moments/$moment.save.json" ]; then
      # The game writes its save as UTF-8 with a byte-order mark; a seeded one matches.
      { printf '\xef\xbb\xbf'; tr -d '\n' < "$root/tools/moments/$moment.save.json"; } > "$data/save"
    fi
    if DISPLAY="$display" LIBGL_ALWAYS_SOFTWARE=1 dotnet "$game" --size "$size" --script "$scratch/$moment.script" \
        --data-dir "$data" --seed 3 --time 2026-12-23T10:00:00 --backend none "${extra[@]}" \
        > "$scratch/$moment.log" 2>&1; then
      dotnet "$sheet" --strip "$frames" "$out/$moment.png" > /dev/null
      echo "moments: $out/$moment.png ($(find "$frames" -name 's*.png' | wc -l) frames)"
      return 0
    fi
    grep -q "Failed to open display\|Failed to initialize GLFW\|no window" "$scratch/$moment.log" || break
    kill "$xvfb_pid" 2> /dev/null || true
    sleep "$attempt"
    start_display 550 900 "$scratch/display" || break
  done
  echo "moments: $moment failed:" >&2
  tail -n 20 "$scratch/$moment.log" >&2
  return 1
}

dotnet build "$root/src/WholeCake/WholeCake.csproj" -c Release -nologo -v q > /dev/null
dotnet build "$root/tools/ScreenSheet/ScreenSheet.csproj" -c Release -nologo -v q > /dev/null
scratch="$(mktemp -d "${TMPDIR:-/tmp}/wholecake-moments.XXXXXX")"
xvfb_pid=""
display=""
trap 'kill "$xvfb_pid" 2> /dev/null || true; rm -rf "$scratch"' EXIT
start_display 550 900 "$scratch/display" || { echo "moments: no X server (install xvfb)" >&2; exit 1; }
start=$SECONDS
status=0
for script in "$root"/tools/moments/*.script; do
  case "$(basename "$script" .script)" in *"$filter"*) ;; *) continue ;; esac
  run_moment "$script" || status=1
done
echo "moments: $out in $((SECONDS - start)) s"
exit "$status"
