#!/usr/bin/env bash
# A screenshot of every usual and random level a moment after it starts, and one contact sheet per
# stage, to look the layouts over. Usage: tools/levels/shots.sh [OUT_DIR] [FRAMES]
set -euo pipefail
cd "$(dirname "$0")/../.."
out="${1:-/tmp/brindlepom-levels}"
frames="${2:-40}"
mkdir -p "$out"
dotnet build -v q src/Desktop >/dev/null
exe=src/Desktop/bin/Debug/net10.0/Brindlepom
one() {
    local data
    data="$(mktemp -d "${TMPDIR:-/tmp}/brindlepom-level.XXXXXX")"
    timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" "$exe" --data-dir "$data" --scene "$1" --frames "$frames" --seed 7 \
        --screenshot "$out/$1.png" >"$out/$1.log" 2>&1 || echo "shots: $1 failed, see $out/$1.log" >&2
    rm -rf "$data"
}
export -f one; export exe out frames
ls assets/levels | sed -n 's/^\(Level[0-9]*\|RandomLevel[0-9]*\)\.json$/\1/p' | xargs -P 6 -I{} bash -c 'one {}'
if command -v montage >/dev/null 2>&1; then
    for set in "Level00 Level01" "Level01[6-9] Level02" "Level03 Level04" "RandomLevel"; do
        name=$(echo "$set" | cut -d' ' -f1 | tr -d '[]-')
        files=$(for p in $set; do ls "$out"/$p*.png 2>/dev/null; done | sort -u)
        montage $files -tile 8x -geometry 270x480+3+3 -label '%t' "$out/sheet-$name.png"
    done
fi
echo "shots: $out"
