using System.Numerics;
using CityParking.City.World;

namespace CityParking.City.Traffic;

/// <summary>
/// Puts signals on every crossroads that a loop drives straight through: heads on all four
/// approaches, brake zones in the lanes the loop uses. The crossing street runs half a cycle
/// out of phase with the loop's street.
/// </summary>
public static class SignalPlanner
{
    /// <summary>
    /// Gap between the crossing street's edge and the brake zone's far end. A car brakes once it
    /// is inside the zone, so the zone is deep enough to stop in from town speed.
    /// </summary>
    public const float StopLineGap = 3f;
    public const float ZoneDepth = 7f;

    public static IReadOnlyList<SignalJunction> Plan(IReadOnlyList<LaneRoute> routes)
    {
        var found = new Dictionary<(int, int), (Street Main, Street Cross, List<(RouteStretch S, LaneRoute R)> Lanes)>();
        foreach (var route in routes)
        foreach (var stretch in route.Stretches)
        foreach (var cross in CityLayout.Streets)
        {
            if (!CrossesThrough(stretch, cross, out var centre)) continue;
            var key = ((int)MathF.Round(centre.X), (int)MathF.Round(centre.Y));
            if (!found.TryGetValue(key, out var j)) found[key] = j = (stretch.Street, cross, new());
            j.Lanes.Add((stretch, route));
        }

        float cycle = 2 * (TrafficLoops.GreenSeconds + TrafficLoops.AmberSeconds + TrafficLoops.ClearanceSeconds);
        var junctions = new List<SignalJunction>();
        int index = 0;
        foreach (var (key, j) in found.OrderBy(k => k.Key.Item1).ThenBy(k => k.Key.Item2))
        {
            var centre = new Vector2(key.Item1, key.Item2);
            var approaches = new List<SignalApproach>();
            var mainDir = j.Main.Direction;
            var crossDir = j.Cross.Direction;
            foreach (var (dir, own, other, isCross) in new[]
            {
                (mainDir, j.Main, j.Cross, false), (-mainDir, j.Main, j.Cross, false),
                (crossDir, j.Cross, j.Main, true), (-crossDir, j.Cross, j.Main, true),
            })
            {
                var right = RouteGeometry.Right(dir);
                var head = centre - dir * (other.Width / 2 + 1f) + right * (own.Width / 2 + 0.8f);
                Vector3? zone = null;
                var lane = j.Lanes.FirstOrDefault(l => Vector2.Dot(l.S.Direction, dir) > 0.99f);
                if (lane.S is not null)
                {
                    var laneOffset = Vector2.Dot(lane.S.Start - centre, right);
                    var c = centre - dir * (other.Width / 2 + StopLineGap + ZoneDepth / 2) + right * laneOffset;
                    zone = new Vector3(c.X, CityLayout.Ground + 1.2f, c.Y);
                }
                approaches.Add(new SignalApproach(dir, head, isCross, zone, own.LaneWidth - 0.6f));
            }
            junctions.Add(new SignalJunction($"signal_{j.Main.Name}_{j.Cross.Name}".Replace(' ', '_'), centre,
                (index++ * 3.7f) % cycle, approaches));
        }
        return junctions;
    }

    /// <summary>A perpendicular street that continues on both sides and meets the stretch well inside its ends.</summary>
    private static bool CrossesThrough(RouteStretch stretch, Street cross, out Vector2 centre)
    {
        centre = default;
        var main = stretch.Street;
        if (MathF.Abs(Vector2.Dot(main.Direction, cross.Direction)) > 0.01f) return false;
        float half = main.Width / 2;
        if (main.RunsNorthSouth)
        {
            float x = main.From.X, z = cross.From.Y;
            if (MathF.Min(cross.From.X, cross.To.X) > x - half - 1 || MathF.Max(cross.From.X, cross.To.X) < x + half + 1) return false;
            centre = new Vector2(x, z);
        }
        else
        {
            float z = main.From.Y, x = cross.From.X;
            if (MathF.Min(cross.From.Y, cross.To.Y) > z - half - 1 || MathF.Max(cross.From.Y, cross.To.Y) < z + half + 1) return false;
            centre = new Vector2(x, z);
        }
        float along = Vector2.Dot(centre - stretch.Start, stretch.Direction);
        float margin = cross.Width / 2 + StopLineGap + ZoneDepth + 2f;
        return along > margin && along < stretch.Length - margin;
    }
}
