"""Shared helpers of the preference-store experiments: run the built game headless on a prefs file."""
import json, os, subprocess, tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.dirname(os.path.dirname(HERE))
DLL = os.environ.get("CITY_PARKING_DLL", os.path.join(ROOT, "src/CityParking.Desktop/bin/Release/net10.0/city-parking.dll"))


def build():
    subprocess.run(["dotnet", "build", "-c", "Release", os.path.join(ROOT, "src/CityParking.Desktop")],
                   check=True, stdout=subprocess.DEVNULL)


def game_args(prefs, script, *extra):
    return ["dotnet", DLL, "--headless", "--prefs", prefs, "--script", script, *extra]


def run_game(prefs, script_text, folder, timeout=120, extra=()):
    """Starts the game on prefs with a script; returns (exit code, stderr, dump or None)."""
    script = os.path.join(folder, "check-script.txt")
    dump = os.path.join(folder, "check-dump.json")
    if os.path.exists(dump):
        os.remove(dump)
    with open(script, "w") as f:
        f.write(script_text.replace("{dump}", dump))
    env = dict(os.environ, XDG_CONFIG_HOME=os.path.join(folder, "config"))
    try:
        p = subprocess.run(game_args(prefs, script, *extra), capture_output=True, text=True, timeout=timeout, env=env)
    except subprocess.TimeoutExpired:
        return None, "timed out", None
    data = None
    if os.path.exists(dump):
        with open(dump) as f:
            data = json.load(f)["prefs"]
    return p.returncode, p.stderr, data


def prefs_of(data):
    """The store as a set of (type, key, value) for comparison."""
    return {("i", k, v) for k, v in data.get("ints", {}).items()} | {("f", k, repr(v)) for k, v in data.get("floats", {}).items()}
