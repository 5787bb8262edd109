#!/usr/bin/env bash
# Rendering benchmark: the gallery scene through our backend against bare Raylib making the same number of draws.
#
#   bench/render-bench.sh [REPETITIONS]         (default 3; not part of CI)
#
# Environment:
#   STEPS=600     fixed steps per gallery run (1/60 s each, so about 10 s of real time)
#   WARMUP=120    frames the bare program draws before measuring
#   FRAMES=600    frames the bare program measures
#   PIN=""        CPU pinning prefix for both programs, e.g. PIN="taskset -c 0-7" (off by default: llvmpipe spreads over every core)
#
# Each repetition runs, under  xvfb-run -a -s "-screen 0 1280x720x24":
#   Bendrace --scene gallery --windowed --fps 0 --frames $STEPS --report r.json --data-dir <temp>
#   BareRaylib --draws <gallery drawCalls.p50> --warmup $WARMUP --frames $FRAMES
# Gallery frame ms is the report's renderMs (BeginDrawing to after EndDrawing); the bare program times the same span.
# The ratio is gallery p50 over bare p50; the budget is 1.25. The bare draws are small cubes, so the ratio also
# counts the gallery's extra vertices and pixels (ground, merged trees, UI panels), not only our backend's overhead.
# gal.fps is the report's renderedFrames / wallSeconds; B/frame is its allocatedBytesPerFrame.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

reps=${1:-3}
steps=${STEPS:-600}
warmup=${WARMUP:-120}
frames=${FRAMES:-600}
pin=${PIN:-}
budget=1.25

# shellcheck source=bench/bench-common.sh
source bench/bench-common.sh
bench_start render-bench

rows=()
for ((rep = 1; rep <= reps; rep++)); do
  report="$work/r$rep.json"
  # A fresh data folder each time: no remembered full screen, no save from an earlier run.
  # The game's stderr carries ALSA's complaints about the missing sound card: shown only when the run fails.
  if ! xvfb $pin "$game" --scene gallery --windowed --fps 0 --frames "$steps" --report "$report" --data-dir "$work/data$rep" >/dev/null 2>"$work/game.err"; then
    cat "$work/game.err" >&2
    exit 1
  fi
  g50=$(jq '.timing.renderMs.p50' "$report")
  g95=$(jq '.timing.renderMs.p95' "$report")
  draws=$(jq '.drawCalls.p50' "$report")
  bytes=$(jq -r '.allocatedBytesPerFrame // "n/a"' "$report")
  # Frames drawn over the report's wall time (start-up included, about 0.25 s); without it, steps run in real time.
  gfps=$(jq -r --argjson steps "$steps" 'if .renderedFrames then (.renderedFrames / (.wallSeconds // ($steps / 60)) * 10 | round / 10) else "n/a" end' "$report")

  line=$(xvfb $pin "$bare" --draws "$draws" --warmup "$warmup" --frames "$frames" | tail -n 1)
  b50=$(jq '.frameMs.p50' <<<"$line")
  b95=$(jq '.frameMs.p95' <<<"$line")
  bfps=$(jq '.fps' <<<"$line")
  ratio=$(jq -n --argjson g "$g50" --argjson b "$b50" '$g / $b * 100 | round / 100')
  rows+=("$rep $g50 $g95 $gfps $draws $bytes $b50 $b95 $bfps $ratio")
done

printf '%-4s %10s %10s %9s %6s %9s %10s %10s %9s %7s\n' run gallery.p50 gallery.p95 gal.fps draws B/frame bare.p50 bare.p95 bare.fps ratio
for row in "${rows[@]}"; do
  # shellcheck disable=SC2086
  printf '%-4s %10s %10s %9s %6s %9s %10s %10s %9s %7s\n' $row
done
median=$(printf '%s\n' "${rows[@]}" | awk '{ print $10 }' | sort -g | awk '{ r[NR] = $1 } END { print r[int((NR + 1) / 2)] }')
verdict=$(jq -rn --argjson m "$median" --argjson b "$budget" 'if $m <= $b then "within" else "OVER" end')
echo "median ratio $median (frame ms, gallery p50 / bare p50): $verdict the ${budget}x budget"
