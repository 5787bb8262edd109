#!/usr/bin/env bash
# Reliability harness: kills during autoplay, random content mutations, and a long soak. Not part of CI.
#
#   [JOBS=6] bench/reliability.sh [KILLS] [MUTATIONS] [SOAK_STEPS]      (defaults 100, 300, 600000; 0 skips a part)
#
# 1. Kills: the game plays headless with --autoplay on a data folder and is killed with SIGKILL after a random
#    1-4 s, KILLS times in all, shared out over JOBS chains that each keep their own data folder. After each kill
#    prefs.json must be whole JSON that the game's own format accepts (version 1, an entries list), and the level
#    index must never go down: the player keeps every level won up to the last save point. Prints torn saves and
#    lost levels.
# 2. Mutations: MUTATIONS copies of content/, each with one random defect (a line deleted, doubled or cut short, a
#    number made NaN, 1e9, -1 or text, an attribute or column renamed, a file emptied or removed), each started with
#    --headless --autoplay --frames 1200, JOBS at a time. Classified as a clean error (exit 1, one line
#    "bendrace: content/..."), a clean start (exit 0, no stack trace in errors.log), or anything else (listed with
#    its defect: the file, the kind, and the line and text changed).
# 3. Soak: one headless autoplay run of SOAK_STEPS steps with --report (about 4,600 steps a race with the menus:
#    5,000,000 steps ran 1,083 races); prints the races run by level kind, how many levels they covered and the level
#    raced most (a level the autoplay keeps losing holds the counts still for hundreds of races), the exit code and
#    stack traces, and the samples of managed memory (after a full collection; it includes the report's own step
#    timings, 4 bytes a step headless in a list that starts with room for 1,000,000 and doubles: +3.8, +7.6, +15.3 MB
#    at 1, 2 and 4 million steps), scene objects and pooled objects taken every 10,000 steps (the first ones, every
#    tenth, and the last), the range of the counts over the second half of the run, and the places
#    (root/parent/name) that grew from the first sample to the last.
set -uo pipefail
cd "$(dirname "$0")/.."

KILLS=${1:-100}
MUTATIONS=${2:-300}
SOAK_STEPS=${3:-600000}
JOBS=${JOBS:-6}

dotnet build src/Bendrace -c Release -v quiet -nologo >/dev/null || { echo "build failed"; exit 1; }
WORK=$(mktemp -d /tmp/bendrace-reliability-XXXXXX)
trap 'rm -rf "$WORK"' EXIT
# A copy of the build, so that rebuilding while the harness runs changes nothing under it.
cp -r src/Bendrace/bin/Release/net10.0 "$WORK/game"
GAME="dotnet $WORK/game/Bendrace.dll"
CONTENT="$WORK/game/content"

save_level() {
  python3 - "$1" <<'PY'
import json, sys
try:
    with open(sys.argv[1], encoding="utf-8") as f:
        doc = json.load(f)
    assert doc["version"] == 1 and isinstance(doc["entries"], list)
    level = [e.get("int") for e in doc["entries"] if e.get("key") == "LevelIndex"]
    print(level[0] if level else 0)
except FileNotFoundError:
    print(0)
except Exception:
    print("torn")
PY
}

# One chain of kills on its own data folder; prints a line per kill: "ok LEVEL", "torn" or "lost LEVEL BEST".
kill_chain() {
  local chain=$1 count=$2 data="$WORK/kills-$1" best=0 i pid level
  for i in $(seq 1 "$count"); do
    $GAME --headless --autoplay --data-dir "$data" >/dev/null 2>&1 &
    pid=$!
    sleep "$(python3 -c 'import random; print(round(random.uniform(1.0, 4.0), 2))')"
    kill -KILL "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
    level=$(save_level "$data/prefs.json")
    if [ "$level" = torn ]; then
      cp "$data/prefs.json" "$WORK/torn-$chain-$i.json"; echo torn; continue
    fi
    if [ "$level" -lt "$best" ]; then echo "lost $level $best"; else echo "ok $level"; fi
    [ "$level" -gt "$best" ] && best=$level
  done
}

