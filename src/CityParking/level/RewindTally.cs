using System.Globalization;
using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.Level;

/// <summary>The after-level menu's line that says how often the attempt was rewound; empty when never.</summary>
public sealed class RewindTally : Component
{
    public Rewind? rewind;
    public Text? label;

    protected override void Update()
    {
        if (label is null) return;
        int n = rewind?.rewinds ?? 0;
        label.text = n == 0 ? "" : "rewinds: " + n.ToString(CultureInfo.InvariantCulture);
    }
}
