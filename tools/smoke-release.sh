#!/usr/bin/env bash
# Builds the Linux release archive, unpacks it outside the repository and plays it there the way
# a player's machine would: no .NET SDK on the path and an empty home folder.
#   - sim plays the first level with its solution and must reach the next level;
#   - --screenshot under a virtual X server must write a picture.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

archive=$(tools/release.sh linux-x64 | tail -1)
work=$(mktemp -d /tmp/hopling-smoke.XXXXXX)
trap 'kill "${xvfb:-}" 2>/dev/null || true; rm -rf "$work"' EXIT
tar -C "$work" -xzf "$archive"
game=$(echo "$work"/hopling-*-linux-x64)
mkdir -p "$work/home" "$work/bin"

# The font the game draws its texts with ships in the archive, with its licence.
for f in DejaVuSans-Bold.ttf DejaVuSans-LICENSE.txt; do
  [ -s "$game/content/Fonts/$f" ] || { echo "smoke: the archive lacks content/Fonts/$f" >&2; exit 1; }
done

# A clean environment: nothing but a home folder (and, for the window, a display).
run() { env -i HOME="$work/home" PATH="$work/bin" "$@"; }

solution="$repo/src/game/content/Solutions/bolum1.txt"
last=$(grep -Ev '^\s*(#|$)' "$solution" | awk '{print $1}' | sort -g | tail -1)
frames=$(awk -v s="$last" 'BEGIN { printf "%d", (s + 20) * 60 }')
(cd "$work" && run "$game/Hopling" sim --scene bolum1 --frames "$frames" --inputs "$solution" \
  --prefs "$work/home/prefs.json" > "$work/trace.jsonl")
grep -q '"event":"scene","name":"[^"]*","index":2' "$work/trace.jsonl" \
  || { echo "smoke: the released game did not finish bolum1 with its solution" >&2; exit 1; }

display=:$((90 + RANDOM % 400))
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
sleep 1
(cd "$work" && run DISPLAY="$display" "$game/Hopling" --screenshot "$work/shot.png" --frames 30)
[ -s "$work/shot.png" ] || { echo "smoke: the released game wrote no screenshot" >&2; exit 1; }
echo "smoke: $(basename "$archive") ($(du -h "$archive" | cut -f1)) plays bolum1 and draws a window outside the repository"
