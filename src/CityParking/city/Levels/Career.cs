/*
 * Holds the career as a static table of levels, built once at type initialisation, and looks
 * levels up by position. Each row is written with short helpers: B makes a bay, F and R make
 * forward and reverse legs, S joins a bay to its legs, and L turns the stages into a CareerLevel
 * with its spawn pieces. Stage order matters throughout: it numbers the places, decides which
 * place each spawn piece holds and sets the order in which AutoPark drives them. Coordinates are
 * world x and z in metres, headings are degrees.
 */
using System.Numerics;
using CityParking.City.World;
using CityParking.Common;

namespace CityParking.City.Levels;

/// <summary>
/// The career, one row per level: where each car starts, the parking places in order with the
/// way to each, what keeps those places taken while other levels are played, and what the level
/// pays. Starter levels are short drives in the Market Car Park and along two kerbs into wide
/// bays; hard levels take longer routes, reverse or park twice; hardcore levels are tight,
/// parallel-park between parked cars, chain up to four places and climb the parking deck.
/// Every bay is aligned with the world axes, as the parking check reads axis-aligned boxes.
/// Start poses bind together with the city laid out round them.
/// </summary>
public static class Career
{
    /// <summary>
    /// Default height for B, so a bay written without y lies on the ground. It has to stay a const,
    /// since a default argument needs a compile-time value.
    /// </summary>
    private const float G = CityLayout.Ground;
    /// <summary>
    /// Passed to B for bays on the parking deck. AutoPark takes its goal height from the bay, so a
    /// deck bay written without it would give the driver a goal at ground height.
    /// </summary>
    private const float Deck = CityLayout.DeckTop;

