#!/usr/bin/env bash
# Measures the game's window against bare raylib loops under one Xvfb, in paired runs (the game and
# its yardstick one after the other, every run), and prints the medians of the values and of the
# per-run ratios.
#
# Usage: bench/measure-window.sh [start|held|clear|firstclear|firstwindow|gc|all] [runs, default 7]
#   start       launch to first drawn frame, idle CPU and peak resident memory: the game against a bare
#               window, both run with dotnet and both published as native programs
#   held        CPU per frame with a shape held and moving round the board, against a bare loop that
#               replays the game's own draw calls for that scene (written down by a first run)
#   clear       the same during four-line clears
#   firstclear  frame intervals during the first clear after a fresh start (published build)
#   firstwindow the same as the first window opens (the pause window, from the back key)
#   gc          garbage collections over 60 s of holding a shape (published build)
# The window is 450 x 800 (SIZE=WxH to change it); LP_NUM_THREADS=0 keeps llvmpipe on one thread.
# BUILD=aot measures held and clear with the published programs instead of dotnet; VERBOSE=1 prints
# every run's figures before the medians.
set -euo pipefail
cd "$(dirname "$0")/.."
WHAT=${1:-all}
RUNS=${2:-7}
SIZE=${SIZE:-450x800}
FRAMES=${FRAMES:-480}
BUILD=${BUILD:-dotnet}
export LP_NUM_THREADS=${LP_NUM_THREADS:-0}
# A desktop's X server has clients all day; left alone, Xvfb resets itself each time the last one
# closes, and the next program to connect waits for the reset (0 to 30 ms, however fast it is).
# The screen holds the window whatever its size.
SCREEN_W=$(( ${SIZE%x*} > 1280 ? ${SIZE%x*} : 1280 ))
SCREEN_H=$(( ${SIZE#*x} > 1400 ? ${SIZE#*x} : 1400 ))
XVFB_ARGS="-screen 0 ${SCREEN_W}x${SCREEN_H}x24 -noreset"
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT

build() {
  dotnet build -c Release -v q -nologo src/Blocktide.Desktop >/dev/null
  dotnet build -c Release -v q -nologo bench/BareLoop >/dev/null
  dotnet build -c Release -v q -nologo bench/WindowPlay >/dev/null
  for p in src/Blocktide.Desktop bench/BareLoop bench/WindowPlay; do
    dotnet publish -c Release -r linux-x64 -v q -nologo "$p" -o "$WORK/aot/$(basename "$p")" >/dev/null
  done
  # The compiler servers the builds leave behind would share the machine with what is measured.
  dotnet build-server shutdown >/dev/null 2>&1 || true
}
build
GAME="dotnet src/Blocktide.Desktop/bin/Release/net10.0/Blocktide.Desktop.dll"
BARE="dotnet bench/BareLoop/bin/Release/net10.0/BareLoop.dll"
PLAY="dotnet bench/WindowPlay/bin/Release/net10.0/WindowPlay.dll"
GAME_AOT="$WORK/aot/Blocktide.Desktop/Blocktide.Desktop"
BARE_AOT="$WORK/aot/BareLoop/BareLoop"
PLAY_AOT="$WORK/aot/WindowPlay/WindowPlay"
if [ "$BUILD" = aot ]; then PLAY_RUN=$PLAY_AOT; BARE_RUN=$BARE_AOT; else PLAY_RUN=$PLAY; BARE_RUN=$BARE; fi

# Inside Xvfb: starts one program, waits for its first frame, samples /proc, ends it with SIGTERM.
# Prints: name first-frame-ms own-clock-ms idle-cpu peak-rss-mib
cat >"$WORK/start-one.sh" <<'INNER'
#!/usr/bin/env bash
set -euo pipefail
name=$1; shift
out=$(mktemp)
tick=$(getconf CLK_TCK)
start=$(date +%s%N)
"$@" 2>"$out" >/dev/null &
pid=$!
until grep -q "First frame drawn" "$out" 2>/dev/null; do
  kill -0 "$pid" 2>/dev/null || { echo "$name died:" >&2; cat "$out" >&2; exit 1; }
  sleep 0.002
done
first_ms=$(( ($(date +%s%N) - start) / 1000000 ))
self_ms=$(grep -o "First frame drawn. ([0-9]* ms" "$out" | grep -o "[0-9]*" | head -1)
cpu() { awk '{print $14 + $15}' "/proc/$pid/stat"; }
sleep 2
c0=$(cpu); t0=$(date +%s%N)
sleep 3
c1=$(cpu); t1=$(date +%s%N)
hwm=$(awk '/VmHWM/ {print $2}' "/proc/$pid/status")
kill -TERM "$pid"; wait "$pid" || true
rm -f "$out"
awk -v n="$name" -v f="$first_ms" -v s="$self_ms" -v c=$((c1 - c0)) -v tk="$tick" -v w=$((t1 - t0)) -v m="$hwm" \
  'BEGIN { printf "%s %d %d %.4f %.1f\n", n, f, s, c / tk / (w / 1e9), m / 1024 }'
INNER
chmod +x "$WORK/start-one.sh"

# Medians of the columns of "name value..." lines, and of the ratios of one name's values to another's, run by run.
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "nan"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
column() { awk -v n="$1" -v c="$2" '$1 == n { print $c }' "$3" | median; }
ratio() { paste <(awk -v n="$1" -v c="$3" '$1 == n { print $c }' "$4") <(awk -v n="$2" -v c="$3" '$1 == n { print $c }' "$4") | awk '{ print $1 / $2 }' | median; }

measure_start() {
  local out=$WORK/start.txt
  # Which of a pair goes first alternates from run to run: a program started right after another
  # one's exit, or after the other build's, starts on a different footing, by up to a fifth.
  xvfb-run -a -s "$XVFB_ARGS" bash -c "
    pair() {
      local d=\$(mktemp -d)
      [ \$((run % 2)) = 1 ] && '$WORK/start-one.sh' bare-\$1 \$2 --size $SIZE
      '$WORK/start-one.sh' game-\$1 \$3 --size $SIZE --data-dir \$d --verbose
      [ \$((run % 2)) = 0 ] && '$WORK/start-one.sh' bare-\$1 \$2 --size $SIZE
      rm -rf \$d
    }
    for run in \$(seq $RUNS); do
      pair dotnet '$BARE' '$GAME'
      pair aot '$BARE_AOT' '$GAME_AOT'
    done" >"$out"
  [ -n "${VERBOSE:-}" ] && cat "$out"
  echo "start, $RUNS paired runs at $SIZE (medians; first frame from launch, own clock in brackets)"
  for b in dotnet aot; do
    printf "  %-7s game first frame %4s ms (%s), idle CPU %s, peak RSS %s MiB | bare %4s ms (%s), idle CPU %s, peak RSS %s MiB\n" "$b" \
      "$(column game-$b 2 "$out")" "$(column game-$b 3 "$out")" "$(column game-$b 4 "$out")" "$(column game-$b 5 "$out")" \
      "$(column bare-$b 2 "$out")" "$(column bare-$b 3 "$out")" "$(column bare-$b 4 "$out")" "$(column bare-$b 5 "$out")"
    printf "  %-7s game / bare: first frame %.2fx, peak RSS %.2fx, idle CPU %.2fx\n" "$b" \
      "$(ratio game-$b bare-$b 2 "$out")" "$(ratio game-$b bare-$b 5 "$out")" "$(ratio game-$b bare-$b 4 "$out")"
  done
}

# A scene of play: the game's window played by the script against the bare loop replaying what it drew.
measure_scene() {
  local scene=$1 out=$WORK/$1.txt rec=$WORK/rec-$1
  xvfb-run -a -s "$XVFB_ARGS" bash -c "
    $PLAY_RUN $scene --size $SIZE --frames $FRAMES --record $rec 2>/dev/null >/dev/null
    for run in \$(seq $RUNS); do
      $PLAY_RUN $scene --size $SIZE --frames $FRAMES 2>/dev/null | sed -n 's/^RESULT \([a-z]*\) cpu_ms_per_frame=\([0-9.]*\).*/game \2/p'
      $BARE_RUN --size $SIZE --replay $rec --frames $FRAMES 2>/dev/null | sed -n 's/^RESULT replay cpu_ms_per_frame=\([0-9.]*\).*/replay \1/p'
    done" >"$out"
  [ -n "${VERBOSE:-}" ] && cat "$out"
  printf "%s, %s paired runs of %s frames at %s (%s): CPU per frame game %s ms, replay of its draw calls %s ms; game / replay %.2fx\n" \
    "$scene" "$RUNS" "$FRAMES" "$SIZE" "$BUILD" "$(column game 2 "$out")" "$(column replay 2 "$out")" "$(ratio game replay 2 "$out")"
}

# The first clear, or the first window, after a fresh start: the longest frame interval and those over 20 ms.
measure_first() {
  local scene=$1 out=$WORK/$1.txt
  xvfb-run -a -s "$XVFB_ARGS" bash -c "
    for run in \$(seq $RUNS); do $PLAY_AOT $scene --size $SIZE 2>/dev/null | grep '^RESULT'; done" >"$out"
  awk '{ for (i = 2; i <= NF; i++) { split($i, kv, "="); print kv[1], kv[2] } }' "$out" >"$WORK/$scene-values.txt"
  local max_longest max_over
  max_longest=$(awk '$1 == "longest_ms" { print $2 }' "$WORK/$scene-values.txt" | sort -g | tail -1)
  max_over=$(awk '$1 == "over20" { print $2 }' "$WORK/$scene-values.txt" | sort -g | tail -1)
  printf "%s, %s fresh starts at %s (published build): longest frame interval median %s ms, worst %s ms; intervals over 20 ms per start: median %s, worst %s\n" \
    "$scene" "$RUNS" "$SIZE" "$(column longest_ms 2 "$WORK/$scene-values.txt")" "$max_longest" "$(column over20 2 "$WORK/$scene-values.txt")" "$max_over"
}

measure_gc() {
  xvfb-run -a -s "$XVFB_ARGS" bash -c "$PLAY_AOT held --size $SIZE --frames 3600 2>/dev/null | grep '^RESULT'"
}

case "$WHAT" in
  start) measure_start ;;
  held) measure_scene held ;;
  clear) measure_scene clear ;;
  firstclear|firstwindow) measure_first "$WHAT" ;;
  gc) measure_gc ;;
  all) measure_start; measure_scene held; measure_scene clear; measure_first firstclear; measure_first firstwindow; measure_gc ;;
  *) echo "usage: $0 [start|held|clear|firstclear|firstwindow|gc|all] [runs]" >&2; exit 2 ;;
esac
