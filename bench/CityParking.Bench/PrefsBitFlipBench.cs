using System.Globalization;
using CityParking.City;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Preferences;

namespace CityParking.Bench;

/// <summary>
/// Flips every bit of a file the game saved, in turn, and starts the game on each copy as the
/// desktop does (lock, load with the good last copy beside it, the scene "City", two frames),
/// in this process. Counts the starts, the damage caught and kept aside, and the starts that ran
/// with changed data (goal: none). <c>CP_FLIP_PART=k/n</c> runs every n-th bit from k, so that
/// several processes can share the work; bench/prefs/bitflip.py does the same with one process
/// of the real executable per flip.
/// </summary>
public sealed class PrefsBitFlipBench : IBenchmark
{
    public string Name => "PrefsBitFlipBench";

    public void Run(TextWriter output)
    {
        var (part, parts) = Part();
        var root = Path.Combine(Path.GetTempPath(), "cp-flip-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var good = SavedFile(root, out var expected);
            int bits = good.Length * 8, started = 0, failed = 0, caught = 0, caughtSame = 0, silentSame = 0, changed = 0, tried = 0;
            for (int bit = part; bit < bits; bit += parts)
            {
                var folder = Path.Combine(root, "flip" + bit.ToString(CultureInfo.InvariantCulture));
                Directory.CreateDirectory(folder);
                var prefs = Path.Combine(folder, "prefs.json");
                var bytes = (byte[])good.Clone();
                bytes[bit / 8] ^= (byte)(1 << (bit % 8));
                File.WriteAllBytes(prefs, bytes);
                File.WriteAllBytes(prefs + ".bak", good);
                var errors = new StringWriter();
                Dictionary<string, PrefValue>? seen = null;
                try
                {
                    seen = Start(prefs, errors);
                    started++;
                }
                catch (Exception e)
                {
                    failed++;
                    output.WriteLine($"  bit {bit}: did not start: {e.GetType().Name}: {e.Message}");
                }
                bool kept = Directory.GetFiles(folder, "prefs.json.broken-*").Length > 0;
                bool same = seen is not null && Same(seen, expected);
                if (kept) caught++;
                if (kept && same) caughtSame++;
                if (seen is not null && !kept && same) silentSame++;
                if (seen is not null && !same)
                {
                    changed++;
                    output.WriteLine($"  bit {bit}: ran with changed data{(kept ? " (kept aside, said so)" : "")}: {errors.ToString().Trim()}");
                }
                Directory.Delete(folder, recursive: true);
                if (++tried % 200 == 0) output.WriteLine($"  {tried} flips");
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"file of {good.Length} bytes; {tried} of its {bits} single-bit flips (part {part}/{parts}): started {started}, did not start {failed}; caught and kept aside {caught} (ran with the last good copy's data: {caughtSame}); not caught and no value changed {silentSame}; ran with changed data {changed}"));
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    private static (int Part, int Parts) Part()
    {
        var part = Environment.GetEnvironmentVariable("CP_FLIP_PART");
        if (part is null) return (0, 1);
        var p = part.Split('/');
        return (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
    }

    /// <summary>A start as the desktop makes it; returns the store the game ran with.</summary>
    private static Dictionary<string, PrefValue> Start(string prefsPath, TextWriter errors)
    {
        var backend = new FilePreferenceBackend(prefsPath, errors, StoredValues.Accepts);
        backend.Lock();
        using var prefs = new PreferenceStore(backend, backgroundWrites: true) { MustBeDurable = StoredValues.MustBeDurable };
        var host = new GameHost(prefs);
        CityParking.Game.Configure(host);
        host.LoadSceneNow(CityScene.Name);
        host.Frame(1 / 60f);
        host.Frame(1 / 60f);
        return new Dictionary<string, PrefValue>(prefs.Values);
    }

    /// <summary>A hand-written start, then a run of the game that saves over it: the file as the game writes it.</summary>
    private static byte[] SavedFile(string root, out Dictionary<string, PrefValue> values)
    {
        var path = Path.Combine(root, "prefs.json");
        File.WriteAllText(path, """
            { "format": 1, "ints": { "mainLada": 1, "purchLada": 1, "noStartMoney": 1, "starter_1s": 1, "starter_2s": 1 },
              "floats": { "money": 123456.5, "WidthScreen": 1280, "HeightScreen": 720 } }
            """);
        var backend = new FilePreferenceBackend(path, Console.Error, StoredValues.Accepts);
        using (var prefs = new PreferenceStore(backend))
        {
            prefs.SetFloat(Keys.Money, 123456.5f);
            prefs.SetInt(Keys.ControlsNotSelected, 1);
            prefs.Flush();
        }
        var check = new StringWriter();
        values = Start(path, check);
        if (check.ToString().Length > 0) throw new InvalidOperationException("the good file did not load cleanly: " + check);
        return File.ReadAllBytes(path);
    }

    private static bool Same(Dictionary<string, PrefValue> a, Dictionary<string, PrefValue> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && v.SameBits(p.Value));
}