    /// <summary>
    /// Row order is the lookup key: For reads All at level.Index, so a row must stand at the index
    /// of its tier and number. The table runs starter 1 to 12, hard 1 to 12, hardcore 1 to 12,
    /// which puts hardcore 1 at position 24. Swapping rows makes For return another level's data
    /// without an error. The initialiser calls L, S, B, F and R while the type is still being set
    /// up, and Squeezes is assigned after All, so those helpers would find it null if they read it.
    /// </summary>
    public static readonly IReadOnlyList<CareerLevel> All = new[]
    {
        // ---- starter: the Market Car Park (x 12…103, z −88…−9) and Church Street ----
        L(Tier.Starter, 1, new(63.95f, 0.85f, -37.82f, 0), (100, 25), "straight out of the row, across the aisle, into the bay opposite",
            S(B(66.4f, -24.115f, 0, BayKind.Wide), F(63.95f, -33f), F(66.4f, -29.5f))),
        L(Tier.Starter, 2, new(73.76f, 0.85f, -43.15f, 180), (200, 50), "across the aisle and one bay along",
            S(B(76.21f, -56.425f, 180, BayKind.Wide), F(73.76f, -48f), F(76.21f, -51.5f))),
        L(Tier.Starter, 3, new(66.45f, 0.85f, -76.35f, 0), (300, 75), "across the aisle into the row behind, two bays along",
            S(B(71.35f, -62.775f, 0, BayKind.Wide), F(67.5f, -71.5f), F(71.35f, -67.5f))),
        L(Tier.Starter, 4, new(59.15f, 0.85f, -23.54f, 0), (400, 100), "out of the row and right along the north strip",
            S(B(78f, -13f, 90, BayKind.Wide), F(59.15f, -18f), F(64f, -13f))),
        L(Tier.Starter, 5, new(54.36f, 0.85f, -76.35f, 180), (500, 125), "out of the last row and left along the south aisle",
            S(B(78f, -83.5f, 90, BayKind.Wide), F(54.36f, -81f), F(60f, -83.5f))),
        L(Tier.Starter, 6, new(66.45f, 0.85f, -57.18f, 0), (600, 150), "across the aisle into the row opposite, half a bay along",
            S(B(64f, -43.725f, 0, BayKind.Wide), F(66.45f, -52f), F(64f, -48.5f)),
            extras: new[] { "spawnObj6db" }),
        L(Tier.Starter, 7, new(-14.76f, 0.85f, 179.77f, -30), (700, 175), "left round the corner and along Church Street to the kerb",
            S(B(-52f, 184.375f, -90, BayKind.Wide), F(-19f, 183.5f), F(-30f, 184.375f)),
            extras: new[] { "spawnObj7db" }),
        L(Tier.Starter, 8, new(22.8f, 0.85f, -53.81f, 90), (850, 200), "out of the west column and up the aisle beside it",
            S(B(29.35f, -38f, 0, BayKind.Wide), F(26.5f, -52f), F(29.35f, -46f))),
        L(Tier.Starter, 9, new(54.36f, 0.85f, -43.15f, 0), (1000, 250), "reverse out of the bay, then along the aisle",
            S(B(84f, -50.08f, 90, BayKind.Wide), R(50.9f, -48.6f), F(58f, -50.08f)),
            extras: new[] { "spawnObj9db" }),
        L(Tier.Starter, 10, new(76.22f, 0.85f, -76.35f, 0), (1150, 280), "left along the aisle to its far end",
            S(B(50f, -69.28f, -90, BayKind.Wide), F(76.22f, -72f), F(71f, -69.28f)),
            extras: new[] { "spawnObj10db" }),
        L(Tier.Starter, 11, new(22.8f, 0.85f, -46.22f, -90), (1300, 320), "out of the column and up the west aisle",
            S(B(16.1f, -28f, 0, BayKind.Wide), F(19f, -44f), F(16.1f, -39f))),
        L(Tier.Starter, 12, new(-39.6f, 0.85f, 174.6f, -270), (1500, 350), "through the crossing to the kerb of Church Street",
            S(B(-8f, 173.625f, 90, BayKind.Wide), F(-30f, 174.2f), F(-20f, 173.625f))),

        // ---- hard: longer routes, reversing, second places ----
        L(Tier.Hard, 1, new(226.02f, 0.85f, 57.89f, 180), (1600, 400), "down Ironworks Road to the kerb, then again further on",
            S(B(222.625f, 30f, 180, BayKind.Medium), F(224.5f, 50f), F(222.625f, 38f)),
            S(B(222.625f, 10f, 180, BayKind.Medium))),
        L(Tier.Hard, 2, new(56.42f, 0.85f, 229.45f, 0), (1850, 420), "into the north row, then straight back out in reverse",
            S(B(56.42f, 239.975f, 0, BayKind.Medium)),
            S(B(56.42f, 222f, 0, BayKind.Medium), reverseIn: true)),
        L(Tier.Hard, 3, new(72.82f, 0.85f, 65.92f, -60), (2100, 500), "up Foundry Lane to the kerb, twice",
            S(B(76.375f, 92f, 0, BayKind.Medium), F(71.5f, 70f), F(72.5f, 78f), F(76.375f, 86f)),
            S(B(76.375f, 135f, 0, BayKind.Medium), F(73.2f, 100f), F(72.9f, 124f), F(76.375f, 129f))),
        L(Tier.Hard, 4, new(109.34f, 0.85f, -168.36f, 180), (2200, 520), "past the bay on Garden Street, then reverse into it",
            S(B(104.625f, -200f, 180, BayKind.Medium), reverseIn: true, F(108.3f, -185f), F(108.3f, -213f), R(106f, -206f))),
        L(Tier.Hard, 5, new(-18.49f, 0.85f, 131.04f, -90), (2350, 550), "left into Dock Street and to the kerb, twice",
            S(B(-30.375f, 112f, 180, BayKind.Medium), F(-23.5f, 128f), F(-27f, 121f)),
            S(B(-30.375f, 80f, 180, BayKind.Medium), F(-27.5f, 100f), F(-30.375f, 87f))),
        L(Tier.Hard, 6, new(-70.92f, 0.85f, -157.42f, 90), (2500, 580), "along Mill Street to the kerb, then across Dock Street to the next",
            new[]
            {
                S(B(-48f, -162.375f, 90, BayKind.Medium), F(-60f, -160f), F(-54f, -162.375f)),
                S(B(-8f, -162.375f, 90, BayKind.Medium), F(-40f, -160.3f), F(-20f, -160.3f)),
            },
            // The three longer cars start 5 m further along the bay.
            cars: new()
            {
                [CarId.Bmw] = new(-65.92f, 0.85f, -157.42f, 90),
                [CarId.Supra] = new(-65.92f, 0.85f, -157.42f, 90),
                [CarId.Mustang] = new(-65.92f, 0.85f, -157.42f, 90),
            }),
        L(Tier.Hard, 7, new(-66.39f, 1, -46.87f, -90), (2700, 620), "past the bay on Rail Street and back into it, then on past Cedar Street",
            S(B(-82f, -41.625f, -90, BayKind.Medium), reverseIn: true, F(-70f, -44.5f), F(-90f, -44.5f), R(-86.5f, -42.6f)),
            S(B(-125f, -41.625f, -90, BayKind.Medium), F(-95f, -44f), F(-118f, -44f))),
        L(Tier.Hard, 8, new(59.15f, 1, -23.54f, 180), (2900, 650), "across the aisle into the row a bay along, then reverse out and along the aisle",
            S(B(56.7f, -37.395f, 180, BayKind.Medium), F(59.15f, -30f), F(56.7f, -33f)),
            S(B(88f, -30.68f, 90, BayKind.Medium), R(56f, -31.5f), F(68f, -30.68f))),
        L(Tier.Hard, 9, new(-68.55f, 1, -1.82f, -90), (3100, 700), "along Market Street and right up Cedar Street to the kerb",
            S(B(-94.625f, 30f, 0, BayKind.Medium), F(-85f, -0.5f), F(-97f, 3f), F(-98f, 12f), F(-94.625f, 22f))),
        L(Tier.Hard, 10, new(154.82f, 1, 218.73f, 0), (3300, 730), "up Harbour Avenue and left along Hill Street to the kerb",
            S(B(125f, 255.375f, -90, BayKind.Medium), F(155.5f, 236f), F(151f, 249f), F(140f, 254f))),
        L(Tier.Hard, 11, new(66.45f, 1, -76.35f, 180), (3500, 850), "out of the last row, along the south aisle, then up beside the column",
            S(B(45f, -83.5f, -90, BayKind.Medium), F(64.5f, -83.2f), F(58f, -83.8f)),
            S(B(29.35f, -70f, 0, BayKind.Medium), F(36f, -84.5f), F(30.5f, -80f))),
        L(Tier.Hard, 12, new(69.97f, 1, 145.22f, 30), (3750, 900), "to the end of Foundry Lane (the Mustang comes round from the car park)",
            new[] { S(B(76.375f, 168f, 0, BayKind.Medium), F(73f, 150f)) },
            cars: new() { [CarId.Mustang] = new(66.45f, 1, -76.35f, 180) },
            startLegs: new() { [CarId.Mustang] = new[]
            {
                F(66.45f, -83f), F(70f, -92f), F(85f, -96.9f), F(106f, -96.9f), F(112.4f, -88f), F(112.4f, -8f),
                F(108f, -0.5f), F(96f, 0f), F(78f, 0f), F(73f, 6f), F(72.9f, 20f), F(72.9f, 140f),
            } }),

        // ---- hardcore: tight bays, parallel parking, chains, the deck ----
        L(Tier.Hardcore, 1, new(54.33f, 1, -56.78f, 0), (2800, 800), "a chain of three: into the row, reverse out west, then down beside the column",
            new[]
            {
                S(B(59.2f, -43.475f, 0, BayKind.Tight), F(56f, -51.5f), F(59.2f, -48f)),
                S(B(40f, -50.08f, -90, BayKind.Tight), R(61.5f, -48.6f), F(50f, -50.08f)),
                S(B(29.35f, -62f, 180, BayKind.Tight), F(33f, -50.5f), F(29.6f, -55f)),
            },
            extras: new[] { "spawnObj41db1", "spawnObj41db2" }),
        L(Tier.Hardcore, 2, new(-31.18f, 1, 59.05f, 90), (2900, 850), "across Central Avenue and parallel between two parked cars",
            S(B(35f, 44.5f, 90, BayKind.Parallel), reverseIn: true, F(-20f, 55f), F(5f, 48.5f), F(46.5f, 47.6f), R(38.5f, 46f))),
        L(Tier.Hardcore, 3, new(63.95f, 1, -76.35f, 0), (3000, 900), "a chain of four: the row, the aisle, then twice at the Garden Street kerb",
            S(B(61.5f, -62.525f, 0, BayKind.Tight), F(63.95f, -71f), F(61.5f, -67f)),
            S(B(86f, -69.28f, 90, BayKind.Tight), R(64f, -68.5f), F(72f, -69.28f)),
            S(B(115.375f, -50f, 0, BayKind.Tight), F(98f, -69.28f), F(108f, -66f), F(112.6f, -58f)),
            S(B(115.375f, -25f, 0, BayKind.Tight), F(112.8f, -42f), F(113.2f, -33f))),
        L(Tier.Hardcore, 4, new(73.21f, 1, 46.6f, 90), (3100, 950), "parallel between two parked cars on Central Avenue",
            S(B(90f, 44.5f, 90, BayKind.Parallel), reverseIn: true, F(80f, 46.8f), F(101f, 48f), R(93f, 46f))),
        L(Tier.Hardcore, 5, new(61.28f, 1, 227.47f, 90), (3200, 1000), "two tight bays across the north car park",
            S(B(82f, 227.47f, 90, BayKind.Tight)),
            S(B(98.75f, 200f, 180, BayKind.Tight), F(92f, 227.5f), F(98f, 222f), F(98.75f, 210f))),
        L(Tier.Hardcore, 6, new(61.28f, 1, 227.47f, 90), (3400, 1000), "two tight bays in a line (the Mustang comes up from Linden Square)",
            new[]
            {
                S(B(66.8f, 208f, 180, BayKind.Tight), F(65f, 226f), F(66.8f, 220f)),
                S(B(66.8f, 196f, 180, BayKind.Tight)),
            },
            cars: new() { [CarId.Mustang] = new(-12.6f, 1, 107.25f, 90) },
            startLegs: new() { [CarId.Mustang] = new[]
            {
                F(-5f, 107.25f), F(2f, 110f), F(6.9f, 120f), F(6.9f, 168f), F(12f, 175.1f), F(45f, 175.1f),
                F(50f, 182f), F(50f, 232f), F(58f, 233.5f), F(64.5f, 229f),
            } }),
        L(Tier.Hardcore, 7, new(-19.12f, 1, -243.23f, 90), (3800, 1000), "back into a tight kerb bay on Quarry Road, then parallel between two parked cars",
            S(B(30f, -248.375f, 90, BayKind.Tight), reverseIn: true, F(-5f, -245.5f), F(38.5f, -245f), R(32.5f, -247f)),
            S(B(60f, -248.375f, 90, BayKind.Parallel), reverseIn: true, R(28.8f, -248.375f), F(42f, -245.3f),
                F(71.5f, -245f), R(63f, -247f))),
        L(Tier.Hardcore, 8, new(73.37f, 1, 211.17f, 180), (4000, 1000), "nose-in at the car park's edge, then straight back in reverse",
            S(B(73.4f, 186.925f, 180, BayKind.Tight), F(73.4f, 200f), F(73.4f, 194f)),
            S(B(73.4f, 200f, 180, BayKind.Tight), reverseIn: true)),
        L(Tier.Hardcore, 9, new(40.93f, 1.82f, -199.2f, 180), (4200, 1050), "on the deck: the south row, then reverse out and into the north row",
            S(B(38.8f, -207.975f, 180, BayKind.Tight, Deck), F(40f, -203f)),
            S(B(21.3f, -179.025f, 0, BayKind.Tight, Deck), R(40.5f, -200f), F(33f, -193f), F(27f, -192f), F(22f, -186f))),
        L(Tier.Hardcore, 10, new(46.78f, 1, -167.144f, 0), (4350, 1050), "out into Mill Street, round and back down beside the deck",
            S(B(57.5f, -188f, 180, BayKind.Tight), F(47.5f, -160f), F(54f, -158.5f), F(57.5f, -164f), F(57.5f, -178f))),
        L(Tier.Hardcore, 11, new(28.44f, 2, -183.12f, 130), (4500, 1150), "on the deck: across it, then round into the south row",
            S(B(40f, -187f, 90, BayKind.Tight, Deck), F(33f, -186.5f)),
            S(B(43.8f, -207.975f, 180, BayKind.Tight, Deck), F(44.5f, -194f), F(44f, -201f))),
        L(Tier.Hardcore, 12, new(99.23f, 1, 218.89f, 90), (4650, 1200), "back into a tight kerb bay on Garden Street, then parallel between two parked cars",
            S(B(104.625f, 195f, 180, BayKind.Tight), reverseIn: true, F(104.5f, 213f), F(108.1f, 205f), F(108.1f, 186.5f), R(106f, 192f)),
            S(B(104.625f, 150f, 180, BayKind.Parallel), reverseIn: true, R(104.625f, 196f), F(106.8f, 190.5f), F(108.1f, 184f),
                F(108.1f, 162f), F(108.1f, 139f), R(107.2f, 149f))),
    };


