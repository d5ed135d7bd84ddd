#!/usr/bin/env bash
# Frame cost of an earlier version against this checkout, side by side: both benches are built (Release), then
# their `night` runs (a day and a night at home, headless) alternate, so a busy machine slows both alike.
#   bench/compare/compare-builds.sh BASE_REF [runs] [bench mode and options...]
# e.g. bench/compare/compare-builds.sh bb5dbc4 3 night --frames 3600
set -euo pipefail
base=${1:?which commit to compare against}
runs=${2:-3}
shift $(( $# >= 2 ? 2 : 1 ))
mode=("$@"); [ ${#mode[@]} -gt 0 ] || mode=(night)
root=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

git -C "$root" archive "$base" | tar -x -C "$work"
echo "building $base and this checkout ..." >&2
dotnet build -c Release "$work/bench/Thornvale.Bench" -v q -nologo >/dev/null
dotnet build -c Release "$root/bench/Thornvale.Bench" -v q -nologo >/dev/null
before="$work/bench/Thornvale.Bench/bin/Release/net10.0/Thornvale.Bench.dll"
after="$root/bench/Thornvale.Bench/bin/Release/net10.0/Thornvale.Bench.dll"

for i in $(seq "$runs"); do
  for side in before after; do
    dll=$before; [ $side = after ] && dll=$after
    dotnet "$dll" "${mode[@]}" 2>/dev/null | grep -E 'µs|ms|B/frame' | sed "s/^/$side $i: /"
  done
done
