using System.Globalization;
using CityParking.Engine.Mathematics;
using CityParking.Engine.UI;

namespace CityParking.Garage;

/// <summary>The balance as players read it ("3000 $") and the blink that says "not enough".</summary>
public static class MoneyLabel
{
    public static string Format(float amount) =>
        MathUtil.RoundToInt(amount).ToString(CultureInfo.InvariantCulture) + " $";

    /// <summary>
    /// One frame of the refusal blink: the clock runs in quarter seconds, the label shows on odd
    /// quarters and hides on even ones, and the blink ends shown once the clock reaches 5.
    /// </summary>
    public static void BlinkStep(ref bool blink, ref float timer, Text? label, float deltaTime)
    {
        if (!blink) return;
        timer += 4f * deltaTime;
        if (label is not null) label.Enabled = MathUtil.RoundToInt(timer) % 2 != 0;
        if (timer >= 5f)
        {
            blink = false;
            if (label is not null) label.Enabled = true;
            timer = 0f;
        }
    }
}