    /// <summary>Where a route squeezes past something: a contact there in the next 6 s does not count.</summary>
    public static readonly IReadOnlyList<Area> Squeezes = new[]
    {
        // Pulling out of the first Quarry Road gap past the parked car ahead.
        new Area(33.5f, -247.2f, 39f, -246.4f),
        // Pulling out of the first Garden Street gap.
        new Area(104.8f, 185.5f, 106.2f, 189.5f),
        // The turn into the forecourt between the deck's side and the bay column.
        new Area(51f, -170f, 64f, -166f),
    };

    public static CareerLevel For(LevelId level) => All[level.Index];

    /// <summary>
    /// The tier and number become a table position through LevelId, the same type of id that L
    /// builds for the row, so a row's own tier and number should match where it stands.
    /// </summary>
    public static CareerLevel For(Tier tier, int number) => For(new LevelId(tier, number));

    /// <summary>Every spawn piece of every level, in career order.</summary>
    public static IEnumerable<SpawnPiece> AllSpawns => All.SelectMany(l => l.Spawns);

    /// <summary>
    /// A bay by its centre on the ground plane, with height last and optional: B(38.8, -207.975,
    /// 180, Tight, Deck) is centred at (38.8, Deck, -207.975). The heading is the way the nose
    /// points once parked, also when reversing in: hard 4 backs towards +z into a bay whose heading
    /// is 180.
    /// </summary>
    private static LevelBay B(float x, float z, float heading, BayKind kind, float y = G) => new(new Vector3(x, y, z), heading, kind);

