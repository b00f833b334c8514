using System.Globalization;
using System.Numerics;

namespace CityParking.Engine.Mathematics;

/// <summary>The money text: the whole amount in plain decimal digits, then " $" ("3000 $", "-500 $").</summary>
public static class MoneyText
{
    public static string Format(float amount)
    {
        // A balance that is not a number shows as nothing rather than as "NaN $".
        if (!float.IsFinite(amount)) return float.IsPositiveInfinity(amount) ? Format(float.MaxValue) : float.IsNegativeInfinity(amount) ? Format(-float.MaxValue) : "0 $";
        double whole = Math.Round((double)amount, MidpointRounding.ToEven);
        if (whole == 0) return "0 $";
        // Exact digits of the float, even past the 7 significant ones ("3.4E+38" is no amount).
        var digits = Math.Abs(whole) < 1e15
            ? ((long)whole).ToString(CultureInfo.InvariantCulture)
            : new BigInteger(whole).ToString(CultureInfo.InvariantCulture);
        return digits + " $";
    }
}
