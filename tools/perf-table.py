#!/usr/bin/env python3
"""The performance table: the game measured beside a bare raylib program in one run, written into
docs/performance.md with the date, the machine and its load.

    python3 tools/perf-table.py                 # build, publish, measure, write the table
    python3 tools/perf-table.py --rounds 3      # fewer launches of each kind (default 5)
    python3 tools/perf-table.py --no-build      # measure what artifacts/perf/ already holds
    python3 tools/perf-table.py --no-write      # print the table only
    python3 tools/perf-table.py --before DIR [--before-bench DIR]
                                                # an older published build (and its bench output) measured
                                                # turn about beside this one, a column each
    python3 tools/perf-table.py --launches-only [--before DIR]
                                                # only the start-up launches at 540 x 1080, warm and cold,
                                                # printed (never written): a few minutes, to iterate on start-up

What it runs, in this order (about six minutes on an idle machine, more under load):
- publishes the player's build (the linux-x64 profile) and the bare program (bench/Kestrune.BareRaylib,
  self-contained and ReadyToRun like the player's) into artifacts/perf/;
- launches, taking turns round by round: the bare program and the player's build at 540 x 1080 and at
  1080 x 2340 with a warm shader cache, and the player's build at 540 x 1080 with an empty
  XDG_CACHE_HOME (Mesa's shader cache lives there), each with a fresh data folder and sound off;
  medians of Main to the window, to the first frame and to the interactive garage, and peak memory;
- `gearcoat --bench-render --autoplay` at both sizes: level 82's run under the scripted player, the
  qualities and a bare raylib loop drawing the same meshes taking turns in one process;
- `Kestrune.Bench --allocation-figures`: the autoplayed level-82 frame's bytes and the next level's.
Every windowed run gets its own virtual display (xvfb-run -a), tried again when it loses the race for one.
"""

import argparse
import os
import platform
import re
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PERF = os.path.join(ROOT, "artifacts", "perf")
GAME = os.path.join(PERF, "game", "gearcoat")
BARE = os.path.join(PERF, "bare", "bare-raylib")
DOC = os.path.join(ROOT, "docs", "performance.md")
BEGIN = "<!-- perf-table: begin (written by tools/perf-table.py; edits here are overwritten) -->"
END = "<!-- perf-table: end -->"
SIZES = [(540, 1080), (1080, 2340)]
SCREEN = "-screen 0 1280x2400x24"


def run(cmd, env=None, timeout=600, check=True, window=False):
    for attempt in range(4):
        # Each windowed run gets a virtual display of its own: with other builds starting theirs, a
        # display shared for minutes can be lost under it; a lost race for a number is tried again.
        full = ["xvfb-run", "-a", "-s", SCREEN] + cmd if window else cmd
        result = subprocess.run(full, cwd=ROOT, env=env, timeout=timeout, stdout=subprocess.PIPE,
                                stderr=subprocess.STDOUT, text=True)
        if not (window and result.returncode != 0
                and re.search(r"Failed to open display|Failed to initialize GLFW|could not open a window", result.stdout)):
            break
        time.sleep(2 + attempt)
    if check and result.returncode != 0:
        sys.stderr.write(result.stdout[-3000:])
        raise SystemExit("perf-table: failed: " + " ".join(cmd))
    return result.stdout


def build_and_publish(bench=True):
    print("building and publishing into artifacts/perf/ ...", flush=True)
    if bench:
        run(["dotnet", "build", "bench/Kestrune.Bench", "-c", "Release"])
    run(["dotnet", "publish", "src/Kestrune.Gearcoat.Desktop", "-p:PublishProfile=linux-x64",
         "-p:PublishDir=" + os.path.join(PERF, "game") + "/"])
    run(["dotnet", "publish", "bench/Kestrune.BareRaylib", "-c", "Release", "-r", "linux-x64", "--self-contained",
         "-p:PublishReadyToRun=true", "-p:PublishDir=" + os.path.join(PERF, "bare") + "/"])


def load():
    return os.getloadavg()[0]


def number(pattern, text):
    match = re.search(pattern, text)
    return float(match.group(1)) if match else None


