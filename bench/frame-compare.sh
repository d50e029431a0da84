#!/usr/bin/env bash
# The whole frame of the idle lobby next to a plain raylib program drawing the same primitives: both run in turn
# under one virtual display with software OpenGL, each for the same number of frames at 30 a second, and the
# median frame work (step, drawing and swap; not the sleep) of each is printed with their ratio. The plain
# program is given the counts the desktop program logs for its last frame, and runs twice: drawing every call,
# and drawing the leading still sprites from one cached texture as the desktop renderer does. With a gallery
# name, the desktop program shows that screen alone (--show) instead of the lobby. Not run by CI.
#   bench/frame-compare.sh [frames] [screen]
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-600}
screen=${2:-}
what=${screen:-lobby}

dotnet build -c Release -nologo -v q src/Tarnwick.Desktop
dotnet build -c Release -nologo -v q bench/Tarnwick.PlainRaylib

profile=$(mktemp -d)
out=$(mktemp)
trap 'rm -rf "$profile" "$out"' EXIT
# Past the first-run consent, so the run reaches the lobby.
echo '{ "InitialLegalMenuAccepted": 1 }' > "$profile/preferences.json"

xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  set -e
  show=()
  [ -n "$4" ] && show=(--show "$4")
  src/Tarnwick.Desktop/bin/Release/net10.0/Tarnwick.Desktop --profile "$1" --frames "$2" "${show[@]}" > /dev/null 2>&1
  # The console shows warnings only; the figures are in the log file.
  sed -E "s/^[0-9-]+ [0-9:.]+ //" "$1"/data/logs/*.log > "$3.desktop"
  drew=$(grep "Desktop: last frame drew" "$3.desktop")
  echo "$drew"
  # The counts, in the order the line gives them.
  read -r -a n <<< "$(grep -oE "[0-9]+(\.[0-9]+)?" <<< "$drew" | tr "\n" " ")"
  plain=(bench/Tarnwick.PlainRaylib/bin/Release/net10.0/Tarnwick.PlainRaylib --frames "$2"
    --sprites "${n[2]}" --full-sprites "${n[3]}" --sprite-area "${n[4]}" --rounded "${n[5]}" --outlines "${n[6]}"
    --ellipses "${n[7]}" --rings "${n[8]}" --texts "${n[9]}" --glyphs "${n[10]}" --text-size "${n[11]}" --clips "${n[12]}"
    --cached "${n[13]}" --cached-area "${n[14]}")
  "${plain[@]}"
  "${plain[@]}" --cache | sed "s/^Plain raylib:/Plain raylib, cached:/"
  grep "Desktop: frame work median" "$3.desktop"
' _ "$profile" "$frames" "$out" "$screen" | tee "$out"

desktop=$(grep -oP "Desktop: frame work median \K[0-9.]+" "$out")
plain=$(grep -oP "Plain raylib: frame work median \K[0-9.]+" "$out")
cached=$(grep -oP "Plain raylib, cached: frame work median \K[0-9.]+" "$out")
awk -v w="$what" -v d="$desktop" -v p="$plain" -v c="$cached" 'BEGIN {
  printf "%s %.2f ms; plain raylib %.2f ms drawing every call (%s/plain %.2f), %.2f ms with the still sprites cached (%s/plain %.2f)\n", w, d, p, w, d / p, c, w, d / c }'
