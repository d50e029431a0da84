#!/bin/bash
# Plays scripts/window/push.txt and, once the guest's push token is on its account, sends the guest a message
# through the embedded server's "/push/send" (the address from the game's log line "local server at ...").
#   scripts/window/push.sh OUT   → screenshots in OUT
set -euo pipefail
out=$(realpath -m "$1")
here=$(dirname "$0")
log=$out/profile/data/logs/tarnwick.log
rm -rf "$out/profile"
"$here/run.sh" "$here/push.txt" "$out" &
runner=$!
for _ in $(seq 1 360); do
  if [ -f "$log" ] && grep -q "Token updated" "$log"; then break; fi
  sleep 0.5
done
url=$(grep -o 'local server at http://[0-9.:]*' "$log" | head -1 | sed 's/^local server at //')
# The fresh server's first player is the guest: id 1.
curl -sS --data-urlencode "player_id=1" --data-urlencode "from=Marta" \
  --data-urlencode "title=¡Nuevo reto en Tarnwick!" --data-urlencode "body=Marta te ha retado a un rosco. ¿Aceptas el duelo?" \
  "$url/push/send"
echo
wait "$runner"
