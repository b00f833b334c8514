using System.Globalization;
using CityParking.City;
using CityParking.Engine.Core;

namespace CityParking.Bench;

/// <summary>
/// Relaunches one after another, as a player restarting a level again and again: the reload
/// frame and the first frame after it, then ten more, 80 times; their means and the
/// collections a relaunch. <see cref="RelaunchBench"/>'s medians of a few relaunches in a
/// fresh process leave out the collections, which fall in some relaunches only and grow with
/// the number of relaunches made.
/// </summary>
public sealed class RelaunchSeriesBench : IBenchmark
{
    private const int Runs = 80;

    public string Name => "RelaunchSeries";

    public void Run(TextWriter output)
    {
        foreach (var (label, key) in RelaunchBench.Cases)
        {
            var (host, clock) = RelaunchBench.Start(key);
            for (int i = 0; i < 5; i++) Relaunch(host, clock, key);
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            var pause = GC.GetTotalPauseDuration();
            double relaunch = 0, steady = 0;
            for (int run = 0; run < Runs; run++)
            {
                steady += Time(() => clock.Frames(2));
                relaunch += Relaunch(host, clock, key);
            }
            double Per(int count) => count / (double)Runs;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: reload frame and first frame {relaunch / Runs:0.00} ms against two steady frames {steady / Runs:0.00} ms; a relaunch: " +
                $"{Per(GC.CollectionCount(0) - g0):0.00} collections (gen1 {Per(GC.CollectionCount(1) - g1):0.00}, gen2 {Per(GC.CollectionCount(2) - g2):0.00}), " +
                $"{(GC.GetTotalPauseDuration() - pause).TotalMilliseconds / Runs:0.00} ms paused (means of {Runs})"));
        }
    }

    /// <summary>The reload frame and the first frame after it, timed; then ten frames more.</summary>
    private static double Relaunch(GameHost host, ManualClock clock, string key)
    {
        host.Prefs.SetInt(key, 1);
        host.LoadScene(CityScene.Name);
        double ms = Time(() => clock.Frames(2));
        clock.Frames(10);
        return ms;
    }

    private static double Time(Action action) => RelaunchBench.Time(action);
}
