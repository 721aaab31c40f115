#!/usr/bin/env bash
# Builds everything and runs every test project; ends with one line of totals.
set -uo pipefail
cd "$(dirname "$0")/.."

# The window test needs a display: start a virtual one when there is none.
if [ -z "${DISPLAY:-}" ]; then
  if ! command -v Xvfb >/dev/null 2>&1; then
    if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
      echo "Installing Xvfb..."
      (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth) >/dev/null 2>&1 \
        || echo "warning: could not install Xvfb; the window test will be skipped"
    else
      echo "warning: no display and no Xvfb; the window test will be skipped"
    fi
  fi
  if command -v Xvfb >/dev/null 2>&1; then
    display=":$((90 + RANDOM % 100))"
    Xvfb "$display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    trap 'kill $xvfb_pid 2>/dev/null' EXIT
    export DISPLAY="$display"
    sleep 1
  fi
fi

# The visit report's browser test opens the report in Debian's chromium, headless.
if ! command -v chromium >/dev/null 2>&1; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing chromium..."
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq chromium) >/dev/null 2>&1 \
      || echo "warning: could not install chromium; the report's browser test will be skipped"
  else
    echo "warning: no chromium; the report's browser test will be skipped"
  fi
fi

results="out/test-results"
rm -rf "$results"
mkdir -p "$results"

if ! dotnet build Vireo.sln -c Debug -nologo -v quiet -clp:ErrorsOnly; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

# The projects run side by side (the host's end-to-end runs dominate); each one's output is shown whole.
status=0
pids=()
names=()
for proj in tests/*/*.csproj; do
  name="$(basename "$proj" .csproj)"
  dotnet test "$proj" --no-build -nologo -v quiet \
    --logger "trx;LogFileName=$name.trx" --logger "console;verbosity=minimal" \
    --results-directory "$results" > "$results/$name.log" 2>&1 &
  pids+=("$!")
  names+=("$name")
done
for i in "${!pids[@]}"; do
  wait "${pids[$i]}" || status=1
  echo "== ${names[$i]}"
  cat "$results/${names[$i]}.log"
done

passed=0; failed=0; skipped=0; files=0
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  files=$((files + 1))
  counters="$(grep -o '<Counters [^>]*>' "$trx" | head -1)"
  get() { echo "$counters" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*'; }
  p=$(get passed); f=$(get failed); e=$(get error); t=$(get total); x=$(get executed)
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${f:-0} + ${e:-0}))
  skipped=$((skipped + ${t:-0} - ${x:-0}))
done

if [ "$files" -eq 0 ] || [ $((passed + failed)) -eq 0 ]; then
  echo "no tests were run"
  status=1
fi
[ "$failed" -gt 0 ] && status=1
echo "$passed passed, $failed failed, $skipped skipped"
exit $status
