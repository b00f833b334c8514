/*
 * Runs an action untimed to warm it up, then times each call separately and reads the figures from
 * the sorted times. The action must be repeatable, since its state carries on from call to call.
 */
using System.Diagnostics;

namespace CityParking.Bench;

/// <summary>A Stopwatch harness: warm-up, then the median and 99th percentile of many samples.</summary>
public static class Measure
{
    public static (double MedianMs, double P99Ms) Run(Action action, int warmup = 50, int samples = 500)
    {
        for (int i = 0; i < warmup; i++) action();
        var times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        // With 500 samples these are indexes 250 and 495; samples must be at least 1.
        return (times[samples / 2], times[Math.Min(samples - 1, (int)(samples * 0.99))]);
    }

    /// <summary>
    /// An even count gives the upper of the two middle values, so 1, 2, 3, 4 gives 3; an empty
    /// sequence throws.
    /// </summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }
}
