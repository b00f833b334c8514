using System.Numerics;
using CityParking.City.Levels;
using CityParking.Common;

namespace CityParking.City.Traffic;

/// <summary>
/// Where the career levels drive and park: every car's way from its start pose through each
/// level's places, and the places themselves. Traffic keeps off all of it.
/// </summary>
public static class LevelFootprint
{
    // Worked out by the first thread that asks (the launch's warm-up starts them); the others wait for it.
    private static readonly Lazy<List<(Vector2 A, Vector2 B)>> _legs = new(BuildLegs);
    private static readonly Lazy<List<Vector2>> _bays = new(() => Career.All.SelectMany(l => l.Stages).Select(s => s.Bay.Ground).ToList());

    /// <summary>Each leg of every level's way, for every car.</summary>
    public static IReadOnlyList<(Vector2 A, Vector2 B)> Legs => _legs.Value;

    public static IReadOnlyList<Vector2> Bays => _bays.Value;

    /// <summary>Horizontal distance from a point to the nearest level way or place.</summary>
    public static float DistanceTo(Vector2 p)
    {
        float best = Bays.Count == 0 ? float.MaxValue : Bays.Min(b => Vector2.Distance(b, p));
        foreach (var (a, b) in Legs)
        {
            var ab = b - a;
            float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    private static List<(Vector2, Vector2)> BuildLegs()
    {
        var legs = new List<(Vector2, Vector2)>();
        foreach (var plan in Career.All)
        foreach (var car in Enum.GetValues<CarId>())
        {
            var start = Career.For(plan.Level).PoseFor(car).Position;
            var at = new Vector2(start.X, start.Z);
            foreach (var (to, _, _) in plan.Route(car))
            {
                legs.Add((at, to));
                at = to;
            }
        }
        return legs;
    }
}
