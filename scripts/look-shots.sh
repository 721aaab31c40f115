#!/usr/bin/env bash
# Screenshots of every room from where the visitor stands, by one scripted visit at 1280x720.
#   bash scripts/look-shots.sh [--against DIR] [OUT]     (OUT defaults to out/look)
# --against DIR also runs another checkout's Release build (e.g. a git worktree of an older commit,
# built with `dotnet build src/Desktop -c Release` there) into OUT/before, for side-by-side looks.
set -uo pipefail
cd "$(dirname "$0")/.."
against=""
if [ "${1:-}" = "--against" ]; then against="$2"; shift 2; fi
out="${1:-out/look}"
mkdir -p "$out"; out="$(cd "$out" && pwd)"

if [ -z "${DISPLAY:-}" ]; then
  command -v Xvfb >/dev/null 2>&1 || { echo "no display and no Xvfb" >&2; exit 1; }
  display=":$((300 + RANDOM % 100))"
  Xvfb "$display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  trap 'kill $xvfb_pid 2>/dev/null' EXIT
  export DISPLAY="$display"
  sleep 1
fi

dotnet build src/Desktop -c Release -nologo -v quiet -clp:ErrorsOnly >/dev/null || { echo "build failed" >&2; exit 1; }

shoot() { # REPO DIR
  mkdir -p "$2"
  sed "s#SHOTS#$2#g" scripts/look-visit.txt > "$2/visit.txt"
  dotnet "$1/src/Desktop/bin/Release/net10.0/VireoDemo.dll" --script "$2/visit.txt" --fixed-dt 0.0111 > "$2/run.log" 2>&1 \
    || echo "run in $1 ended with exit code $?" >&2
}
shoot "$PWD" "$out"
[ -n "$against" ] && shoot "$(cd "$against" && pwd)" "$out/before"
ls "$out"/*.png