    /// <summary>
    /// A waypoint driven nose first. The position is (x, z), so the Vector2's Y holds the world z,
    /// as in AutoPark's CarGround.
    /// </summary>
    private static RouteLeg F(float x, float z) => new(new Vector2(x, z));

    /// <summary>
    /// A waypoint reached backwards, with the nose pointing against the direction of travel. In
    /// hard 8, backing from the bay at (56.7, -37.395) to (56, -31.5) moves the car towards +z,
    /// while AutoPark works out a heading of about 173 degrees, close to the bay's 180.
    /// </summary>
    private static RouteLeg R(float x, float z) => new(new Vector2(x, z), Reverse: true);

    /// <summary>A place and the way to it; the last leg ends on the bay's centre, reversing in when asked.</summary>
    private static LevelStage S(LevelBay bay, params RouteLeg[] legs) => S(bay, false, legs);

    /// <summary>
    /// Rows list only the waypoints between; Append adds the closing leg. Starter 1 lists two legs
    /// and gets a third to (66.4, -24.115); the second place of hard 2 lists none and gets a single
    /// reverse leg. reverseIn affects this closing leg only. Its end is exactly bay.Ground, which
    /// AutoPark compares by equality to tell the bay from the waypoints, so it must not be rounded
    /// or offset.
    /// </summary>
    private static LevelStage S(LevelBay bay, bool reverseIn, params RouteLeg[] legs) =>
        new(bay, legs.Append(new RouteLeg(bay.Ground, reverseIn)).ToArray());