def launch_game(game, size, cache, scratch):
    data = tempfile.mkdtemp(dir=scratch)
    env = dict(os.environ, XDG_CACHE_HOME=cache)
    out = run([game, "--width", str(size[0]), "--height", str(size[1]), "--frames", "60", "--stats", "--mute",
               "--data-dir", data], env=env, timeout=180, window=True)
    return {
        "window": number(r"stats window-open-ms ([\d.]+)", out),
        "first": number(r"stats first-frame-ms ([\d.]+)", out),
        "garage": number(r"stats garage-interactive-ms ([\d.]+)", out),
        "longest": number(r"stats longest-after-first-ms ([\d.]+)", out),
        "peak": number(r"stats peak-memory-mib ([\d.]+)", out),
        "early": (re.search(r"stats early-frames-ms ([\d. ]+)", out) or [None, ""])[1].split()[:8],
    }


def launch_bare(size, cache):
    env = dict(os.environ, XDG_CACHE_HOME=cache)
    out = run([BARE, str(size[0]), str(size[1]), "60"], env=env, timeout=120, window=True)
    return {
        "window": number(r"bare window-open-ms ([\d.]+)", out),
        "first": number(r"bare first-frame-ms ([\d.]+)", out),
        "peak": number(r"bare peak-memory-mib ([\d.]+)", out),
    }


def launches(builds, rounds, scratch, loads, sizes=SIZES):
    """Per round: the bare program, then each build, at each size warm, then each build cold."""
    warm = os.path.join(scratch, "cache-warm")
    os.makedirs(warm, exist_ok=True)
    # Once each to fill the warm shader cache; not counted.
    for size in sizes:
        launch_bare(size, warm)
        for build in builds:
            launch_game(build["game"], size, warm, scratch)
    bare = {"540": [], "2340": []}
    for build in builds:
        build["launch"] = {"540": [], "2340": [], "cold": []}
    for r in range(rounds):
        print("launch round %d of %d (load %.1f)" % (r + 1, rounds, load()), flush=True)
        loads.append(load())
        for size, key in zip(sizes, ("540", "2340")):
            bare[key].append(launch_bare(size, warm))
            for build in builds:
                build["launch"][key].append(launch_game(build["game"], size, warm, scratch))
        for build in builds:
            build["launch"]["cold"].append(launch_game(build["game"], SIZES[0], tempfile.mkdtemp(dir=scratch), scratch))
    return bare


def render(game, size, loads):
    print("level-82 render benchmark at %dx%d, %s (load %.1f)" % (size[0], size[1], os.path.relpath(game, ROOT), load()), flush=True)
    loads.append(load())
    out = run([game, "--bench-render", "--autoplay", "--width", str(size[0]), "--height", str(size[1])], timeout=900, window=True)
    loads.append(load())
    rows = {}
    for line in out.splitlines():
        match = re.match(r"\s+(ours, .+?|bare raylib, same meshes and shader|game update alone, undrawn)\s+([\d.]+) /\s+([\d.]+)", line)
        if match:
            # The names before anti-aliasing became a post-process pass, so older builds compare too.
            name = match.group(1).strip().replace("MSAA 2 + shadow map", "anti-aliasing + shadow map").replace("MSAA 2 only", "anti-aliasing only")
            rows[name] = float(match.group(2))
            cpu = re.search(r"cpu ([\d.]+) ms", line)
            if cpu:
                rows.setdefault("cpu", {})[name] = float(cpu.group(1))
    governed = re.search(r"governor on.*?: +([\d.]+) / +[\d.]+ \((\d+) fps\), ending at scale ([\d.]+), AA (\d+), shadows (\w+)", out)
    rows["governor"] = governed.groups() if governed else None
    return rows


def allocations(bench, loads):
    print("allocation figures, %s (load %.1f)" % (os.path.relpath(bench, ROOT), load()), flush=True)
    loads.append(load())
    out = run(["dotnet", os.path.join(bench, "Kestrune.Bench.dll"), "--allocation-figures"])
    return {
        "frame": number(r"alloc autoplay-frame-b level 82 ([\d.]+)", out),
        "next1": number(r"alloc next-level-b level 1 (\d+)", out),
        "next82": number(r"alloc next-level-b level 82 (\d+)", out),
    }


def med(runs, key):
    values = [r[key] for r in runs if r[key] is not None]
    return statistics.median(values) if values else float("nan")


def span(runs, key):
    values = [r[key] for r in runs if r[key] is not None]
    return "%.0f–%.0f" % (min(values), max(values)) if values else "?"


def mark(ok):
    return "yes" if ok else "**no**"


