#!/usr/bin/env bash
# Speaks the letter wheels' definitions into Ogg Vorbis clips, one per definition, named by its detail id.
#
#   wheels:   src/Tarnwick.LocalServer/content/rosco/*.json -> src/Tarnwick.LocalServer/content/rosco-audio/<id>.ogg
#   tutorial: src/Tarnwick/modes/wheel/tutorial/tutorial.json -> src/Tarnwick/modes/wheel/tutorial/audio/<id>.ogg
#
# Only missing clips and clips whose spoken text (or voice settings) changed are made again: manifest.tsv beside
# the clips keeps a hash of what each clip says. Clips of definitions that no longer exist are removed.
# Run by hand when the content changes, then commit the clips; CI never runs it.
#
# Needs espeak-ng, oggenc (Debian vorbis-tools) and jq.
# Usage: scripts/make-wheel-audio.sh [--all] [wheels|tutorial]...   (no target: both)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
voice="es"          # espeak-ng's Spanish (Spain)
rate=160            # words a minute
sample_rate=16000
quality=-1
settings="voice=$voice rate=$rate hz=$sample_rate q=$quality"

all=0
targets=()
for arg in "$@"; do
    case "$arg" in
        --all) all=1 ;;
        wheels|tutorial) targets+=("$arg") ;;
        -h|--help) sed -n '2,12p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "make-wheel-audio: unknown argument '$arg'" >&2; exit 2 ;;
    esac
done
[ ${#targets[@]} -gt 0 ] || targets=(wheels tutorial)

for tool in espeak-ng oggenc jq sha256sum; do
    command -v "$tool" >/dev/null || { echo "make-wheel-audio: $tool is missing" >&2; exit 1; }
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# speak OUT_DIR FILE... : makes the clips of every definition in the wheel files.
speak() {
    local out="$1"; shift
    mkdir -p "$out"
    local manifest="$out/manifest.tsv"
    touch "$manifest"
    local made=0 kept=0
    : > "$work/manifest"
    : > "$work/ids"
    # One line a definition: id, tab, definition (a definition holds no tab or newline).
    jq -r '.details[] | "\(.id)\t\(.question)"' "$@" > "$work/lines"
    while IFS=$'\t' read -r id text; do
        [[ "$id" =~ ^[0-9]+$ ]] || { echo "make-wheel-audio: bad detail id '$id'" >&2; exit 1; }
        echo "$id" >> "$work/ids"
        local hash
        hash="$(printf '%s\n%s' "$settings" "$text" | sha256sum | cut -d' ' -f1)"
        printf '%s\t%s\n' "$id" "$hash" >> "$work/manifest"
        if [ "$all" = 0 ] && [ -f "$out/$id.ogg" ] && grep -qx "$id"$'\t'"$hash" "$manifest"; then
            kept=$((kept + 1))
            continue
        fi
        espeak-ng -v "$voice" -s "$rate" -w "$work/clip.wav" -- "$text"
        oggenc -Q --resample "$sample_rate" -q "$quality" -o "$work/clip.ogg" "$work/clip.wav"
        mv "$work/clip.ogg" "$out/$id.ogg"
        made=$((made + 1))
    done < "$work/lines"
    # Clips of definitions that are gone.
    local removed=0
    for clip in "$out"/*.ogg; do
        [ -e "$clip" ] || continue
        local name
        name="$(basename "$clip" .ogg)"
        if ! grep -qx "$name" "$work/ids"; then
            rm -- "$clip"
            removed=$((removed + 1))
        fi
    done
    sort -n "$work/manifest" > "$manifest"
    echo "make-wheel-audio: $out: $made made, $kept unchanged, $removed removed"
}

for target in "${targets[@]}"; do
    case "$target" in
        wheels)
            shopt -s nullglob
            files=("$root"/src/Tarnwick.LocalServer/content/rosco/*.json)
            shopt -u nullglob
            [ ${#files[@]} -gt 0 ] || { echo "make-wheel-audio: no wheel files" >&2; exit 1; }
            speak "$root/src/Tarnwick.LocalServer/content/rosco-audio" "${files[@]}"
            ;;
        tutorial)
            tutorial="$root/src/Tarnwick/modes/wheel/tutorial/tutorial.json"
            if [ -f "$tutorial" ]; then
                speak "$root/src/Tarnwick/modes/wheel/tutorial/audio" "$tutorial"
            else
                echo "make-wheel-audio: no tutorial wheel, skipped"
            fi
            ;;
    esac
done
