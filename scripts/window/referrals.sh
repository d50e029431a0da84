#!/bin/bash
# The referral walk in two starts of the game on one profile: referrals.txt signs Rocío up; her code is read
# from the embedded server's file, and the second start opens her invitation link for referrals-invited.txt.
#   scripts/window/referrals.sh OUT   → screenshots in OUT
set -euo pipefail
out=$(realpath -m "$1")
here=$(cd "$(dirname "$0")" && pwd)
"$here/run.sh" "$here/referrals.txt" "$out"
profile=$out/profile
code=$(python3 - "$profile/data/server/tarnwick-server.db" <<'PY'
import sqlite3, sys
row = sqlite3.connect(sys.argv[1]).execute("SELECT reference_code FROM players WHERE email = ?", ("rocio.pena@correo.es",)).fetchone()
print(row[0] if row else "")
PY
)
[ -n "$code" ] || { echo "no code for Rocío" >&2; exit 1; }
sed "s|@PROFILE@|$profile|g; s|@OUT@|$out|g" "$here/referrals-invited.txt" > "$out/script-invited.txt"
cd "$here/../.."
exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project src/Tarnwick.Desktop -- --profile "$profile" \
  --link "https://tarnwick.example/tarnwick/share-link=$code" --script "$out/script-invited.txt"
