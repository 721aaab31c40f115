#!/usr/bin/env bash
# Frames per second and CPU time per frame of every scene at 1280x720, in one run.
#   bash scripts/bench-scenes.sh [--frames N] [--runs R] [--against DIR] [host options...]     e.g. --aa off
# Each scene runs twice, unthrottled with a fixed frame step, for a few frames and for N more;
# the difference leaves start-up out. With --runs R (default 1) that pair runs R times and the
# median is shown, which steadies the figures on a shared machine. CPU counts every thread of
# the process (a software GL renderer draws on the CPU). Starts Xvfb when there is no display.
set -uo pipefail
cd "$(dirname "$0")/.."

frames=600
warmup=60
runs=1
against=""
host=()
while [ $# -gt 0 ]; do
  case "$1" in
    --frames) frames="$2"; shift 2 ;;
    --runs) runs="$2"; shift 2 ;;
    --against) against="$2"; shift 2 ;;
    *) host+=("$1"); shift ;;
  esac
done

if [ -z "${DISPLAY:-}" ]; then
  if ! command -v Xvfb >/dev/null 2>&1; then
    echo "no display and no Xvfb" >&2
    exit 1
  fi
  display=":$((200 + RANDOM % 100))"
  Xvfb "$display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  trap 'kill $xvfb_pid 2>/dev/null' EXIT
  export DISPLAY="$display"
  sleep 1
fi

dotnet build src/Desktop -c Release -nologo -v quiet -clp:ErrorsOnly >/dev/null || { echo "build failed" >&2; exit 1; }
app="src/Desktop/bin/Release/net10.0/VireoDemo.dll"
other=""
if [ -n "$against" ]; then
  other="$against/src/Desktop/bin/Release/net10.0/VireoDemo.dll"
  [ -f "$other" ] || { echo "no Release build at $other" >&2; exit 1; }
fi
timing="$(mktemp)"
log="$(mktemp)"
trap 'rm -f "$timing" "$log"; [ -n "${xvfb_pid:-}" ] && kill $xvfb_pid 2>/dev/null' EXIT

# Prints "wall user system" seconds for one run of build $1, or nothing when the run fails.
run_of() {
  local dll="$1" n="$2"; shift 2
  if /usr/bin/time -f "%e %U %S" -o "$timing" dotnet "$dll" --size 1280x720 --fixed-dt 0.0111 --frames "$n" "$@" "${host[@]}" >"$log" 2>&1; then
    cat "$timing"
  fi
}

# One short and one long run of build $1; prints "wall cpu" seconds of the difference.
pair_of() {
  local dll="$1" short long; shift
  short="$(run_of "$dll" "$warmup" "$@")"
  [ -n "$short" ] || return 1
  long="$(run_of "$dll" $((warmup + frames)) "$@")"
  [ -n "$long" ] || return 1
  read -r w0 u0 s0 <<<"$short"
  read -r w1 u1 s1 <<<"$long"
  awk -v w0="$w0" -v w1="$w1" -v c0="$u0" -v c0s="$s0" -v c1="$u1" -v c1s="$s1" \
    'BEGIN { w = w1 - w0; if (w <= 0) w = 0.001; printf "%f %f\n", w, (c1 + c1s) - (c0 + c0s) }'
}

median() { sort -g | awk '{ v[NR] = $1 } END { m = int((NR + 1) / 2); print (NR % 2) ? v[m] : (v[m] + v[m + 1]) / 2 }'; }

measure() {
  local name="$1"; shift
  local pairs="" others="" p
  for _ in $(seq 1 "$runs"); do
    p="$(pair_of "$app" "$@")" || return 1
    pairs+="$p"$'\n'
    if [ -n "$other" ]; then
      p="$(pair_of "$other" "$@")" || return 1
      others+="$p"$'\n'
    fi
  done
  # Median of the wall times, and of the CPU times, over the runs.
  local wm cm
  wm="$(printf "%s" "$pairs" | awk 'NF { print $1 }' | median)"
  cm="$(printf "%s" "$pairs" | awk 'NF { print $2 }' | median)"
  if [ -z "$other" ]; then
    awk -v name="$name" -v n="$frames" -v w="$wm" -v c="$cm" \
      'BEGIN { printf "| %s | %.0f | %.1f | %.1f |\n", name, n / w, 1000 * w / n, 1000 * c / n }'
  else
    local om
    om="$(printf "%s" "$others" | awk 'NF { print $2 }' | median)"
    awk -v name="$name" -v n="$frames" -v w="$wm" -v c="$cm" -v o="$om" \
      'BEGIN { printf "| %s | %.0f | %.1f | %.1f | %.2f |\n", name, n / w, 1000 * o / n, 1000 * c / n, c / o }'
  fi
}

renderer="$(dotnet "$app" --frames 1 --size 64x64 "${host[@]}" 2>&1 | grep -m1 'Software GL renderer' || true)"
echo "${frames} frames per scene at 1280x720 under DISPLAY=$DISPLAY${host:+ with ${host[*]}}, median of ${runs} run(s)."
[ -n "$renderer" ] && echo "$renderer"
echo
if [ -n "$other" ]; then
  echo "Compared with $against, run by run in turn; ratio = this build's CPU / that build's."
  echo
  echo "| scene | frames per second | CPU ms per frame, $against | CPU ms per frame, this build | ratio |"
  echo "|---|---|---|---|---|"
else
  echo "| scene | frames per second | wall ms per frame | CPU ms per frame |"
  echo "|---|---|---|---|"
fi
for index in $(seq 0 31); do
  if ! measure "$index" --scene "$index"; then
    grep -qi "there is no scene with build index" "$log" || { echo "| $index | failed: $(tail -1 "$log") | | |"; continue; }
    break
  fi
done
measure "development scene" --dev-scene
