using System.Globalization;

namespace CityParking.Engine.Mathematics;

/// <summary>The money text: the whole amount in plain decimal digits, then " $" ("3000 $", "-500 $").</summary>
public static class MoneyText
{
    /// <summary>
    /// The most a label shows. The balance is a 32-bit float, which holds every whole amount only
    /// up to 16777216; no run of rewards gets meaningfully past that, so a label never needs more
    /// than eight digits. A larger (or infinite) balance, which only a hand-edited file can hold,
    /// shows as this.
    /// </summary>
    public const long MaxShown = 99_999_999;

    public static string Format(float amount)
    {
        // A balance that is not a number shows as nothing rather than as "NaN $".
        if (float.IsNaN(amount)) return "0 $";
        double whole = Math.Round(Math.Clamp((double)amount, -MaxShown, MaxShown), MidpointRounding.ToEven);
        if (whole == 0) return "0 $";
        return ((long)whole).ToString(CultureInfo.InvariantCulture) + " $";
    }
}