def machine():
    cpu = platform.processor() or platform.machine()
    try:
        with open("/proc/cpuinfo") as f:
            for line in f:
                if line.startswith("model name"):
                    cpu = line.split(":", 1)[1].strip()
                    break
    except OSError:
        pass
    try:
        with open("/proc/meminfo") as f:
            mem = int(f.readline().split()[1]) / 1048576
    except (OSError, ValueError, IndexError):
        mem = 0
    return "%s, %d cores, %.0f GiB, Mesa llvmpipe under Xvfb, %s" % (cpu, os.cpu_count() or 0, mem, platform.platform())


def figures(build, bare):
    """The table's cells for one build: (measure, text, goal, met) in the issue's order."""
    l540, l2340, cold = build["launch"]["540"], build["launch"]["2340"], build["launch"]["cold"]
    r540, r2340, alloc = build["render540"], build["render2340"], build["alloc"]
    cells = []

    plain = r540["ours, no AA, no shadows"]
    bare_frame = r540["bare raylib, same meshes and shader"]
    no_ui = r540["ours, no AA, no shadows, no interface"]
    cells.append(("level 82, plain frame vs bare raylib, 540 × 1080",
                  "%.1f vs %.1f ms (%.2f ×), without the interface %.1f ms (%.2f ×)" % (plain, bare_frame, plain / bare_frame, no_ui, no_ui / bare_frame),
                  "≤ 1.10 × with the interface", plain / bare_frame <= 1.10))

    def look(rows_at):
        default = rows_at["ours, anti-aliasing + shadow map (default)"]
        plain_at = rows_at["ours, no AA, no shadows"]
        shadow = rows_at["ours, shadow map only"] - plain_at
        aa = rows_at["ours, anti-aliasing only"] - plain_at
        return default, plain_at, "%.1f vs %.1f ms (%.2f ×; shadow %+.1f, anti-aliasing %+.1f ms)" % (default, plain_at, default / plain_at, shadow, aa)

    d540, p540, text540 = look(r540)
    cells.append(("default look vs plain, 540 × 1080", text540, "≤ 1.5 ×", d540 / p540 <= 1.5))
    d2340, p2340, text2340 = look(r2340)
    governor = r2340["governor"]
    if governor:
        text2340 += "; %.0f fps in the default look; the governor settles at scale %s, AA %s, shadows %s, %s fps" % (
            1000 / d2340, governor[2], governor[3], governor[4], governor[1])
    cells.append(("same at 1080 × 2340", text2340, "≤ 1.5 ×; 40 fps with the look kept",
                  d2340 / p2340 <= 1.5 and 1000 / d2340 >= 40))

    first, bare_first = med(l540, "first"), med(bare["540"], "first")
    cells.append(("Main → first frame (published), 540 × 1080",
                  "%.0f ms (%s); bare raylib %.0f ms (%s), %.2f ×; window open %.0f vs %.0f ms" % (
                      first, span(l540, "first"), bare_first, span(bare["540"], "first"), first / bare_first,
                      med(l540, "window"), med(bare["540"], "window")),
                  "≤ 1.3 × bare", first / bare_first <= 1.3))

    garage = med(l540, "garage")
    floor = first + 350 + 1000 / 60
    cells.append(("launch → interactive garage (published)",
                  "%.0f ms (%s); longest frame after the first %.0f ms" % (garage, span(l540, "garage"), med(l540, "longest")),
                  "first frame + the loading screen's 0.35 s + one frame (here ≈ %.0f ms)" % floor, garage <= floor + 20))

    cold_garage, cold_first = med(cold, "garage"), med(cold, "first")
    cells.append(("first launch, empty shader cache",
                  "garage %.0f ms (%s), first frame %.0f ms (%s); warm %.0f / %.0f ms (%.2f ×)" % (
                      cold_garage, span(cold, "garage"), cold_first, span(cold, "first"), garage, first, cold_garage / garage),
                  "within 1.2 × a warm launch", cold_garage <= 1.2 * garage))

    peak540, peak2340 = med(l540, "peak"), med(l2340, "peak")
    bare540, bare2340 = med(bare["540"], "peak"), med(bare["2340"], "peak")
    cells.append(("peak memory, 540 × 1080 / 1080 × 2340",
                  "%.0f / %.0f MiB; bare raylib %.0f / %.0f MiB (%.2f × at 540 × 1080)" % (peak540, peak2340, bare540, bare2340, peak540 / bare540),
                  "≤ 1.4 × bare / ≤ 220 MiB", peak540 <= 1.4 * bare540 and peak2340 <= 220))

    if alloc:
        cells.append(("autoplayed level-82 frame, allocated", "%.0f B a frame (first ten seconds of three fresh runs)" % alloc["frame"],
                      "0 B, fights included", alloc["frame"] < 1))
        cells.append(("next level, allocated (level 1 / level 82)",
                      "%.1f / %.1f MB" % (alloc["next1"] / 1048576, alloc["next82"] / 1048576),
                      "under 3.1 / 3.9 MB", alloc["next1"] / 1048576 < 3.1 and alloc["next82"] / 1048576 < 3.9))
    return cells


