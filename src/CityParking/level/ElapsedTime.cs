using System.Globalization;

namespace CityParking.Level;

/// <summary>Elapsed play time as the after-level menu shows it.</summary>
public static class ElapsedTime
{
    /// <summary>
    /// "mm:ss" of the seconds rounded to the nearest millisecond: whole hours are dropped and the
    /// seconds are truncated, so 75.6 s reads "01:15" and 3,700 s reads "01:40".
    /// </summary>
    public static string Format(double seconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0));
        return span.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" +
               span.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
