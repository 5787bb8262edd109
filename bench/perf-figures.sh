#!/usr/bin/env bash
# The performance figures the game is held to, each from the game's own --report, printed as a table.
#
#   bench/perf-figures.sh [REPETITIONS]        (default 3; not part of CI; needs xvfb-run and jq)
#
# Every figure is the median of REPETITIONS runs (first and last samples shown beside it):
#   longest step        full game, autoplay, headless and in the window (3,000 steps): the report's longestSteps[0]
#   bytes per step      full game autoplay headless (LONG steps, default 60,000: every screen) and the race scene,
#                       over the whole run after its warm-up, and from the step after the first race ended (the race
#                       scene for 9,000 steps, so that two more races are built and run)
#   peak working set    full game in the window (3,000 steps), the race scene in the window and headless
#   first frame         process start to the end of the first drawn frame (window, 30 steps)
#   race frame          renderMs p50 of level 30, seed 5 in the window, over the probe workload's p50 drawn in the
#                       same run of this script: BareRaylib --probe, 300 boxes merged into one mesh, the game's shader
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

reps=${1:-3}
long=${LONG:-60000}
# shellcheck source=bench/bench-common.sh
source bench/bench-common.sh
bench_start perf-figures

# run NAME ARGS...: one run of the game with a fresh data folder, its report kept as $work/NAME.json
run() {
  local name=$1
  shift
  if ! "$@" --data-dir "$work/$name.data" --report "$work/$name.json" >/dev/null 2>"$work/$name.err"; then
    cat "$work/$name.err" >&2
    exit 1
  fi
  rm -rf "$work/$name.data"
}

# figure LABEL JQ FILES...: the median, first and last of one figure over the repetitions
figure() {
  local label=$1 query=$2
  shift 2
  local values=()
  for file in "$@"; do values+=("$(jq -r "$query" "$file")"); done
  local median
  median=$(printf '%s\n' "${values[@]}" | sort -g | awk '{v[NR]=$1} END {print v[int((NR+1)/2)]}')
  printf '%-58s %10s   (first %s, last %s)\n' "$label" "$median" "${values[0]}" "${values[-1]}"
}

ratios=()
for ((rep = 1; rep <= reps; rep++)); do
  run "full$rep" "$game" --headless --autoplay --frames 3000
  run "long$rep" "$game" --headless --autoplay --frames "$long"
  run "raceh$rep" "$game" --headless --scene race --autoplay --level 30 --seed 5 --frames 3000
  run "racel$rep" "$game" --headless --scene race --autoplay --level 30 --seed 5 --frames 9000
  run "fullw$rep" xvfb "$game" --windowed --autoplay --fps 0 --frames 3000
  run "racew$rep" xvfb "$game" --windowed --scene race --autoplay --level 30 --seed 5 --fps 0 --frames 1200
  run "first$rep" xvfb "$game" --windowed --frames 30
  xvfb "$bare" --probe | tail -n 1 >"$work/probe$rep.json"
  ratios+=("$work/ratio$rep.json")
  jq -n --slurpfile race "$work/racew$rep.json" --slurpfile probe "$work/probe$rep.json" \
    '{ratio: (($race[0].timing.renderMs.p50 / $probe[0].frameMs.p50) * 100 | round / 100)}' >"$work/ratio$rep.json"
done

f() { local label=$1 query=$2 name=$3; figure "$label" "$query" $(for ((r = 1; r <= reps; r++)); do echo "$work/$name$r.json"; done); }
echo "figure (median of $reps)                                        value"
f "longest step ms, full game headless (3,000 steps)" '.longestSteps[0].ms' full
f "  at step" '.longestSteps[0].step' full
f "longest step ms, full game in the window (3,000 steps)" '.longestSteps[0].ms' fullw
f "  at step" '.longestSteps[0].step' fullw
f "managed bytes per step, full game autoplay ($long steps)" '.allocatedBytesPerStep' long
f "managed bytes per step, race scene autoplay" '.allocatedBytesPerStep' raceh
f "  after the first race, full game autoplay ($long steps)" '.allocatedBytesPerStepAfterFirstRace' long
f "  after the first race, race scene autoplay (9,000 steps)" '.allocatedBytesPerStepAfterFirstRace' racel
f "gen0 collections, full game autoplay ($long steps)" '.gcCollections.gen0' long
f "peak working set MB, full game in the window (3,000 steps)" '.peakWorkingSetMB' fullw
f "peak working set MB, window race" '.peakWorkingSetMB' racew
f "peak working set MB, headless race" '.peakWorkingSetMB' raceh
f "process start to first rendered frame, s" '.firstFrameSeconds' first
f "race frame render p50 ms (level 30, seed 5)" '.timing.renderMs.p50' racew
f "race frame draw calls p50" '.drawCalls.p50' racew
figure "probe workload render p50 ms" '.frameMs.p50' $(for ((r = 1; r <= reps; r++)); do echo "$work/probe$r.json"; done)
figure "race frame over the probe (budget 1.5)" '.ratio' "${ratios[@]}"
