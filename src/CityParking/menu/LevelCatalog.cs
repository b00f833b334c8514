/*
 * Holds the fixed start poses and spawn object names of the career as one table, built once when
 * the class is first used. Each row passes through L, which derives the names from the level's
 * target set number and yields a LevelEntry. Both Get overloads then read the table by position,
 * so the order of the rows is part of the data. A launch takes the car's pose from the entry
 * through PoseFor.
 */
using CityParking.Common;

namespace CityParking.Menu;

/// <summary>
/// The 36 career levels in play order. The launchers, the level buttons, the locks, the
/// relaunch dispatch and the city's target sets and spawn objects are all built from this table.
/// </summary>
public static class LevelCatalog
{
    /// <summary>
    /// Shared by the rows without car-specific poses: being empty, it makes PoseFor fall back to
    /// Start. It must stay declared above All, because static fields initialise in textual order
    /// and L reads it while All is being built; below, those rows would store null.
    /// </summary>
    private static readonly Dictionary<CarId, Pose> SamePose = new();

    /// <summary>
    /// A row's position must equal the Index of its LevelId, since Get does not compare ids: two
    /// swapped rows would silently return each other's level. The optional cars argument overrides
    /// the start for the listed cars only, so in hard 12 the Mustang starts at x 66.45 and the
    /// others at 69.97.
    /// </summary>
    public static readonly IReadOnlyList<LevelEntry> All = new[]
    {
        L(Tier.Starter, 1, new(63.95f, 0.85f, -37.82f, 0)),
        L(Tier.Starter, 2, new(73.76f, 0.85f, -43.15f, 180)),
        L(Tier.Starter, 3, new(66.45f, 0.85f, -76.35f, 0)),
        L(Tier.Starter, 4, new(59.15f, 0.85f, -23.54f, 0)),
        L(Tier.Starter, 5, new(54.36f, 0.85f, -76.35f, 180)),
        L(Tier.Starter, 6, new(66.45f, 0.85f, -57.18f, 0), extras: new[] { "spawnObj6db" }),
        L(Tier.Starter, 7, new(-14.76f, 0.85f, 179.77f, -30), extras: new[] { "spawnObj7db" }),
        L(Tier.Starter, 8, new(22.8f, 0.85f, -53.81f, 90)),
        L(Tier.Starter, 9, new(54.36f, 0.85f, -43.15f, 0), extras: new[] { "spawnObj9db" }),
        L(Tier.Starter, 10, new(76.22f, 0.85f, -76.35f, 0), extras: new[] { "spawnObj10db" }),
        L(Tier.Starter, 11, new(22.8f, 0.85f, -46.22f, -90)),
        L(Tier.Starter, 12, new(-39.6f, 0.85f, 174.6f, -270)),

        L(Tier.Hard, 1, new(226.02f, 0.85f, 57.89f, 180)),
        L(Tier.Hard, 2, new(56.42f, 0.85f, 229.45f, 0)),
        L(Tier.Hard, 3, new(72.82f, 0.85f, 65.92f, -60)),
        L(Tier.Hard, 4, new(109.34f, 0.85f, -168.36f, 180)),
        L(Tier.Hard, 5, new(-18.49f, 0.85f, 131.04f, -90)),
        // The three longer cars start 5 m further along the bay.
        L(Tier.Hard, 6, new(-70.92f, 0.85f, -157.42f, 90), cars: new()
        {
            [CarId.Bmw] = new(-65.92f, 0.85f, -157.42f, 90),
            [CarId.Supra] = new(-65.92f, 0.85f, -157.42f, 90),
            [CarId.Mustang] = new(-65.92f, 0.85f, -157.42f, 90),
        }),
        L(Tier.Hard, 7, new(-66.39f, 1, -46.87f, -90)),
        L(Tier.Hard, 8, new(59.15f, 1, -23.54f, 180)),
        L(Tier.Hard, 9, new(-68.55f, 1, -1.82f, -90)),
        L(Tier.Hard, 10, new(154.82f, 1, 218.73f, 0)),
        L(Tier.Hard, 11, new(66.45f, 1, -76.35f, 180)),
        L(Tier.Hard, 12, new(69.97f, 1, 145.22f, 30), cars: new()
        {
            [CarId.Mustang] = new(66.45f, 1, -76.35f, 180),
        }),

        L(Tier.Hardcore, 1, new(54.33f, 1, -56.78f, 0), extras: new[] { "spawnObj41db1", "spawnObj41db2" }),
        L(Tier.Hardcore, 2, new(-31.18f, 1, 59.05f, 90)),
        L(Tier.Hardcore, 3, new(63.95f, 1, -76.35f, 0)),
        L(Tier.Hardcore, 4, new(73.21f, 1, 46.6f, 90)),
        L(Tier.Hardcore, 5, new(61.28f, 1, 227.47f, 90)),
        L(Tier.Hardcore, 6, new(61.28f, 1, 227.47f, 90), cars: new()
        {
            [CarId.Mustang] = new(-12.6f, 1, 107.25f, 90),
        }),
        L(Tier.Hardcore, 7, new(-19.12f, 1, -243.23f, 90)),
        L(Tier.Hardcore, 8, new(73.37f, 1, 211.17f, 180)),
        L(Tier.Hardcore, 9, new(40.93f, 1.82f, -199.2f, 180)),
        L(Tier.Hardcore, 10, new(46.78f, 1, -167.144f, 0)),
        L(Tier.Hardcore, 11, new(28.44f, 2, -183.12f, 130)),
        L(Tier.Hardcore, 12, new(99.23f, 1, 218.89f, 90)),
    };

    /// <summary>
    /// An Index outside the table throws instead of returning null.
    /// </summary>
    public static LevelEntry Get(LevelId id) => All[id.Index];

    public static LevelEntry Get(Tier tier, int number) => Get(new LevelId(tier, number));

    /// <summary>Every spawn object name of every level, in catalogue order.</summary>
    public static IEnumerable<string> AllSpawnObjects => All.SelectMany(e => e.SpawnObjects);

    // Spawn objects go in this order: the one named after N, the level's extra ones, then the "d" one.
    private static LevelEntry L(Tier tier, int n, Pose start, string[]? extras = null, Dictionary<CarId, Pose>? cars = null)
    {
        // Starter 6, with the extra "spawnObj6db", gets "spawnObj6", "spawnObj6db", "spawnObj6d".
        var id = new LevelId(tier, n);
        var spawn = new List<string> { "spawnObj" + id.TargetSetNumber };
        // Extras are taken as written, so their names must be spelled in full in the row.
        if (extras is not null) spawn.AddRange(extras);
        spawn.Add("spawnObj" + id.TargetSetNumber + "d");
        return new LevelEntry(id, spawn, start, cars ?? SamePose);
    }
}
