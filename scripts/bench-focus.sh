#!/usr/bin/env bash
# Runs the focus-mapping benchmarks (accuracy, the Gaussian-offset limit, tick cost; about a minute)
# and writes their tables into README.md between the "focus-mapping tables" markers.
#   bash scripts/bench-focus.sh            regenerate the README's tables
#   bash scripts/bench-focus.sh --print    only print them
set -euo pipefail
cd "$(dirname "$0")/.."

tables=$(mktemp)
trap 'rm -f "$tables"' EXIT
# The benchmarks' own timing lines, "(12 s)", are left out.
dotnet run -c Release --project bench/Bench -- eyetracking | grep -v -E '^\([0-9]+ s\)$' > "$tables"

if [ "${1:-}" = "--print" ]; then
  cat "$tables"
  exit 0
fi

begin='<!-- focus-mapping tables: begin (bash scripts/bench-focus.sh writes what follows) -->'
end='<!-- focus-mapping tables: end -->'
grep -qxF "$begin" README.md && grep -qxF "$end" README.md || { echo "README.md lacks the focus-mapping table markers" >&2; exit 1; }
awk -v begin="$begin" -v end="$end" -v tables="$tables" '
  $0 == begin { print; while ((getline line < tables) > 0) print line; skipping = 1; next }
  $0 == end { skipping = 0 }
  !skipping { print }
' README.md > README.md.new
mv README.md.new README.md
echo "README.md: focus-mapping tables regenerated"
