using System.Numerics;

namespace CityParking.City.World;

/// <summary>
/// Every place in the city where the game puts a car or the menu camera. The city is laid out
/// around these: each car pose must stand on drivable ground facing a drivable way. Car poses
/// that only some cars use are named after the level and the car ("hard6 bmw").
/// </summary>
public static class FixedPoses
{
    public static readonly Pose FreeRide = new("freeride", new Vector3(153.6f, 1.1f, 95.2f), 0);
    public static readonly Pose Drift = new("drift", new Vector3(-24.96f, 1.1f, -142.585f), 180);

    /// <summary>The menu camera's home pose; pitch 10.486° down, heading 219.685°.</summary>
    public static readonly Vector3 MenuCameraPosition = new(243.17f, 1.832097f, 65.63206f);
    public static readonly Vector3 MenuCameraEuler = new(10.486f, 219.685f, 0f);

    /// <summary>The point the garage camera orbits; the shown car stands on it.</summary>
    public static readonly Vector3 GarageOrbitPoint = new(240.96f, 0.94f, 62.19f);

    /// <summary>Highest point the menu camera reaches in its mode-selection motion.</summary>
    public const float MenuCameraTop = 7.8f;

    public static readonly Pose[] LevelStarts =
    {
        P("starter1", 63.95f, 0.85f, -37.82f, 0),
        P("starter2", 73.76f, 0.85f, -43.15f, 180),
        P("starter3", 66.45f, 0.85f, -76.35f, 0),
        P("starter4", 59.15f, 0.85f, -23.54f, 0),
        P("starter5", 54.36f, 0.85f, -76.35f, 180),
        P("starter6", 66.45f, 0.85f, -57.18f, 0),
        P("starter7", -14.76f, 0.85f, 179.77f, -30),
        P("starter8", 22.8f, 0.85f, -53.81f, 90),
        P("starter9", 54.36f, 0.85f, -43.15f, 0),
        P("starter10", 76.22f, 0.85f, -76.35f, 0),
        P("starter11", 22.8f, 0.85f, -46.22f, -90),
        P("starter12", -39.6f, 0.85f, 174.6f, -270),
        P("hard1", 226.02f, 0.85f, 57.89f, 180),
        P("hard2", 56.42f, 0.85f, 229.45f, 0),
        P("hard3", 72.82f, 0.85f, 65.92f, -60),
        P("hard4", 109.34f, 0.85f, -168.36f, 180),
        P("hard5", -18.49f, 0.85f, 131.04f, -90),
        P("hard6 lada honda toyota", -70.92f, 0.85f, -157.42f, 90),
        P("hard6 bmw supra mustang", -65.92f, 0.85f, -157.42f, 90),
        P("hard7", -66.39f, 1f, -46.87f, -90),
        P("hard8", 59.15f, 1f, -23.54f, 180),
        P("hard9", -68.55f, 1f, -1.82f, -90),
        P("hard10", 154.82f, 1f, 218.73f, 0),
        P("hard11", 66.45f, 1f, -76.35f, 180),
        P("hard12", 69.97f, 1f, 145.22f, 30),
        P("hard12 mustang", 66.45f, 1f, -76.35f, 180),
        P("hardcore1", 54.33f, 1f, -56.78f, 0),
        P("hardcore2", -31.18f, 1f, 59.05f, 90),
        P("hardcore3", 63.95f, 1f, -76.35f, 0),
        P("hardcore4", 73.21f, 1f, 46.6f, 90),
        P("hardcore5", 61.28f, 1f, 227.47f, 90),
        P("hardcore6", 61.28f, 1f, 227.47f, 90),
        P("hardcore6 mustang", -12.6f, 1f, 107.25f, 90),
        P("hardcore7", -19.12f, 1f, -243.23f, 90),
        P("hardcore8", 73.37f, 1f, 211.17f, 180),
        P("hardcore9", 40.93f, 1.82f, -199.2f, 180),
        P("hardcore10", 46.78f, 1f, -167.144f, 0),
        P("hardcore11", 28.44f, 2f, -183.12f, 130),
        P("hardcore12", 99.23f, 1f, 218.89f, 90),
    };

    /// <summary>Every car pose: the level starts, free ride and drift.</summary>
    public static IEnumerable<Pose> CarPoses => LevelStarts.Append(FreeRide).Append(Drift);

    private static Pose P(string name, float x, float y, float z, float heading) => new(name, new Vector3(x, y, z), heading);
}
