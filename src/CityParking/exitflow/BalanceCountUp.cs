using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.UI;

namespace CityParking.ExitFlow;

/// <summary>The balance on the after-level menu, counting up from what it was to what the reward made it.</summary>
public sealed class BalanceCountUp : Component
{
    public const float Seconds = 1.5f;

    public Text? label;
    public float from;
    public float to;
    private float _t = Seconds;

    public void CountUp(float before, float after)
    {
        from = before;
        to = after;
        _t = 0f;
        Show(before);
    }

    protected override void Update()
    {
        if (_t >= Seconds) return;
        _t += Time.UnscaledDeltaTime;
        // Eases out: fast at first, settling on the new balance.
        float k = Math.Clamp(_t / Seconds, 0f, 1f);
        Show(from + (to - from) * (1f - (1f - k) * (1f - k)));
    }

    private void Show(float amount)
    {
        if (label is not null) label.text = "BALANCE  " + MoneyText.Format(MathF.Round(amount));
    }
}
