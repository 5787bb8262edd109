#!/usr/bin/env bash
# Draw-list replay check: the game's race frame against bare Raylib redrawing the very draws the game recorded.
#
#   bench/replay-check.sh [REPETITIONS]         (default 3; not part of CI)
#
# Environment:
#   STEPS=1200    fixed steps per race run (the last frame is the one recorded and captured)
#   WARMUP=120    frames the replay draws before measuring
#   FRAMES=600    frames the replay measures
#   LEVEL=30 SEED=5
#
# Each repetition runs, under  xvfb-run -a -s "-screen 0 1280x720x24":
#   Bendrace --windowed --scene race --autoplay --level 30 --seed 5 --fps 0 --frames $STEPS --world-only
#            --screenshot game.png --record-draws frame.bdl --report r.json --data-dir <temp>
#   BareRaylib --replay frame.bdl --screenshot replay.png --warmup $WARMUP --frames $FRAMES
#   BareRaylib --compare game.png replay.png
# --world-only leaves out the labels, billboards and UI (HUD) on every frame, so the game's renderMs and the replay
# time the same world pass, and the screenshot shows what the draw list holds. The images must match exactly; the
# ratio is the game's renderMs p50 over the replay's frame p50 (both BeginDrawing to after EndDrawing), budget 1.10.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

reps=${1:-3}
steps=${STEPS:-1200}
warmup=${WARMUP:-120}
frames=${FRAMES:-600}
level=${LEVEL:-30}
seed=${SEED:-5}
budget=1.10

# shellcheck source=bench/bench-common.sh
source bench/bench-common.sh
bench_start replay-check

rows=()
for ((rep = 1; rep <= reps; rep++)); do
  report="$work/r$rep.json"
  # The game's stderr carries ALSA's complaints about the missing sound card: shown only when the run fails.
  if ! xvfb "$game" --windowed --scene race --autoplay --level "$level" --seed "$seed" --fps 0 --frames "$steps" --world-only \
      --screenshot "$work/game$rep.png" --record-draws "$work/frame$rep.bdl" --report "$report" --data-dir "$work/data$rep" >/dev/null 2>"$work/game.err"; then
    cat "$work/game.err" >&2
    exit 1
  fi
  g50=$(jq '.timing.renderMs.p50' "$report")
  line=$(xvfb "$bare" --replay "$work/frame$rep.bdl" --screenshot "$work/replay$rep.png" --warmup "$warmup" --frames "$frames" | tail -n 1)
  r50=$(jq '.frameMs.p50' <<<"$line")
  draws=$(jq '.draws' <<<"$line")
  triangles=$(jq '.triangles' <<<"$line")
  diff=$("$bare" --compare "$work/game$rep.png" "$work/replay$rep.png" | tail -n 1)
  differing=$(jq '.differing' <<<"$diff")
  ratio=$(jq -n --argjson g "$g50" --argjson r "$r50" '$g / $r * 100 | round / 100')
  rows+=("$rep $differing $draws $triangles $g50 $r50 $ratio")
done

printf '%-4s %10s %6s %10s %10s %11s %7s\n' run differing draws triangles game.p50 replay.p50 ratio
for row in "${rows[@]}"; do
  # shellcheck disable=SC2086
  printf '%-4s %10s %6s %10s %10s %11s %7s\n' $row
done
median() { printf '%s\n' "${rows[@]}" | awk -v c="$1" '{ print $c }' | sort -g | awk '{ r[NR] = $1 } END { print r[int((NR + 1) / 2)] }'; }
worst=$(printf '%s\n' "${rows[@]}" | awk '{ print $2 }' | sort -g | tail -n 1)
ratio=$(median 7)
pixels=$([ "$worst" = 0 ] && echo "pixel-identical" || echo "NOT identical ($worst pixels differ at worst)")
verdict=$(jq -rn --argjson m "$ratio" --argjson b "$budget" 'if $m <= $b then "within" else "OVER" end')
echo "images: $pixels; median game p50 $(median 5) ms, replay p50 $(median 6) ms, ratio $ratio: $verdict the ${budget}x budget"
