#!/usr/bin/env bash
# Reliability harness: kills during autoplay, random content mutations, and a long soak. Not part of CI.
#
#   bench/reliability.sh [KILLS] [MUTATIONS] [SOAK_STEPS]      (defaults 100, 300, 600000; 0 skips a part)
#
# 1. Kills: the game plays headless with --autoplay on one data folder and is killed with SIGKILL after a random
#    1-4 s, KILLS times. After each kill prefs.json must be whole JSON that the game's own format accepts
#    (version 1, an entries list), and the level index must never go down: the player keeps every level won up to
#    the last save point. Prints torn saves and lost levels.
# 2. Mutations: MUTATIONS copies of content/, each with one random defect (a line deleted, doubled or cut short, a
#    number made NaN, 1e9, -1 or text, an attribute or column renamed, a file emptied or removed), each started with
#    --headless --autoplay --frames 1200. Classified as a clean error (exit 1, one line "bendrace: content/..."),
#    a clean start (exit 0, no stack trace in errors.log), or anything else (listed with its defect).
# 3. Soak: one headless autoplay run of SOAK_STEPS steps with --report; prints the races run and the samples of
#    managed memory (after a full collection), scene objects and pooled objects every 10,000 steps.
set -uo pipefail
cd "$(dirname "$0")/.."

KILLS=${1:-100}
MUTATIONS=${2:-300}
SOAK_STEPS=${3:-600000}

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

if [ "$KILLS" -gt 0 ]; then
  data="$WORK/kills"; torn=0; lost=0; best=0
  for i in $(seq 1 "$KILLS"); do
    $GAME --headless --autoplay --data-dir "$data" >/dev/null 2>&1 &
    pid=$!
    sleep "$(python3 -c 'import random; print(round(random.uniform(1.0, 4.0), 2))')"
    kill -KILL "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
    level=$(save_level "$data/prefs.json")
    if [ "$level" = torn ]; then
      torn=$((torn + 1)); cp "$data/prefs.json" "$WORK/torn-$i.json"; continue
    fi
    if [ "$level" -lt "$best" ]; then lost=$((lost + 1)); fi
    [ "$level" -gt "$best" ] && best=$level
  done
  echo "kills: $KILLS, torn saves: $torn, level lost: $lost, level reached: $best"
fi

if [ "$MUTATIONS" -gt 0 ]; then
  clean_error=0; clean_start=0; other=0
  for i in $(seq 1 "$MUTATIONS"); do
    copy="$WORK/content-$i"; data="$WORK/data-$i"
    rm -rf "$copy"; mkdir -p "$copy"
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
        text = text[: m.start()] + rng.choice(["NaN", "1e9", "-1", "x", "Infinity", ""]) + text[m.end():]
    lines = text.split("\n")
elif kind == "rename":
    words = list(re.finditer(r"[A-Za-z]{3,}", text))
    if words:
        m = rng.choice(words)
        text = text[: m.start()] + m.group(0)[:-1] + text[m.end():]
    lines = text.split("\n")
if kind == "empty":
    open(path, "w").close()
elif kind == "remove":
    os.remove(path)
else:
    open(path, "w", encoding="utf-8").write("\n".join(lines))
print(f"{name}: {kind} (line {n + 1})")
PY
)
    err=$(timeout 120 $GAME --headless --autoplay --frames 1200 --content "$copy" --data-dir "$data" 2>&1 >/dev/null)
    code=$?
    traces=$(grep -c "   at " "$data/errors.log" 2>/dev/null || true)
    if [ "$code" = 1 ] && [ "$(printf '%s\n' "$err" | wc -l)" = 1 ] && [[ "$err" == "bendrace: content/"* ]]; then
      clean_error=$((clean_error + 1))
    elif [ "$code" = 0 ] && [ "${traces:-0}" = 0 ]; then
      clean_start=$((clean_start + 1))
    else
      other=$((other + 1)); echo "  other: $defect -> exit $code, $traces stack lines; $(printf '%s' "$err" | head -1)"
    fi
    rm -rf "$copy" "$data"
  done
  echo "mutations: $MUTATIONS, clean error: $clean_error, clean start: $clean_start, anything else: $other"
fi

if [ "$SOAK_STEPS" -gt 0 ]; then
  $GAME --headless --autoplay --frames "$SOAK_STEPS" --data-dir "$WORK/soak" --report "$WORK/soak.json" >/dev/null 2>&1
  echo "soak exit: $?"
  python3 - "$WORK/soak.json" <<'PY'
import json, sys
r = json.load(open(sys.argv[1]))
print(f"soak: {r['frames']} steps, {len(r['races'])} races, peak working set {r['peakWorkingSetMB']} MB")
for s in r.get("samples", []):
    print(f"  step {s['step']:>9}: managed {s['managedMB']:>6} MB, scene objects {s['sceneObjects']:>6}, pooled {s['pooledObjects']:>5}")
PY
fi
