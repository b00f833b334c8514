#!/usr/bin/env python3
"""
Kills the game with SIGKILL at random moments while it saves, then starts it again on the same
file and checks what it finds. Three workloads take turns:

  frame-saves   a setting changed every frame (graphics preset flipped each frame)
  levels        career levels in a row with `autopark`, resumed after each kill
  first-start   a first start on an empty folder, killed during start-up and its first saves

After each kill a separate headless start on a copy of the folder must be clean (no line on
stderr: nothing damaged, nothing restored), and in `levels` every completion key and the balance
that a dump showed after a level ended (so after the game showed the reward) must be in the file.

    python3 bench/prefs/killloop.py [--kills 210] [--seed 1]
"""
import argparse, json, os, random, shutil, signal, subprocess, sys, tempfile, time
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from common import build, game_args, run_game

TIERS = ["starter", "hard", "hardcore"]
LEVELS = [(t, n) for t in TIERS for n in range(1, 13)]


def completion_key(tier, n):
    if n < 12:
        return f"{tier}_{n}s"
    return {"starter": "hard_0s", "hard": "hardcore_0s", "hardcore": "hardcore_finish"}[tier]


COMPLETION_KEYS = {completion_key(t, n) for t, n in LEVELS}


def read_json(path):
    try:
        with open(path) as f:
            return json.load(f)
    except (OSError, ValueError):
        return None


def hand_edit(prefs, change):
    """The harness's own edit of the file between runs (as a player's editor would: no checksum)."""
    data = read_json(prefs) or {"format": 1, "ints": {}, "floats": {}}
    data.pop("checksum", None)
    change(data)
    tmp = prefs + ".harness"
    with open(tmp, "w") as f:
        json.dump(data, f)
    os.replace(tmp, prefs)


def start_and_kill(prefs, script_text, folder, delay):
    script = os.path.join(folder, "run-script.txt")
    with open(script, "w") as f:
        f.write(script_text)
    env = dict(os.environ, XDG_CONFIG_HOME=os.path.join(folder, "config"))
    p = subprocess.Popen(game_args(prefs, script), stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, env=env)
    try:
        p.wait(timeout=delay)
        killed = False
    except subprocess.TimeoutExpired:
        p.send_signal(signal.SIGKILL)
        p.wait()
        killed = True
    err = p.stderr.read().decode(errors="replace")
    return killed, err


def check(folder):
    """A clean headless start on a copy of the folder; returns (problem or None, prefs seen)."""
    copy = tempfile.mkdtemp(dir=os.path.dirname(folder))
    try:
        for n in os.listdir(folder):
            if n.startswith("prefs.json"):
                shutil.copy2(os.path.join(folder, n), copy)
        code, err, data = run_game(os.path.join(copy, "prefs.json"), "frames 1\ndump {dump}\nquit\n", copy)
        leftovers = [n for n in os.listdir(folder) if n.endswith(".tmp") and os.path.getsize(os.path.join(folder, n)) == 0]
        if code != 0 or err.strip():
            return f"exit {code}: {err.strip()[:300]}", data
        return None, data
    finally:
        shutil.rmtree(copy, ignore_errors=True)


def frame_saves(folder, prefs, rng, stats):
    lines = ["frames 5"]
    for _ in range(4000):
        lines += ["call GO.SetLowQ", "frames 1", "call GO.SetNormalQ", "frames 1"]
    killed, err = start_and_kill(prefs, "\n".join(lines) + "\n", folder, rng.uniform(0.6, 5.0))
    problem, data = check(folder)
    if problem is None and data is not None:
        ints = data["ints"]
        if sum(k in ints for k in ("lowq", "normalq")) > 1:
            problem = "two presets stored at once"
    return killed, problem


def levels(folder, prefs, rng, stats):
    data = read_json(prefs) or {"ints": {}}
    done = set((data.get("ints") or {}).keys())
    todo = [lv for lv in LEVELS if completion_key(*lv) not in done]
    if not todo:
        # All done: start the career again from a fresh file.
        for n in os.listdir(folder):
            if n.startswith("prefs.json"):
                os.remove(os.path.join(folder, n))
        todo = LEVELS
        stats["careers"] += 1
    tier, n = todo[0]
    hand_edit(prefs, lambda d: d.setdefault("ints", {}).update({f"next{tier}{n}": 1}))
    dumps = os.path.join(folder, "dumps")
    shutil.rmtree(dumps, ignore_errors=True)
    os.makedirs(dumps)
    lines = ["frames 20"]
    for i in range(3):
        lines += ["autopark", f"dump {dumps}/after-{i}.json", "frames 20", "call menuAfterFinish.next", "frames 20"]
    killed, err = start_and_kill(prefs, "\n".join(lines) + "\n", folder, rng.uniform(2.0, 50.0))
    shown = None
    for i in range(3):
        d = read_json(os.path.join(dumps, f"after-{i}.json"))
        if d is not None:
            shown = d["prefs"]
    problem, data = check(folder)
    if problem is None and shown is not None:
        if data is None:
            problem = "no dump from the check"
        else:
            lost = [k for k in shown["ints"] if k in COMPLETION_KEYS and k not in data["ints"]]
            if lost:
                problem = f"rewards shown but not kept: {lost}"
            elif data["floats"].get("money", 0) < shown["floats"].get("money", 0):
                problem = f"money shown {shown['floats'].get('money')} but kept {data['floats'].get('money')}"
        stats["levels-checked"] += 1
    return killed, problem


def first_start(folder, prefs, rng, stats):
    for n in os.listdir(folder):
        p = os.path.join(folder, n)
        if os.path.isfile(p):
            os.remove(p)
    script = "frames 5\ncall GO.Go\nframes 30\ncall GO.SetLowQ\nframes 200\n"
    killed, err = start_and_kill(prefs, script, folder, rng.uniform(0.15, 2.5))
    problem, _ = check(folder)
    return killed, problem


WORKLOADS = {"frame-saves": frame_saves, "levels": levels, "first-start": first_start}


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--kills", type=int, default=210)
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--only", choices=list(WORKLOADS), action="append", help="run only these workloads")
    ap.add_argument("--no-build", action="store_true")
    a = ap.parse_args()
    if not a.no_build:
        build()
    workloads = {w: WORKLOADS[w] for w in (a.only or WORKLOADS)}
    rng = random.Random(a.seed)
    root = tempfile.mkdtemp(prefix="cp-kill-")
    stats = {"careers": 0, "levels-checked": 0}
    kills = {w: 0 for w in workloads}
    runs = {w: 0 for w in workloads}
    problems = []
    try:
        folders = {w: os.path.join(root, w) for w in workloads}
        for f in folders.values():
            os.makedirs(f)
        t0 = time.time()
        while sum(kills.values()) < a.kills:
            for w, fn in workloads.items():
                folder = folders[w]
                killed, problem = fn(folder, os.path.join(folder, "prefs.json"), rng, stats)
                runs[w] += 1
                kills[w] += killed
                if problem:
                    problems.append((w, problem))
                    print("PROBLEM", w, problem, flush=True)
            print(f"{sum(kills.values())} kills", kills, f"{time.time() - t0:.0f} s", flush=True)
        print(f"runs: {runs}; SIGKILLs: {kills} (total {sum(kills.values())})")
        print(f"levels workload: {stats['levels-checked']} kills after a shown reward checked, {stats['careers']} full careers")
        print(f"problems: {len(problems)}")
        for p in problems[:20]:
            print("  ", p)
    finally:
        shutil.rmtree(root, ignore_errors=True)


if __name__ == "__main__":
    main()
