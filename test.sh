#!/usr/bin/env bash
# Runs every test; installs what the tests need first.
set -uo pipefail
cd "$(dirname "$0")"
results="$(pwd)/TestResults"
rm -rf "$results"
# The browser tests drive the machine's chromium (Debian's package).
if ! command -v chromium >/dev/null 2>&1; then
  { apt-get update && DEBIAN_FRONTEND=noninteractive apt-get install -y chromium; } >/dev/null || echo "chromium is missing and could not be installed: the browser tests will fail"
fi
dotnet build Kyt.sln -c Release -warnaserror -nologo -v q || exit 1
status=0
for project in tests/*/*.csproj; do
  name=$(basename "$project" .csproj)
  mkdir -p "$results"
  dotnet test "$project" -c Release --no-build -nologo \
    --logger "trx;LogFileName=$name.trx" --results-directory "$results" 2>&1 | tee "$results/$name.log" || status=1
done
# A case the runner drops as a repeat of another is a case that never ran, and no count shows it.
if grep -h "Skipping test case with duplicate ID" "$results"/*.log; then
  echo "test cases above were dropped as repeats: give each its own data"
  status=1
fi
# One closing line from the result files, so the count is the runner's own.
python3 - "$results" <<'PY' || status=1
import sys, glob, xml.etree.ElementTree as ET
passed = failed = skipped = 0
for path in glob.glob(sys.argv[1] + "/*.trx"):
    counters = ET.parse(path).getroot().find(".//{*}ResultSummary/{*}Counters")
    if counters is None:
        continue
    passed += int(counters.get("passed", 0))
    failed += int(counters.get("failed", 0)) + int(counters.get("error", 0)) + int(counters.get("timeout", 0))
    skipped += int(counters.get("notExecuted", 0))
print(f"{passed} passed, {failed} failed" + (f", {skipped} skipped" if skipped else ""))
sys.exit(1 if failed or passed == 0 else 0)
PY
exit $status
