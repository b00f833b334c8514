using System.Numerics;

namespace CityParking.City.World;

/// <summary>
/// The plan of the city as data, and the queries other parts ask of it.
///
/// Heights: all streets and car parks are asphalt with its top at <see cref="Ground"/> = 0.35 m.
/// A car's origin is its centre of mass, which rests 0.46–0.6 m above the road on its wheels,
/// so a car placed at a start pose 0.85 m high (the starter levels) settles within a few
/// centimetres, and one placed at 1 or 1.1 m drops at most 0.3 m onto its wheels. City blocks
/// are raised pavement slabs, a 0.15 m kerb above the road. The raised parking deck south of
/// Mill Street (top 1.3 m, reached by a ramp from its forecourt) carries the two high starts
/// (1.82 m and 2 m). The garage's podium (0.4 m) puts the shown car's centre at about the
/// garage camera's orbit point (0.94 m).
///
/// Streets run north–south (x constant) or east–west (z constant); blocks are what the
/// streets, car parks, deck forecourt and garage leave inside the ring road.
/// The career car park (the starter levels) fills the block between Elm Street, Garden Street,
/// Market Street and Canal Street: x 12…103, z −88…−9.
/// </summary>
public static class CityLayout
{
    public const float Ground = 0.35f;
    public const float KerbHeight = 0.15f;
    public const float PavementTop = Ground + KerbHeight;
    public const float PavementWidth = 3f;

    /// <summary>The drivable world ends here (a fence stands on this square's edge).</summary>
    public const float Edge = 300f;

    /// <summary>Inner edge of the ring road: blocks lie inside it.</summary>
    public const float RingInner = 274f;

    public static readonly Street[] Streets =
    {
        // North–south.
        NS("Westring", -280, -286, 286, 12, 1),
        NS("Alder Street", -220, -274, 274, 14, 1, 3.75f),
        NS("Birch Street", -160, -274, 274, 14, 1, 3.75f),
        NS("Cedar Street", -100, -274, 274, 14, 1, 3.75f),
        NS("Dock Street", -25, -274, 274, 14, 1, 3.75f),
        NS("Elm Street", 5, -274, 274, 14, 1, 3.75f),
        NS("Foundry Lane", 71, -9, 184, 14, 1, 3.75f),
        NS("Garden Street", 110, -274, 274, 14, 1, 3.75f),
        NS("Harbour Avenue", 149.5f, -274, 274, 16, 2),
        NS("Ironworks Road", 228, -274, 274, 14, 1, 3.75f),
        NS("Eastring", 280, -286, 286, 12, 1),
        // East–west.
        EW("Southring", -280, -286, 286, 12, 1),
        EW("Quarry Road", -243, -274, 274, 14, 1, 3.75f),
        EW("Mill Street", -157, -274, 274, 14, 1, 3.75f),
        EW("Canal Street", -95, -274, 274, 14, 1, 3.75f),
        EW("Rail Street", -47, -274, 12, 14, 1, 3.75f),
        EW("Market Street", -2, -274, 274, 14, 1, 3.75f),
        EW("Central Avenue", 53, -274, 235, 20, 2),
        EW("Park Street", 115, -274, 274, 14, 1, 3.75f),
        EW("Church Street", 179, -274, 274, 14, 1, 3.75f),
        EW("Hill Street", 250, -274, 274, 14, 1, 3.75f),
        EW("Northring", 280, -286, 286, 12, 1),
    };

    public static readonly CarPark[] CarParks =
    {
        // The career car park. Its bays are laid on the start places: six east–west rows of
        // nose-in bays (2.45 m, centred on x 63.95) with aisles of about 9 m between them, and
        // a column along the west aisle (2.53 m, centred on z −53.81).
        new("Market Car Park", new Area(12, -88, 103, -9), new[]
        {
            Row(34.55f, -23.54f, 27, 0, 2.45f),
            Row(34.55f, -37.82f, 27, 0, 2.45f),
            Row(34.55f, -43.15f, 27, 180, 2.45f),
            Row(34.55f, -57.0f, 27, 0, 2.45f),
            Row(34.55f, -62.2f, 27, 180, 2.45f),
            Row(34.55f, -76.35f, 27, 0, 2.45f),
            RowZ(22.8f, -84.17f, 29, 90, 2.53f),
        }),
        new("North Car Park", new Area(45, 184, 103, 243), new[]
        {
            Row(48.3f, 240.4f, 20, 0),
            Row(78.3f, 218.4f, 7, 180),
            Row(78.3f, 213.2f, 7, 0),
            Row(48.3f, 186.6f, 20, 180),
        }),
        new("Linden Square", new Area(-18, 90, -2, 150), new[]
        {
            RowZ(-4.6f, 92.6f, 6, 90),
            RowZ(-4.6f, 125.0f, 9, 90),
        }),
        // The deck's forecourt, at street level.
        new("Deck Forecourt", new Area(12, -222, 70, -164), new[]
        {
            Row(15.3f, -219.4f, 21, 180),
            RowZ(67.4f, -186.0f, 8, 90),
        }),
    };

