using System.Globalization;

namespace CityParking.Common;

/// <summary>How the balance is written on screen: plain decimal digits and " $".</summary>
public static class MoneyText
{
    public static string Format(float amount) =>
        ((long)MathF.Round(amount, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + " $";
}
