using CityParking.Engine.Mathematics;
using CityParking.Engine.UI;

namespace CityParking.Garage;

/// <summary>The blink of the balance label that tells the player a price is out of reach.</summary>
public static class MoneyBlink
{
    /// <summary>
    /// One frame: the clock runs in quarter seconds, the label shows on odd quarters and hides on
    /// even ones, and the blink ends shown once the clock reaches 5 (after 1.25 s).
    /// </summary>
    public static void Step(ref bool blink, ref float timer, Text? label, float deltaTime)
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