    public const float DeckTop = 1.3f;

    public static readonly Deck[] Decks =
    {
        new("Parking Deck", new Area(18, -212, 50, -175), DeckTop, new[]
        {
            Row(21.3f, -177.6f, 10, 0),
            Row(21.3f, -209.4f, 10, 180),
        }),
    };

    public static readonly Ramp[] Ramps =
    {
        // Climbs westward from the forecourt onto the deck's east side.
        new("Deck Ramp", new Area(50, -205, 62, -196), AlongX: true, HighAtMax: false, Ground, DeckTop),
    };

    /// <summary>Height of the railing along a deck's open edges.</summary>
    public const float RailHeight = 0.9f;
    public const float RailThickness = 0.3f;

    public static readonly Garage Garage = new(new Area(235, 46, 258, 80), WallHeight: 10f, WallThickness: 0.5f,
        DoorMinZ: 55f, DoorMaxZ: 63f, PodiumX: 240.96f, PodiumZ: 62.19f, PodiumRadius: 3.2f, PodiumTop: 0.4f, CarHeading: 70f);

    private static IReadOnlyList<Area>? _blocks;

    /// <summary>Raised blocks (pavement slabs with buildings) left between streets and car parks.</summary>
    public static IReadOnlyList<Area> Blocks => _blocks ??= BlockPlanner.Plan(
        new Area(-RingInner, -RingInner, RingInner, RingInner),
        Streets.Select(s => s.Area).Concat(CarParks.Select(c => c.Area)).Append(Garage.Area).ToList());

    // Loops, not queries: the rain's splashes and the walkers ask these every frame, and a
    // query's closure over the point would be garbage at each call.
    public static bool IsStreet(float x, float z)
    {
        foreach (var s in Streets)
            if (s.Area.Contains(x, z)) return true;
        return false;
    }

    public static bool IsCarPark(float x, float z)
    {
        foreach (var c in CarParks)
            if (c.Area.Contains(x, z)) return true;
        return false;
    }

    /// <summary>A car may drive here: a street, a car park, a deck or a ramp.</summary>
    public static bool IsDrivable(float x, float z)
    {
        if (IsStreet(x, z) || IsCarPark(x, z)) return true;
        foreach (var d in Decks)
            if (d.Area.Contains(x, z)) return true;
        foreach (var r in Ramps)
            if (r.Area.Contains(x, z)) return true;
        return false;
    }

    public static bool InGarage(float x, float z) => Garage.Area.Contains(x, z);

    /// <summary>Height of the surface a car or a person stands on.</summary>
    public static float GroundHeight(float x, float z)
    {
        foreach (var r in Ramps)
            if (r.Area.Contains(x, z)) return r.HeightAt(x, z);
        foreach (var d in Decks)
            if (d.Area.Contains(x, z)) return d.Top;
        var g = Garage;
        if (Vector2.Distance(new Vector2(x, z), new Vector2(g.PodiumX, g.PodiumZ)) <= g.PodiumRadius) return g.PodiumTop;
        if (IsDrivable(x, z) || InGarage(x, z)) return Ground;
        var blocks = Blocks;
        for (int i = 0; i < blocks.Count; i++)
            if (blocks[i].Contains(x, z)) return PavementTop;
        return Ground;
    }

    /// <summary>The street whose area holds the point, or null.</summary>
    public static Street? StreetAt(float x, float z) => Streets.FirstOrDefault(s => s.Area.Contains(x, z));

    private static Street NS(string name, float x, float z0, float z1, float width, int lanes, float laneWidth = 3.5f) =>
        new(name, new Vector2(x, z0), new Vector2(x, z1), width, lanes, laneWidth);

    private static Street EW(string name, float z, float x0, float x1, float width, int lanes, float laneWidth = 3.5f) =>
        new(name, new Vector2(x0, z), new Vector2(x1, z), width, lanes, laneWidth);

    /// <summary>Bays side by side along +x, their centres on z.</summary>
    private static BayRow Row(float x, float z, int count, float heading, float pitch = 2.5f) =>
        new(new Vector2(x, z), Vector2.UnitX, count, heading, pitch);

    /// <summary>Bays side by side along +z, their centres on x.</summary>
    private static BayRow RowZ(float x, float z, int count, float heading, float pitch = 2.5f) =>
        new(new Vector2(x, z), Vector2.UnitY, count, heading, pitch);
}