def table(builds, bare, loads, started, commit):
    lines = [
        "Measured %s UTC by `python3 tools/perf-table.py` at commit %s; %s. Load (1-minute average, other builds "
        "running) %.1f–%.1f. Launches: %d rounds, medians (range in brackets), the bare program and %s taking turns "
        "round by round, each launch with a fresh data folder and sound off. Frames: `gearcoat --bench-render --autoplay`, "
        "medians of the qualities' interleaved slices." % (
            started, commit, machine(), min(loads), max(loads), len(bare["540"]),
            "the builds" if len(builds) > 1 else "the game"),
        "",
    ]
    cells = [figures(build, bare) for build in builds]
    if len(builds) > 1:
        lines += ["| measure | " + " | ".join(b["label"] for b in builds) + " | goal | met now |",
                  "|---|" + "---|" * len(builds) + "---|---|"]
    else:
        lines += ["| measure | now | goal | met |", "|---|---|---|---|"]
    for i, row in enumerate(cells[-1]):
        texts = [c[i][1] if i < len(c) else "" for c in cells]
        lines.append("| %s | %s | %s | %s |" % (row[0], " | ".join(texts), row[2], mark(row[3])))
    lines += ["", "Level 82's frame, every quality (median ms" + (", " + " / ".join(b["label"] for b in builds) if len(builds) > 1 else "") + "):", "",
              "| quality | 540 × 1080 | 1080 × 2340 |", "|---|---|---|"]
    for name in builds[-1]["render540"]:
        if name in ("governor", "cpu"):
            continue

        def cell(key):
            return " / ".join(("%.2f" % b[key][name]) if name in b[key] else "–" for b in builds)
        lines.append("| %s | %s | %s |" % (name, cell("render540"), cell("render2340")))
    # Processor time a frame (all threads), where the build prints it: it moves far less with the load.
    if any("cpu" in b["render540"] for b in builds):
        lines += ["", "Processor time a frame, all threads (median ms of the slices" + (", " + " / ".join(b["label"] for b in builds) if len(builds) > 1 else "") + "; – where a build does not print it):", "",
                  "| quality | 540 × 1080 | 1080 × 2340 |", "|---|---|---|"]
        for name in builds[-1]["render540"].get("cpu", {}):
            def cpu_cell(key):
                return " / ".join(("%.1f" % b[key]["cpu"][name]) if name in b[key].get("cpu", {}) else "–" for b in builds)
            lines.append("| %s | %s | %s |" % (name, cpu_cell("render540"), cpu_cell("render2340")))
    return "\n".join(lines) + "\n"


def launch_table(builds, bare, loads, started, commit):
    """The start-up rows alone, for --launches-only: printed, never written into the page."""
    lines = ["Launches only, %s UTC at commit %s; load %.1f–%.1f; %d rounds, medians (range)." % (
        started, commit, min(loads), max(loads), len(bare["540"])), "",
        "| measure | " + " | ".join(b["label"] for b in builds) + " | bare raylib |",
        "|---|" + "---|" * len(builds) + "---|"]
    b540 = bare["540"]
    rows = [("window open", "window", b540), ("Main → first frame", "first", b540),
            ("Main → interactive garage", "garage", None), ("longest frame after the first", "longest", None),
            ("cold: window open", "window", None), ("cold: first frame", "first", None), ("cold: garage", "garage", None)]
    for name, key, floor in rows:
        cold = name.startswith("cold")
        texts = ["%.0f ms (%s)" % (med(b["launch"]["cold" if cold else "540"], key), span(b["launch"]["cold" if cold else "540"], key)) for b in builds]
        lines.append("| %s | %s | %s |" % (name, " | ".join(texts), "%.0f ms (%s)" % (med(floor, key), span(floor, key)) if floor else ""))
    for b in builds:
        warm, cold = b["launch"]["540"], b["launch"]["cold"]
        lines.append("")
        lines.append("%s: first/bare %.2f ×, garage − (first + 350 + 17) %+.0f ms, cold garage / warm %.2f ×" % (
            b["label"], med(warm, "first") / med(b540, "first"), med(warm, "garage") - med(warm, "first") - 350 - 1000 / 60,
            med(cold, "garage") / med(warm, "garage")))
        for kind, runs in (("warm", warm), ("cold", cold)):
            for r in runs:
                lines.append("  %s window %s first %s garage %s early %s" % (kind, r["window"], r["first"], r["garage"], " ".join(r["early"])))
    return "\n".join(lines) + "\n"