    private static CareerLevel L(Tier tier, int n, Pose start, (int FirstTime, int Repeat) reward, string idea, params LevelStage[] stages) =>
        L(tier, n, start, reward, idea, stages, null);

    /// <summary>
    /// For a single stage with extra spawn pieces. A params list has to come last in a signature,
    /// so this overload takes one stage and wraps it in an array.
    /// </summary>
    private static CareerLevel L(Tier tier, int n, Pose start, (int FirstTime, int Repeat) reward, string idea, LevelStage stage, string[] extras) =>
        L(tier, n, start, reward, idea, new[] { stage }, extras);

    /// <summary>
    /// The other overloads end up here. stages must be in driving order and hold at least one
    /// entry. cars gives a start pose to cars that do not use start, and startLegs gives the way
    /// such a car takes to reach the first place's legs: the Mustang in hard 12 starts at (66.45,
    /// -76.35) and has twelve legs of its own, ending at (72.9, 140). In both rows that use
    /// startLegs the car also has an entry in cars, and its legs are laid out from that pose.
    /// </summary>
    private static CareerLevel L(Tier tier, int n, Pose start, (int FirstTime, int Repeat) reward, string idea, LevelStage[] stages,
        string[]? extras = null, Dictionary<CarId, Pose>? cars = null, Dictionary<CarId, RouteLeg[]>? startLegs = null)
    {
        // The id also names the spawn pieces below through its TargetSetNumber, the number
        // AutoPark.Begin uses to find the level's target set.
        var id = new LevelId(tier, n);
        // Index of the final place, and the cap for the spawn pieces below; with one stage it is
        // 0, so the pieces all hold that single place.
        int last = stages.Length - 1;
        // Removed in this order at launch: the one named after N, the extra ones, then the "d" one.
        // The parked car holds the first place; the cones hold the later places in turn (or the only one).
        var spawns = new List<SpawnPiece> { new("spawnObj" + id.TargetSetNumber, SpawnKind.ParkedCar, 0) };
        // Extra piece i holds place i + 1, counting places from 0 and capped at the last one.
        // Hardcore 1 has three stages, so last is 2: its first extra holds place 1 and its second
        // place 2. Starter 6 has one stage, so its extra holds place 0.
        if (extras is not null)
            for (int i = 0; i < extras.Length; i++)
                spawns.Add(new SpawnPiece(extras[i], SpawnKind.Cones, Math.Min(i + 1, last)));
        // Added after the extras so that the list keeps the removal order. Hardcore 1 ends with
        // pieces on places 0, 1, 2 and 2; hard 1, with two stages and no extras, has just 0 and 1.
        spawns.Add(new SpawnPiece("spawnObj" + id.TargetSetNumber + "d", SpawnKind.Cones, last));
        // Rebuilt because a dictionary of arrays does not convert to one of read-only lists, even
        // though each array does. A level without startLegs gets an empty dictionary here, not
        // null.
        var legs = (startLegs ?? new()).ToDictionary(kv => kv.Key, kv => (IReadOnlyList<RouteLeg>)kv.Value);
        // cars likewise becomes an empty dictionary when left out. The reward pair is split in
        // order: (100, 25) pays 100 the first time and 25 on a repeat.
        return new CareerLevel(id, idea, start, cars ?? new(), stages, spawns, legs, reward.FirstTime, reward.Repeat);
    }
}
