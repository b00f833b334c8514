using System.Collections.Generic;

namespace CityParking.Generators;

/// <summary>What the generator reads of one row of the career table: its tier, number and extra spawn pieces.</summary>
internal sealed class CareerRow
{
    public CareerRow(int tier, string tierName, int number, IReadOnlyList<string> extras)
    {
        Tier = tier;
        TierName = tierName;
        Number = number;
        Extras = extras;
    }

    public int Tier { get; }

    public string TierName { get; }

    public int Number { get; }

    public IReadOnlyList<string> Extras { get; }

    /// <summary>The target-set number N: n, 20 + n or 40 + n.</summary>
    public int TargetSet => Tier * 20 + Number;

    /// <summary>"starter1" … "hardcore12": the launch routine's and the level button's name.</summary>
    public string Name => TierName + Number;
}
