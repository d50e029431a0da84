#!/bin/bash
# The wheel's sharing screen, shown alone, shared twice: screenshots, the captured picture and the copies in OUT.
#   scripts/window/share.sh OUT   → OUT/0*.png, OUT/profile/data/donut_sharing.png, OUT/profile/pictures/
set -euo pipefail
out=$(realpath -m "$1")
profile=$out/profile
rm -rf "$profile"
mkdir -p "$profile"
echo '{ "InitialLegalMenuAccepted": 1 }' > "$profile/preferences.json"
here=$(cd "$(dirname "$0")" && pwd)
sed "s|@PROFILE@|$profile|g; s|@OUT@|$out|g" "$here/share.txt" > "$out/script.txt"
cd "$here/../.."
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project src/Tarnwick.Desktop -- --profile "$profile" \
  --show ShareDonutMenu --script "$out/script.txt"
ls -l "$profile/data/donut_sharing.png" "$profile/pictures"
