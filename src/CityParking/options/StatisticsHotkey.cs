using CityParking.Engine.Core;
using CityParking.Engine.Input;

namespace CityParking.Options;

/// <summary>F3 shows and hides the performance overlay on its object.</summary>
public sealed class StatisticsHotkey : Component
{
    protected override void Update()
    {
        if (!Host.Input.GetKeyDown(Key.F3)) return;
        if (GetComponent<Statistics>() is { } stats) stats.Show_Stats = !stats.Show_Stats;
    }
}
