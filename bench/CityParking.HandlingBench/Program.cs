using CityParking.Common;
using System.Globalization;
using CityParking.Engine.Vehicles;

namespace CityParking.HandlingBench;

/// <summary>
/// Prints, per roster car, how it handles when driven with the keys: the overhold after a stop,
/// taps, coasting, 0–100 km/h, braking, turning circle, wheel swing and the drift test driver.
/// Arguments: car names to measure only those (default: all six).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args.Length == 2 && args[0] == "drift")
        {
            HandlingFigures.Trace = true;
            Console.WriteLine(HandlingFigures.DriftHold(CarRoster.Cars.Select(c => c.Tuning).First(t => t.Name == args[1])));
            return 0;
        }
        var cars = CarRoster.Cars.Select(c => c.Tuning).Where(t => args.Length == 0 || args.Contains(t.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        if (cars.Count == 0)
        {
            Console.Error.WriteLine("Unknown car. Known: " + string.Join(", ", CarRoster.Cars.Select(c => c.Tuning).Select(t => t.Name)));
            return 2;
        }
        var rows = new List<string[]>();
        string[] header =
        [
            "car",
            .. HandlingFigures.OverholdSeconds.Select(s => $"over {s:0.0#}"),
            .. HandlingFigures.TapSeconds.Select(s => $"tap {s:0.0#}"),
            "coast 20", "coast 50", "0-100", "brake 50", "hb", "circle", "swing", "at 0.3", "return", "drift", "spins",
        ];
        // Cars take turns on the cores; each figure is a deterministic simulation, so order does not matter.
        var results = new string[cars.Count][];
        Parallel.For(0, cars.Count, i => results[i] = Row(cars[i]));
        Console.WriteLine($"Down from {HandlingFigures.CrawlKmh} km/h (m behind the stop), taps of Up (m), coasting to 2 km/h (m / s), 0-100 (s), braking from 50 (m), handbrake from 50 (km/h per s), turning circle (m), wheels from full left to 80 % right (s), share of right lock after 0.3 s, back to centre (s), drift hold (s of 10) and spins.");
        Print(header, results);
        return 0;
    }

    private static string[] Row(CarTuning t)
    {
        var cells = new List<string> { t.Name };
        foreach (var s in HandlingFigures.OverholdSeconds) cells.Add(F(HandlingFigures.Overhold(t, s), "0.00"));
        foreach (var s in HandlingFigures.TapSeconds) cells.Add(F(HandlingFigures.Tap(t, s), "0.00"));
        foreach (var v in new[] { 20f, 50f })
        {
            var (m, sec) = HandlingFigures.Coast(t, v);
            cells.Add(float.IsNaN(m) ? ">60 s" : $"{m:0}/{sec:0.0}");
        }
        cells.Add(F(HandlingFigures.ZeroTo100(t), "0.0"));
        cells.Add(F(HandlingFigures.Braking(t), "0.0"));
        cells.Add(F(HandlingFigures.Handbrake(t), "0"));
        cells.Add(F(HandlingFigures.TurningCircle(t), "0.0"));
        var (swing, after, back) = HandlingFigures.WheelSwing(t);
        cells.Add(F(swing, "0.00"));
        cells.Add(F(after, "+0.00;-0.00"));
        cells.Add(F(back, "0.00"));
        var (hold, spins) = HandlingFigures.DriftHold(t);
        cells.Add(F(hold, "0.0"));
        cells.Add(spins.ToString(CultureInfo.InvariantCulture));
        return cells.ToArray();
    }

    private static string F(float v, string format) => float.IsNaN(v) ? "-" : (MathF.Abs(v) < 0.005f ? 0f : v).ToString(format, CultureInfo.InvariantCulture);

    /// <summary>A Markdown table, so it can go straight into a note.</summary>
    private static void Print(string[] header, string[][] rows)
    {
        Console.WriteLine("| " + string.Join(" | ", header) + " |");
        Console.WriteLine("|" + string.Concat(header.Select(_ => "---|")));
        foreach (var r in rows) Console.WriteLine("| " + string.Join(" | ", r) + " |");
    }
}
