#!/bin/bash
# Plays a window script against the embedded server with a fresh profile, under a virtual display.
#   scripts/window/run.sh scripts/window/accounts.txt OUT   → screenshots in OUT, the profile in OUT/profile
# In the script, @OUT@ stands for OUT and @PROFILE@ for the profile folder.
set -euo pipefail
script=$1
out=$(realpath -m "$2")
profile=$out/profile
rm -rf "$profile"
mkdir -p "$profile"
# Today's ad-remover offer counts as made unless OFFERS=1 asks for the home screen's offers (the tutorial's
# offer then counts as answered, so the first home screen makes them). This version's news count as shown.
# PREFERENCES='"key": value, …' adds members, for a walk that starts further along.
version=$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' "$(dirname "$0")/../../Directory.Build.props")
extra="\"VersionNewsMenu.Version\": \"$version\"${PREFERENCES:+, $PREFERENCES}"
if [ "${OFFERS:-0}" = 1 ]; then
  echo "{ \"InitialLegalMenuAccepted\": 1, \"TutorialScreen:Done\": 1, $extra }" > "$profile/preferences.json"
else
  echo "{ \"InitialLegalMenuAccepted\": 1, \"AdRemover:LastDate\": \"$(date '+%Y-%m-%d %H:%M:%S')\", $extra }" > "$profile/preferences.json"
fi
sed "s|@PROFILE@|$profile|g; s|@OUT@|$out|g" "$script" > "$out/script.txt"
cd "$(dirname "$0")/../.."
exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project src/Tarnwick.Desktop -- --profile "$profile" --script "$out/script.txt"