# One copy of content/ with one random defect, started once; prints "error", "start" or "other DEFECT -> WHAT".
mutate_one() {
  local i=$1 copy="$WORK/content-$1" data="$WORK/data-$1" defect err code traces
  mkdir -p "$copy"
  cp "$CONTENT"/*.* "$copy"/; ln -s "$(realpath "$CONTENT/Audio")" "$copy/Audio"
  defect=$(python3 - "$copy" "$i" <<'PY'
import os, random, re, sys
folder, seed = sys.argv[1], int(sys.argv[2])
rng = random.Random(seed)
files = sorted(f for f in os.listdir(folder) if f.endswith((".csv", ".xml", ".json", ".txt")))
name = rng.choice(files)
path = os.path.join(folder, name)
text = open(path, encoding="utf-8").read()
lines = text.split("\n")
kind = rng.choice(["delete line", "double line", "cut line", "number", "rename", "empty", "remove"])
n = rng.randrange(len(lines))
# Where the defect is: the line the number or the word was changed on; the whole file when emptied or removed.
where = f"line {n + 1}" if kind in ("delete line", "double line", "cut line") else "nothing changed"
if kind in ("empty", "remove"):
    where = "whole file"
if kind == "delete line":
    del lines[n]
elif kind == "double line":
    lines.insert(n, lines[n])
elif kind == "cut line":
    lines[n] = lines[n][: rng.randrange(len(lines[n]) + 1)]
elif kind == "number":
    numbers = list(re.finditer(r"-?\d+(\.\d+)?", text))
    if numbers:
        m = rng.choice(numbers)
        value = rng.choice(["NaN", "1e9", "-1", "x", "Infinity", ""])
        text = text[: m.start()] + value + text[m.end():]
        where = f"line {text.count(chr(10), 0, m.start()) + 1}: {m.group(0)} -> {value or 'nothing'}"
    lines = text.split("\n")
elif kind == "rename":
    words = list(re.finditer(r"[A-Za-z]{3,}", text))
    if words:
        m = rng.choice(words)
        text = text[: m.start()] + m.group(0)[:-1] + text[m.end():]
        where = f"line {text.count(chr(10), 0, m.start()) + 1}: {m.group(0)} -> {m.group(0)[:-1]}"
    lines = text.split("\n")
if kind == "empty":
    open(path, "w").close()
elif kind == "remove":
    os.remove(path)
else:
    open(path, "w", encoding="utf-8").write("\n".join(lines))
print(f"{name}: {kind} ({where})")
PY
)
  err=$(timeout 120 $GAME --headless --autoplay --frames 1200 --content "$copy" --data-dir "$data" 2>&1 >/dev/null)
  code=$?
  traces=$(grep -c "   at " "$data/errors.log" 2>/dev/null || true)
  if [ "$code" = 1 ] && [ "$(printf '%s\n' "$err" | wc -l)" = 1 ] && [[ "$err" == "bendrace: content/"* ]]; then
    echo error
  elif [ "$code" = 0 ] && [ "${traces:-0}" = 0 ]; then
    echo start
  else
    echo "other $defect -> exit $code, ${traces:-0} stack lines; $(printf '%s' "$err" | head -1)"
  fi
  rm -rf "$copy" "$data"
}
export -f save_level kill_chain mutate_one
export WORK GAME CONTENT

if [ "$KILLS" -gt 0 ]; then
  chains=$((KILLS < JOBS ? KILLS : JOBS))
  for c in $(seq 0 $((chains - 1))); do
    kill_chain "$c" $((KILLS / chains + (c < KILLS % chains ? 1 : 0))) > "$WORK/kills-$c.txt" &
  done
  wait
  cat "$WORK"/kills-*.txt > "$WORK/kills.txt"
  best=$(awk '$1 == "ok" && $2 > m { m = $2 } END { print m + 0 }' "$WORK/kills.txt")
  echo "kills: $(wc -l < "$WORK/kills.txt") in $chains chains, torn saves: $(grep -c '^torn' "$WORK/kills.txt")," \
    "level lost: $(grep -c '^lost' "$WORK/kills.txt"), highest level reached: $best"
fi

if [ "$MUTATIONS" -gt 0 ]; then
  seq 1 "$MUTATIONS" | xargs -P "$JOBS" -I{} bash -c 'mutate_one {}' > "$WORK/mutations.txt"
  grep '^other' "$WORK/mutations.txt" | sed 's/^other/  other:/'
  echo "mutations: $(wc -l < "$WORK/mutations.txt"), clean error: $(grep -c '^error' "$WORK/mutations.txt")," \
    "clean start: $(grep -c '^start' "$WORK/mutations.txt"), anything else: $(grep -c '^other' "$WORK/mutations.txt")"
fi

if [ "$SOAK_STEPS" -gt 0 ]; then
  $GAME --headless --autoplay --frames "$SOAK_STEPS" --data-dir "$WORK/soak" --report "$WORK/soak.json" >/dev/null 2>&1
  echo "soak exit: $?, stack lines in errors.log: $(grep -c "   at " "$WORK/soak/errors.log" 2>/dev/null || echo 0)"
  python3 - "$WORK/soak.json" <<'PY'
import collections, json, sys
r = json.load(open(sys.argv[1]))
kinds = collections.Counter(race["levelType"] for race in r["races"])
levels = collections.Counter(race["levelIndex"] for race in r["races"])
print(f"soak: {r['frames']} steps, {len(r['races'])} races ({', '.join(f'{n} {k}' for k, n in sorted(kinds.items()))}),"
      f" peak working set {r['peakWorkingSetMB']} MB")
if levels:
    (most, tries), = levels.most_common(1)
    print(f"  {len(levels)} levels raced, up to level {max(levels)}; the most raced: level {most}, {tries} times")
samples = r.get("samples", [])
for i, s in enumerate(samples):
    if i < 3 or i % 10 == 0 or i == len(samples) - 1:
        print(f"  step {s['step']:>9}: managed {s['managedMB']:>6} MB, scene objects {s['sceneObjects']:>6}, pooled {s['pooledObjects']:>5}")
if samples:
    counts = [s['sceneObjects'] for s in samples[len(samples) // 2:]]
    pooled = [s['pooledObjects'] for s in samples[len(samples) // 2:]]
    print(f"  second half of the run: scene objects {min(counts)}-{max(counts)}, pooled {min(pooled)}-{max(pooled)}")
for g in r.get("growers", []):
    print(f"  grew from the first sample to the last: {g['place']}: {g['first']} -> {g['last']}")
PY
fi
