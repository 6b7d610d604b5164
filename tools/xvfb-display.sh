# Shared by tools/screens.sh and tools/moments.sh (sourced, not run).
#
# An X server of our own: -displayfd lets it pick a free display number itself and print it once it is
# ready, so runs side by side (ours and other programs') never race for a number or its access cookie. It
# listens on its local socket only and shows nothing but the game's screens, so it runs without access control
# (-ac): the number is not known before the server starts, so no cookie could be written for it beforehand.
start_display() {
  local width="$1" height="$2" numfile="$3"
  : > "$numfile"
  Xvfb -displayfd 3 -screen 0 "${width}x${height}x24" -nolisten tcp -ac 3> "$numfile" 2> /dev/null &
  xvfb_pid=$!
  for _ in $(seq 150); do
    if [ -s "$numfile" ]; then
      display=":$(head -n 1 "$numfile" | tr -d '[:space:]')"
      return 0
    fi
    kill -0 "$xvfb_pid" 2> /dev/null || return 1
    sleep 0.1
  done
  return 1
}
