using CityParking.Engine.Preferences;

namespace CityParking.Common;

/// <summary>What the game asks of the values it keeps in the store.</summary>
public static class StoredValues
{
    private static readonly HashSet<string> Durable = BuildDurable();

    /// <summary>
    /// Entries the game can use. Every float of the game (the balance, the screen size, volumes,
    /// colours) is a finite number: a "NaN" or "Infinity" read from a file is damage, skipped like an
    /// entry of the wrong type. A negative balance is kept: it is what the file says, the shop then
    /// sells nothing until rewards bring it back up, and upgrades wait the same way.
    /// </summary>
    public static bool Accepts(string _, PrefValue value) => !value.IsFloat || float.IsFinite(value.Float);

    /// <summary>Progress that must be on disk before the game shows it: the balance, completed levels, cars bought and upgraded.</summary>
    public static bool MustBeDurable(string key) => Durable.Contains(key);

    private static HashSet<string> BuildDurable()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal) { Keys.Money, Keys.NoStartMoney };
        foreach (var level in LevelId.All) keys.Add(Keys.Completion(level));
        foreach (var car in Enum.GetValues<CarId>())
        {
            keys.Add(Keys.Purchase(car));
            keys.Add(Keys.Upgrade(car));
        }
        return keys;
    }
}
