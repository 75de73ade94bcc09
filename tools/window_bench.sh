#!/usr/bin/env bash
# Frames per second of the game's window against a floor loop (a bare window drawing 400 quads into
# the same 540x960 view at a 60 fps target), and launch-to-first-frame against the floor's, all under
# one virtual display so that every figure shares the machine's load of the moment. Each scene runs
# between two floor runs and is given as a ratio to their mean.
# Usage: tools/window_bench.sh [OUT_DIR] [NAME_FILTER] [ROUNDS]   (default out: /tmp/brindlepom-window-bench;
# ROUNDS of start-up runs, 3 by default, 0 for none)
set -euo pipefail
cd "$(dirname "$0")/.."
root="$PWD"
out="${1:-/tmp/brindlepom-window-bench}"
filter="${2:-}"
rounds="${3:-3}"
mkdir -p "$out"

if ! command -v Xvfb >/dev/null 2>&1; then
    if [ "$(id -u)" -eq 0 ]; then apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb
    else sudo apt-get update -qq && sudo DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb; fi
fi

dotnet build -c Release -v q -nologo src/Desktop >/dev/null
exe="$root/src/Desktop/bin/Release/net10.0/Brindlepom"

# One display for the whole session; -displayfd picks a free number.
exec 3< <(Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp 2>"$out/xvfb.log")
xvfb_pid=$!
read -r -t 10 display <&3 || { echo "window_bench: Xvfb did not start" >&2; exit 1; }
export DISPLAY=":$display"
trap 'kill "$xvfb_pid" 2>/dev/null || true' EXIT

# stamped LOG CMD...: runs CMD with each line of its output stamped (microseconds since the launch).
stamped() {
    local log=$1; shift
    local start=${EPOCHREALTIME/./}
    timeout 180 "$@" 2>/dev/null | while IFS= read -r line; do
        printf '%s %s\n' "$(( ${EPOCHREALTIME/./} - start ))" "$line"
    done >"$log" || true
}

# fps LOG: the bench line's frames per second; first LOG: milliseconds from launch to the first frame.
fps() { sed -n 's/.*Window bench: frames [0-9-]*, \([0-9.]*\) fps.*/\1/p' "$1" | head -1; }
cpu() { sed -n 's/.*fps, frame thread \([0-9.]*\) ms CPU a frame, painting \([0-9.]*\) ms, all threads \([0-9.]*\) ms.*/\1 \2 \3/p' "$1" | head -1; }
first() { awk '/First frame shown/ { printf "%d", $1 / 1000; exit }' "$1"; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (a == "" || b == "" || b == 0) print "-"; else printf "%.2f", a / b }'; }
mean() { awk -v a="$1" -v b="$2" 'BEGIN { if (a == "") print b; else if (b == "") print a; else printf "%.1f", (a + b) / 2 }'; }

floor_run() {
    BRINDLEPOM_WINDOW_BENCH=60:360 stamped "$1" "$exe" tool floor --frames 361
}

# A data folder as the scene wants it: "seed" holds the city tests' save, "returning" a player who has
# agreed, answered the consent and seen the intro, "fresh" nothing.
prepare() {
    local kind=$1 dir
    dir="$(mktemp -d "${TMPDIR:-/tmp}/brindlepom-bench.XXXXXX")"
    case "$kind" in
        seed) cp -r tests/Game.Tests/City/Seed/Saves "$dir/Saves" ;;
        returning)
            printf '{"Agreement":{"type":"string","value":"true"},"Intro":{"type":"string","value":"true"},"cons":{"type":"int","value":1},"cmpwas":{"type":"int","value":1},"sim.consent.status":{"type":"int","value":1}}' >"$dir/prefs.json" ;;
    esac
    echo "$dir"
}

# NAME DATA FROM TO ARGS...: the scene's bench frames and its command line.
scenes=(
    "TutorialLevel1|returning|90|390|--scene TutorialLevel1 --input tests/input/mid-aim.txt"
    "City|seed|120|420|--scene City"
    "MM_Game|returning|90|390|--debug --scene MM_Game --input tests/input/monster-flight.txt --seed 3"
    "Home|returning|90|390|--scene Home"
    "Level039|returning|90|390|--scene Level039"
    "PropsLevel2|returning|90|390|--scene PropsLevel2"
    "ZSGame|returning|120|420|--scene ZSGame --input tests/input/zombie-round.txt --seed 5"
    "DovrekGame|fresh|90|390|--scene DovrekGame"
    "MiniGame|fresh|120|420|--scene MiniGame --input tests/input/dating-episode1.txt --seed 5"
    "MM_Starter|returning|90|390|--scene MM_Starter"
)

echo "== frames per second (scene / mean of the floor runs either side) =="
printf '%-16s %7s %7s %6s %9s %9s %9s\n' scene fps floor ratio cpu_ms paint_ms all_ms
i=0
floor_run "$out/floor-0.log"
prev=$(fps "$out/floor-0.log")
for entry in "${scenes[@]}"; do
    IFS='|' read -r name kind from to args <<<"$entry"
    if [ -n "$filter" ] && [[ "$name" != *$filter* ]]; then continue; fi
    i=$((i + 1))
    data=$(prepare "$kind")
    # shellcheck disable=SC2086
    BRINDLEPOM_WINDOW_BENCH="$from:$to" stamped "$out/$name.log" "$exe" --data-dir "$data" $args --frames $((to + 1))
    rm -rf "$data"
    floor_run "$out/floor-$i.log"
    next=$(fps "$out/floor-$i.log")
    f=$(fps "$out/$name.log")
    base=$(mean "$prev" "$next")
    read -r c p a _ <<<"$(cpu "$out/$name.log") - - - -"
    printf '%-16s %7s %7s %6s %9s %9s %9s\n' "$name" "${f:--}" "$base" "$(ratio "$f" "$base")" "$c" "$p" "$a"
    prev=$next
done

if [ "$rounds" -lt 1 ]; then exit 0; fi
echo "== launch to first frame, ms (median of $rounds; ratio to the floor's median) =="
median() { tr ' ' '\n' | grep -v '^$' | sort -n | awk '{ a[NR] = $1 } END { if (NR == 0) print ""; else print a[int((NR + 1) / 2)] }'; }
declare -A starts=()
warm=$(prepare returning)
# One run first, so the warm folder has its saves and its start-up profile.
stamped "$out/start-prime.log" "$exe" --data-dir "$warm" --frames 30
for r in $(seq 1 "$rounds"); do
    stamped "$out/start-floor-$r.log" "$exe" tool floor --frames 30
    starts[floor]+=" $(first "$out/start-floor-$r.log")"
    stamped "$out/start-game-$r.log" "$exe" --data-dir "$warm" --frames 30
    starts[game]+=" $(first "$out/start-game-$r.log")"
    fresh=$(prepare fresh)
    stamped "$out/start-fresh-$r.log" "$exe" --data-dir "$fresh" --frames 30
    rm -rf "$fresh"
    starts[fresh]+=" $(first "$out/start-fresh-$r.log")"
    stamped "$out/start-home-$r.log" "$exe" --data-dir "$warm" --scene Home --frames 30
    starts[home]+=" $(first "$out/start-home-$r.log")"
done
rm -rf "$warm"
floor_ms=$(echo "${starts[floor]}" | median)
printf '%-16s %7s %6s   %s\n' run ms ratio runs
for k in floor game fresh home; do
    m=$(echo "${starts[$k]}" | median)
    printf '%-16s %7s %6s  %s\n' "$k" "$m" "$(ratio "$m" "$floor_ms")" "${starts[$k]}"
done
