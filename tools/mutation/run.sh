#!/usr/bin/env bash
# Mutation check of one slice of the code with Stryker.NET (the local tool in dotnet-tools.json).
#   bash tools/mutation/run.sh SLICE [OUT]
# SLICE: storage | tweening | managers | desktop
# OUT:   where the reports go (default artifacts/mutation/SLICE); the html and json reports land in
#        OUT/reports, the score in the last lines of OUT/stryker.log.
# CONCURRENCY (default 4) sets how many test processes run at once; the machine is shared.
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
slice="${1:?slice: storage | tweening | managers | desktop}"
out="${2:-$root/artifacts/mutation/$slice}"
case "$slice" in
  storage)         tests=tests/Kestrune.Engine.Tests;         project=Kestrune.Engine.csproj;  mutate=('**/Storage/**/*.cs') ;;
  tweening)        tests=tests/Kestrune.Engine.Tests;         project=Kestrune.Engine.csproj;  mutate=('**/Tweening/**/*.cs') ;;
  managers)        tests=tests/Kestrune.Gearcoat.Tests;       project=Kestrune.Gearcoat.csproj; mutate=('**/Managers/**/*.cs') ;;
  desktop)         tests=tests/Kestrune.Gearcoat.Desktop.Tests; project=Kestrune.Gearcoat.Desktop.csproj; mutate=('**/Input/**/*.cs' '**/Options/**/*.cs') ;;
  *) echo "unknown slice: $slice" >&2; exit 2 ;;
esac
args=()
for m in "${mutate[@]}"; do args+=(--mutate "$m"); done
mkdir -p "$out"
cd "$root"
dotnet tool restore >/dev/null
cd "$tests"
start=$(date +%s)
dotnet stryker --project "$project" "${args[@]}" --configuration Release \
  --concurrency "${CONCURRENCY:-4}" --reporter progress --reporter html --reporter json \
  --output "$out" --skip-version-check 2>&1 | tee "$out/stryker.log"
echo "slice $slice took $(( $(date +%s) - start )) s" | tee -a "$out/stryker.log"
