/*
 * Works out where parked cars stand and where pedestrians walk, and returns plain records without
 * creating scene objects. Parked and Walks both go through CityLayout.Streets in order, cut each
 * street into stretches between junctions with Gaps, and thin the candidates by index patterns
 * rather than random numbers. What remains must then pass checks on length, clearance or ground
 * height. The order of the streets therefore decides which places are kept.
 */
using System.Numerics;
using CityParking.City.World;

namespace CityParking.City.Traffic;

/// <summary>Parked cars in the kerbside parking lanes and pedestrians on the pavements, block by block.</summary>
public static class KerbPlanner
{
    public const float JunctionMargin = 12f;

    /// <summary>Parked cars keep this far from every level's way and places.</summary>
    public const float LevelClearance = 15f;

    public static IReadOnlyList<TrafficSpawn> Parked(IReadOnlyList<SignalJunction> junctions)
    {
        var spawns = new List<TrafficSpawn>();
        var streets = CityLayout.Streets;
        for (int si = 0; si < streets.Length; si++)
        {
            var s = streets[si];
            if (s.ParkingLaneWidth < 3f) continue;
            var gaps = Gaps(s, JunctionMargin);
            for (int g = 0; g < gaps.Count; g++)
            {
                // Takes every other gap, starting at gap 0 on even streets and gap 1 on odd ones.
                // Each kept gap gets at most one car, in its middle.
                if ((si + g) % 2 != 0) continue;
                var (a, b) = gaps[g];
                if (b - a < 20f) continue;
                // Kept gaps along a street alternate sides: on street 0, gap 0 gives side 1, gap 2
                // gives -1 and gap 4 gives 1 again.
                int side = (si + g / 2) % 2 == 0 ? 1 : -1;
                var p = s.PointAt((a + b) / 2, s.ParkingLaneOffset(side));
                if (!TrafficPlan.ClearOfPoses(p, 40f) || !TrafficPlan.ClearOfCarParks(p, 12f)) continue;
                if (LevelFootprint.IsWithin(p, LevelClearance)) continue;
                if (junctions.Any(j => Vector2.Distance(j.Centre, p) < 30f)) continue;
                float heading = side > 0 ? s.Heading : s.Heading + 180f;
                spawns.Add(new TrafficSpawn($"parked_{spawns.Count}", new Vector3(p.X, CityLayout.Ground + 0.05f, p.Y), heading, null, 0));
            }
        }
        return spawns;
    }

    public static IReadOnlyList<WalkStretch> Walks()
    {
        var walks = new List<WalkStretch>();
        var streets = CityLayout.Streets;
        int n = 0;
        for (int si = 0; si < streets.Length; si++)
        {
            var s = streets[si];
            var gaps = Gaps(s, 2.5f);
            for (int g = 0; g < gaps.Count; g++)
            foreach (var side in new[] { 1, -1 })
            {
                // Counts every candidate, even those rejected below, and carries on from street to
                // street. Because n has already gone up when it sets the start and speed, the
                // first candidate uses n = 1: start 0.37, speed 1.22.
                if (n++ % 3 != 0) continue;
                var (a, b) = gaps[g];
                if (b - a < 25f) continue;
                float offset = side * (s.Width / 2 + CityLayout.PavementWidth / 2);
                var from = s.PointAt(a, offset);
                var to = s.PointAt(b, offset);
                if (!OnPavement(from, to)) continue;
                walks.Add(new WalkStretch(new Vector3(from.X, CityLayout.PavementTop, from.Y), new Vector3(to.X, CityLayout.PavementTop, to.Y), s.Right * side,
                    (n * 0.37f) % 1f, 1.1f + (n % 5) * 0.12f));
            }
        }
        return walks;
    }

    /// <summary>Stretches of a street between the streets that meet or cross it, in metres from its start.</summary>
    public static List<(float From, float To)> Gaps(Street s, float margin)
    {
        // The street's two ends are cuts of no width, so a street nobody crosses still gives one
        // gap.
        var cuts = new List<(float At, float HalfWidth)> { (0, 0), (s.Length, 0) };
        foreach (var other in CityLayout.Streets)
        {
            if (other == s || MathF.Abs(Vector2.Dot(other.Direction, s.Direction)) > 0.01f) continue;
            var area = other.Area;
            // Where the other street's centre line meets this one's, if its area reaches it.
            var meet = s.RunsNorthSouth ? new Vector2(s.From.X, other.From.Y) : new Vector2(other.From.X, s.From.Y);
            // Growing the area by half this street's width also catches a street that stops at
            // this one's edge.
            if (!area.Shrink(-s.Width / 2).Contains(meet.X, meet.Y)) continue;
            float at = Vector2.Dot(meet - s.From, s.Direction);
            if (at < 0 || at > s.Length) continue;
            cuts.Add((at, other.Width / 2));
        }
        cuts.Sort((x, y) => x.At.CompareTo(y.At));
        var gaps = new List<(float, float)>();
        for (int i = 0; i + 1 < cuts.Count; i++)
        {
            // A 14 m wide street crossing at 100 m on a 200 m street, with margin 12, leaves 12 to
            // 81 and 119 to 188. Cuts must be sorted first, as each gap lies between neighbours.
            float a = cuts[i].At + cuts[i].HalfWidth + margin, b = cuts[i + 1].At - cuts[i + 1].HalfWidth - margin;
            if (b > a) gaps.Add((a, b));
        }
        return gaps;
    }

    /// <summary>
    /// Samples nine points, both ends included, so an 80 m walk is tested every 10 m.
    /// </summary>
    private static bool OnPavement(Vector2 from, Vector2 to)
    {
        for (int k = 0; k <= 8; k++)
        {
            var p = Vector2.Lerp(from, to, k / 8f);
            if (MathF.Abs(CityLayout.GroundHeight(p.X, p.Y) - CityLayout.PavementTop) > 0.01f) return false;
        }
        return true;
    }
}
