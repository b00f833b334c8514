using System.Numerics;
using CityParking.Common;
using CityParking.City.Levels;

namespace CityParking.City.World;

/// <summary>
/// The places the city is laid out around: every car start (the level catalogue's, free ride,
/// drift) must stand on drivable ground facing a drivable way, and the menu camera and the
/// garage's orbit point must lie inside the garage.
/// </summary>
public static class FixedPoses
{
    public static readonly Pose FreeRide = new(153.6f, 1.1f, 95.2f, 0);
    public static readonly Pose Drift = new(-24.96f, 1.1f, -142.585f, 180);

    /// <summary>The menu camera's home pose; pitch 10.486° down, heading 219.685°.</summary>
    public static readonly Vector3 MenuCameraPosition = new(243.17f, 1.832097f, 65.63206f);
    public static readonly Vector3 MenuCameraEuler = new(10.486f, 219.685f, 0f);

    /// <summary>The point the garage camera orbits; the shown car stands on it.</summary>
    public static readonly Vector3 GarageOrbitPoint = new(240.96f, 0.94f, 62.19f);

    /// <summary>Highest point the menu camera reaches in its mode-selection motion.</summary>
    public const float MenuCameraTop = 7.8f;

    /// <summary>Every distinct car pose with a name: each level's start, the poses some cars use instead, free ride and drift.</summary>
    public static IEnumerable<(string Name, Pose Pose)> CarPoses
    {
        get
        {
            foreach (var level in Career.All)
            {
                yield return (level.Level.Name, level.Start);
                var seen = new HashSet<Pose> { level.Start };
                foreach (var (car, pose) in level.CarPoses.OrderBy(c => c.Key))
                    if (seen.Add(pose)) yield return ($"{level.Level.Name} {car}", pose);
            }
            yield return ("freeride", FreeRide);
            yield return ("drift", Drift);
        }
    }
}
