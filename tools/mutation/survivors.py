#!/usr/bin/env python3
"""Lists the mutants a Stryker run left alive, from its json report, one line each, and the totals.

    python3 tools/mutation/survivors.py artifacts/mutation/SLICE/reports/mutation-report.json
"""
import json
import sys

report = json.load(open(sys.argv[1]))
totals = {}
lines = []
for path, entry in report["files"].items():
    source = entry["source"].split("\n")
    for mutant in entry["mutants"]:
        status = mutant["status"]
        totals[status] = totals.get(status, 0) + 1
        if status in ("Survived", "NoCoverage"):
            line = mutant["location"]["start"]["line"]
            name = path.split("/src/")[-1]
            lines.append((name, line, f"{status:10} {name}:{line} [{mutant['mutatorName']}] "
                          f"{mutant.get('replacement', '')[:60]!r} | {source[line - 1].strip()[:80]}"))
for _, _, text in sorted(lines):
    print(text)
detected = totals.get("Killed", 0) + totals.get("Timeout", 0)
undetected = totals.get("Survived", 0) + totals.get("NoCoverage", 0)
score = 100.0 * detected / max(1, detected + undetected)
print(f"score {score:.2f} %: {detected} killed or timed out, {totals.get('Survived', 0)} survived, "
      f"{totals.get('NoCoverage', 0)} not covered, {totals.get('CompileError', 0)} did not compile")
