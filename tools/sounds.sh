#!/usr/bin/env bash
# Exports every sound the game makes to WAV (32-bit float, 44.1 kHz) and prints their levels:
#   tools/sounds.sh OUT_DIR
# writes OUT_DIR/<sound>.wav for each effect, OUT_DIR/<cue>.<section>.wav for each music section,
# OUT_DIR/bgm.variation1.wav (the first 2 min 20 s of the play music as the game streams it),
# OUT_DIR/mix.wav (10 s of the loudest moment through the game's own mixer: six clears on one step over the
# music, three times, with a big-hammer blow and the unlock fanfare) and OUT_DIR/stats.md, the table printed:
# peak dBFS, loudness (LUFS, loudest 100 ms for effects, whole length for music), the group's target, the
# loudness with nothing below 250 Hz (a small speaker), the level of the last 10 ms and the clipped samples.
# Exits 1 when a sample clips, the mix passes −1 dBFS or a loudness misses its target by more than 2 dB.
set -euo pipefail
if [ "$#" -ne 1 ]; then
  echo "usage: tools/sounds.sh OUT_DIR" >&2
  exit 2
fi
root="$(cd "$(dirname "$0")/.." && pwd)"
dotnet build "$root/tools/SoundExport/SoundExport.csproj" -c Release -v quiet -nologo > /dev/null
dotnet "$root/tools/SoundExport/bin/Release/net10.0/SoundExport.dll" "$1"