def write(doc_text_block):
    with open(DOC, encoding="utf-8") as f:
        text = f.read()
    block = BEGIN + "\n\n" + doc_text_block + "\n" + END
    if BEGIN in text and END in text:
        start = text.index(BEGIN)
        end = text.index(END) + len(END)
        text = text[:start] + block + text[end:]
    else:
        # Below the page's title and first paragraph.
        head, sep, rest = text.partition("\n\n")
        head2, sep2, rest2 = rest.partition("\n\n")
        text = head + sep + head2 + sep2 + "## The table\n\n" + block + "\n\n" + rest2
    with open(DOC, "w", encoding="utf-8") as f:
        f.write(text)


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--rounds", type=int, default=5)
    parser.add_argument("--no-build", action="store_true")
    parser.add_argument("--no-write", action="store_true")
    parser.add_argument("--out", help="also write the table to this file")
    parser.add_argument("--game", help="the published game's folder to measure (default artifacts/perf/game)")
    parser.add_argument("--before", help="a published game's folder to measure beside it, turn about, as 'before'")
    parser.add_argument("--before-bench", help="with --before: that build's bench/Kestrune.Bench output folder, for its allocation figures")
    parser.add_argument("--launches-only", action="store_true", help="only the launches at 540 x 1080, warm and cold; printed, not written")
    args = parser.parse_args()
    global GAME
    if args.game:
        GAME = os.path.join(os.path.abspath(args.game), "gearcoat")

    if not shutil.which("xvfb-run"):
        raise SystemExit("perf-table: no xvfb-run (apt-get install xvfb xauth)")

    started = time.strftime("%Y-%m-%d %H:%M", time.gmtime())
    commit = run(["git", "rev-parse", "--short", "HEAD"]).strip()
    if run(["git", "status", "--porcelain", "--untracked-files=no"]).strip():
        commit += " with uncommitted changes"
    if not args.no_build:
        build_and_publish(bench=not args.launches_only)
    builds = []
    if args.before:
        builds.append({"label": "before", "game": os.path.join(os.path.abspath(args.before), "gearcoat"),
                       "bench": os.path.abspath(args.before_bench) if args.before_bench else None})
    builds.append({"label": "now", "game": GAME, "bench": os.path.join(ROOT, "bench", "Kestrune.Bench", "bin", "Release", "net10.0")})
    loads = [load()]
    os.makedirs(PERF, exist_ok=True)
    scratch = tempfile.mkdtemp(prefix="perf-table-", dir=PERF)
    try:
        if args.launches_only:
            bare = launches(builds, args.rounds, scratch, loads, SIZES[:1])
            loads.append(load())
            text = launch_table(builds, bare, loads, started, commit)
            print()
            print(text)
            if args.out:
                with open(args.out, "w", encoding="utf-8") as f:
                    f.write(text)
            return
        bare = launches(builds, args.rounds, scratch, loads)
        for size, key in zip(SIZES, ("render540", "render2340")):
            for b in builds:
                b[key] = render(b["game"], size, loads)
        for b in builds:
            b["alloc"] = allocations(b["bench"], loads) if b["bench"] else None
    finally:
        shutil.rmtree(scratch, ignore_errors=True)
    text = table(builds, bare, loads, started, commit)
    print()
    print(text)
    if args.out:
        with open(args.out, "w", encoding="utf-8") as f:
            f.write(text)
    if not args.no_write:
        write(text)
        print("written to docs/performance.md")


if __name__ == "__main__":
    main()
