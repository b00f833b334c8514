using System.Numerics;
using CityParking.City.World;

namespace CityParking.City.Traffic;

/// <summary>Spreads the driving spawns evenly along each loop's straight stretches, clear of junctions and the player's poses.</summary>
public static class SpawnPlanner
{
    public const float JunctionClearance = 25f;
    public const float StretchEndClearance = 10f;

    public static IReadOnlyList<TrafficSpawn> Driving(IReadOnlyList<LaneRoute> routes, IReadOnlyList<SignalJunction> junctions)
    {
        var spawns = new List<TrafficSpawn>();
        foreach (var route in routes)
        {
            int n = 0;
            foreach (var stretch in route.Stretches)
            {
                int count = (int)MathF.Round(stretch.Length / route.Loop.SpawnSpacing);
                for (int j = 0; j < count; j++)
                {
                    float along = (j + 0.5f) * stretch.Length / count;
                    if (along < StretchEndClearance || along > stretch.Length - StretchEndClearance) continue;
                    var p = stretch.Start + stretch.Direction * along;
                    if (!TrafficPlan.ClearOfPoses(p)) continue;
                    if (junctions.Any(jn => Vector2.Distance(jn.Centre, p) < JunctionClearance)) continue;
                    int next = NextWaypoint(route, stretch, along);
                    spawns.Add(new TrafficSpawn($"{route.Name}_{n++}", new Vector3(p.X, CityLayout.Ground + 0.05f, p.Y), stretch.Heading, route, next));
                }
            }
        }
        return spawns;
    }

    /// <summary>The first waypoint ahead of a point <paramref name="along"/> metres into a stretch (past its last inner waypoint: the next corner).</summary>
    public static int NextWaypoint(LaneRoute route, RouteStretch stretch, float along)
    {
        float fromLeg = along + Vector2.Distance(stretch.LegStart, stretch.Start);
        // A spawn right on a waypoint heads for the one after it.
        int k = (int)MathF.Floor(fromLeg / stretch.Step + 0.01f) + 1;
        return (stretch.FirstWaypoint + k - 1) % route.Points.Count;
    }
}
