#!/usr/bin/env bash
# Measures the game's window against a bare raylib loop under one Xvfb: launch to first drawn frame,
# idle CPU (user+sys per wall second of the process, after it settles) and peak resident memory.
# Usage: bench/measure-window.sh [seconds per program, default 10]
set -euo pipefail
cd "$(dirname "$0")/.."
SECONDS_EACH=${1:-10}
SIZE=450x800
dotnet build -c Release -v q -nologo src/Blocktide.Desktop >/dev/null
dotnet build -c Release -v q -nologo bench/BareLoop >/dev/null
GAME=src/Blocktide.Desktop/bin/Release/net10.0/Blocktide.Desktop.dll
BARE=bench/BareLoop/bin/Release/net10.0/BareLoop.dll
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT

cat >"$WORK/run-one.sh" <<'INNER'
#!/usr/bin/env bash
# Inside Xvfb: starts one program, waits for its first frame, samples /proc, ends it with SIGTERM.
set -euo pipefail
name=$1 seconds=$2; shift 2
out=$(dirname "$0")/$name.err
tick=$(getconf CLK_TCK)
start=$(date +%s%N)
"$@" 2>"$out" >/dev/null &
pid=$!
until grep -q "First frame drawn" "$out" 2>/dev/null; do
  kill -0 "$pid" 2>/dev/null || { echo "$name died:"; cat "$out"; exit 1; }
  sleep 0.005
done
first_ms=$(( ($(date +%s%N) - start) / 1000000 ))
self_ms=$(grep -o "First frame drawn. ([0-9]* ms" "$out" | grep -o "[0-9]*" | head -1)
cpu() { awk '{print $14 + $15}' "/proc/$pid/stat"; }
settle=2
sleep "$settle"
c0=$(cpu); t0=$(date +%s%N)
sleep $((seconds - settle))
c1=$(cpu); t1=$(date +%s%N)
hwm=$(awk '/VmHWM/ {print $2}' "/proc/$pid/status")
kill -TERM "$pid"; wait "$pid" || true
awk -v n="$name" -v f="$first_ms" -v s="$self_ms" -v c=$((c1 - c0)) -v tk="$tick" -v w=$((t1 - t0)) -v m="$hwm" \
  'BEGIN { printf "%-6s first frame %5d ms (own clock %4d ms)   idle CPU %.3f   peak RSS %6.1f MiB\n", n, f, s, c / tk / (w / 1e9), m / 1024 }'
INNER
chmod +x "$WORK/run-one.sh"

export LP_NUM_THREADS=${LP_NUM_THREADS:-}
[ -z "$LP_NUM_THREADS" ] && unset LP_NUM_THREADS
xvfb-run -a -s "-screen 0 1280x1400x24" bash -c "
  '$WORK/run-one.sh' bare $SECONDS_EACH dotnet $BARE --size $SIZE
  '$WORK/run-one.sh' game $SECONDS_EACH dotnet $GAME --size $SIZE --data-dir '$WORK/data'
" | tee "$WORK/results.txt"
awk '/^bare/ { bf=$4; bc=$12; bm=$15 } /^game/ { gf=$4; gc=$12; gm=$15 }
  END { printf "game / bare: first frame %.2fx (target 1.5), idle CPU %.2fx (target 1.3), peak RSS %.2fx (target 1.5)\n", gf/bf, gc/bc, gm/bm }' "$WORK/results.txt"
