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
    // Arrays, not lists: a list's indexer over these tuples is compiled at launch, and starts slow.
    private static readonly Lazy<(Vector2 A, Vector2 B)[]> _legs = new(() => BuildLegs().ToArray());
    private static readonly Lazy<Vector2[]> _bays = new(() => Career.All.SelectMany(l => l.Stages).Select(s => s.Bay.Ground).ToArray());

    /// <summary>Each leg of every level's way, for every car.</summary>
    public static IReadOnlyList<(Vector2 A, Vector2 B)> Legs => _legs.Value;

    public static IReadOnlyList<Vector2> Bays => _bays.Value;

    /// <summary>Horizontal distance from a point to the nearest level way or place.</summary>
    public static float DistanceTo(Vector2 p)
    {
        float best = Bays.Count == 0 ? float.MaxValue : Bays.Min(b => Vector2.Distance(b, p));
        foreach (var (a, b) in _legs.Value)
        {
            var ab = b - a;
            float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>
    /// Whether a point is nearer than <paramref name="distance"/> to a level way or place, as
    /// <see cref="DistanceTo"/> would tell: the same sum for each leg, but only for the legs
    /// that could be that near, and only until one is.
    /// </summary>
    public static bool IsWithin(Vector2 p, float distance)
    {
        foreach (var b in _bays.Value)
            if (Vector2.Distance(b, p) < distance) return true;
        // A hair more than the distance: the point worked out on a leg may round past its ends.
        float reach = distance + 0.01f;
        foreach (var (a, b) in _legs.Value)
        {
            if (p.X < MathF.Min(a.X, b.X) - reach || p.X > MathF.Max(a.X, b.X) + reach || p.Y < MathF.Min(a.Y, b.Y) - reach || p.Y > MathF.Max(a.Y, b.Y) + reach) continue;
            var ab = b - a;
            float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            if (Vector2.Distance(p, a + ab * t) < distance) return true;
        }
        return false;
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
