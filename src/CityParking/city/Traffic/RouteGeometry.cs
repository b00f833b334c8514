using System.Numerics;
using CityParking.City.World;

namespace CityParking.City.Traffic;

/// <summary>Turns a loop of streets into its two lane routes: kerbside lane, one waypoint per corner, waypoints every few metres between.</summary>
public static class RouteGeometry
{
    public const float WaypointSpacing = 8f;

    /// <summary>
    /// Every bend is an 11 m arc of two legs: the driver slows for each 45° leg enough to hold
    /// the line, and the two directions' arcs through a corner junction stay apart.
    /// </summary>
    public const float TurnRadius = 11f;
    public const int ArcSegments = 2;

    /// <summary>Traffic keeps this far right of its lane's centre, away from the oncoming lane.</summary>
    public const float LaneBias = 0.6f;

    /// <summary>How far past a bend the car is straight again: no spawns or signals closer.</summary>
    public const float CornerRun = 6f;

    public static IEnumerable<LaneRoute> Routes(IEnumerable<TrafficLoop> loops)
    {
        foreach (var loop in loops)
        {
            yield return Build(loop, clockwise: true);
            yield return Build(loop, clockwise: false);
        }
    }

    public static LaneRoute Build(TrafficLoop loop, bool clockwise)
    {
        Street west = StreetNamed(loop.West), east = StreetNamed(loop.East);
        Street south = StreetNamed(loop.South), north = StreetNamed(loop.North);
        var sw = new Vector2(west.From.X, south.From.Y);
        var nw = new Vector2(west.From.X, north.From.Y);
        var ne = new Vector2(east.From.X, north.From.Y);
        var se = new Vector2(east.From.X, south.From.Y);
        // Seen from above with north up: clockwise runs up the west side first.
        var corners = clockwise ? new[] { sw, nw, ne, se } : new[] { sw, se, ne, nw };
        var streets = clockwise ? new[] { west, north, east, south } : new[] { south, east, north, west };

        int n = corners.Length;
        var dirs = new Vector2[n];
        var offsets = new float[n];
        for (int i = 0; i < n; i++)
        {
            dirs[i] = Vector2.Normalize(corners[(i + 1) % n] - corners[i]);
            var s = streets[i];
            offsets[i] = (s.LanesEachWay - 0.5f) * s.LaneWidth + LaneBias;
        }

        // Corner i joins edge i−1 to edge i where the kerbside lanes' lines meet: a wide arc
        // of few waypoints, so the driver slows for each bend and can hold the line.
        var arcs = new List<Vector2>[n];
        for (int i = 0; i < n; i++)
        {
            int prev = (i + n - 1) % n;
            Vector2 d1 = dirs[prev], d2 = dirs[i];
            var p = corners[i] + Right(d1) * offsets[prev] + Right(d2) * offsets[i];
            var start = p - d1 * TurnRadius;
            var centre = start + d2 * TurnRadius;
            var arc = new List<Vector2>();
            for (int k = 0; k <= ArcSegments; k++)
            {
                float a = k * MathF.PI / 2 / ArcSegments;
                arc.Add(centre + TurnRadius * (-d2 * MathF.Cos(a) + d1 * MathF.Sin(a)));
            }
            arcs[i] = arc;
        }

        var points = new List<Vector3>();
        var stretches = new List<RouteStretch>();
        for (int i = 0; i < n; i++)
        {
            foreach (var a in arcs[i]) points.Add(On(a));
            var legStart = arcs[i][^1];
            var legEnd = arcs[(i + 1) % n][0];
            float length = Vector2.Distance(legStart, legEnd);
            int steps = Math.Max(1, (int)MathF.Ceiling(length / WaypointSpacing));
            int first = points.Count;
            for (int k = 1; k < steps; k++) points.Add(On(Vector2.Lerp(legStart, legEnd, k / (float)steps)));
            var from = legStart + dirs[i] * CornerRun;
            var to = legEnd - dirs[i] * CornerRun;
            stretches.Add(new RouteStretch(streets[i], from, to, legStart, first, steps - 1, length / steps));
        }
        // The last stretch leads into the first corner: its next waypoint wraps round to 0.
        for (int i = 0; i < stretches.Count; i++)
            stretches[i] = stretches[i] with { FirstWaypoint = stretches[i].FirstWaypoint % points.Count };

        var name = $"route_{loop.Name}_{(clockwise ? "cw" : "ccw")}";
        return new LaneRoute(name, loop, clockwise, points.ToArray(), stretches, streets.Min(s => s.LaneWidth));
    }

    public static Vector2 Right(Vector2 d) => new(d.Y, -d.X);

    public static Street StreetNamed(string name) =>
        CityLayout.Streets.FirstOrDefault(s => s.Name == name) ?? throw new KeyNotFoundException($"No street '{name}'.");

    private static Vector3 On(Vector2 p) => new(p.X, CityLayout.Ground, p.Y);
}
