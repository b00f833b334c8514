#!/usr/bin/env python3
"""
Flips every bit of a real saved preferences file in turn and starts the game headless on each
copy (with the good last copy beside it, as the game leaves it). Counts how many starts ran,
how many caught the damage and kept the file aside, and how many ran with changed data.

    python3 bench/prefs/bitflip.py [--jobs N]
"""
import argparse, json, os, shutil, sys, tempfile
from concurrent.futures import ThreadPoolExecutor
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from common import build, run_game, prefs_of

SEED = {"format": 1,
        "ints": {"mainLada": 1, "purchLada": 1, "noStartMoney": 1, "starter_1s": 1, "starter_2s": 1},
        "floats": {"money": 123456.5}}
CHECK = "frames 2\ndump {dump}\nquit\n"


def saved_file(work):
    """Lets the game write the file itself: a hand-written seed, then a run that saves over it."""
    prefs = os.path.join(work, "prefs.json")
    with open(prefs, "w") as f:
        json.dump(SEED, f)
    code, err, _ = run_game(prefs, "frames 10\ncall GO.Go\nframes 30\nquit\n", work)
    assert code == 0, err
    with open(prefs, "rb") as f:
        good = f.read()
    assert b"checksum" in good, "the game did not save the file"
    code, err, data = run_game(prefs, CHECK, work)
    assert code == 0 and err == "", err
    return good, prefs_of(data)


def one(args):
    bit, good, expected, root = args
    folder = tempfile.mkdtemp(dir=root)
    try:
        prefs = os.path.join(folder, "prefs.json")
        bad = bytearray(good)
        bad[bit // 8] ^= 1 << (bit % 8)
        with open(prefs, "wb") as f:
            f.write(bad)
        with open(prefs + ".bak", "wb") as f:
            f.write(good)
        code, err, data = run_game(prefs, CHECK, folder)
        kept = any(n.startswith("prefs.json.broken-") for n in os.listdir(folder))
        same = data is not None and prefs_of(data) == expected
        return bit, code, kept, same, err.strip().splitlines()[:1]
    finally:
        shutil.rmtree(folder, ignore_errors=True)


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--jobs", type=int, default=4)
    ap.add_argument("--no-build", action="store_true")
    a = ap.parse_args()
    if not a.no_build:
        build()
    root = tempfile.mkdtemp(prefix="cp-bitflip-")
    try:
        good, expected = saved_file(root)
        bits = len(good) * 8
        results = []
        with ThreadPoolExecutor(a.jobs) as pool:
            for r in pool.map(one, [(b, good, expected, root) for b in range(bits)]):
                results.append(r)
                if r[1] != 0 or not r[3]:
                    print("  bit", r[0], "exit", r[1], "kept", r[2], "same", r[3], r[4], flush=True)
                if len(results) % 100 == 0:
                    print(f"{len(results)} of {bits}", flush=True)
        started = sum(1 for r in results if r[1] == 0)
        caught = sum(1 for r in results if r[2])
        caught_same = sum(1 for r in results if r[2] and r[3])
        silent_same = sum(1 for r in results if r[1] == 0 and not r[2] and r[3])
        changed = [r for r in results if r[1] == 0 and not r[3]]
        failed = [r for r in results if r[1] != 0]
        print(f"file: {len(good)} bytes, {bits} single-bit flips")
        print(f"started: {started}; did not start: {len(failed)}")
        print(f"caught and kept aside: {caught} (of which ran with the original data from the last good copy: {caught_same})")
        print(f"not caught, data unchanged (flip in a spot that changes no value): {silent_same}")
        print(f"taken with changed data: {len(changed)}")
        for r in (changed + failed)[:20]:
            print("  bit", r[0], "exit", r[1], "kept", r[2], r[4])
    finally:
        shutil.rmtree(root, ignore_errors=True)


if __name__ == "__main__":
    main()
