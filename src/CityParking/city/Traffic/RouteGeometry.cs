using System.Numerics;
using CityParking.City.World;

namespace CityParking.City.Traffic;

/// <summary>Turns a loop of streets into its two lane routes: kerbside lane, rounded corners, waypoints every few metres.</summary>
public static class RouteGeometry
{
    public const float RightTurnRadius = 6f;
    public const float LeftTurnRadius = 9f;
    public const float WaypointSpacing = 8f;
    private const int ArcSegments = 6;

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
            offsets[i] = (s.LanesEachWay - 0.5f) * s.LaneWidth;
        }

        // Corner i joins edge i−1 to edge i: the kerbside lanes' lines meet at p.
        var arcStart = new Vector2[n];
        var arcs = new List<Vector2>[n];
        for (int i = 0; i < n; i++)
        {
            int prev = (i + n - 1) % n;
            Vector2 d1 = dirs[prev], d2 = dirs[i];
            var p = corners[i] + Right(d1) * offsets[prev] + Right(d2) * offsets[i];
            bool rightTurn = Vector2.Dot(d2, Right(d1)) > 0.5f;
            float r = rightTurn ? RightTurnRadius : LeftTurnRadius;
            var start = p - d1 * r;
            var centre = start + d2 * r;
            var arc = new List<Vector2>();
            for (int k = 0; k <= ArcSegments; k++)
            {
                float a = k * MathF.PI / 2 / ArcSegments;
                arc.Add(centre + r * (-d2 * MathF.Cos(a) + d1 * MathF.Sin(a)));
            }
            arcStart[i] = start;
            arcs[i] = arc;
        }

        var points = new List<Vector3>();
        var stretches = new List<RouteStretch>();
        for (int i = 0; i < n; i++)
        {
            foreach (var a in arcs[i]) points.Add(On(a));
            var from = arcs[i][^1];
            var to = arcStart[(i + 1) % n];
            float length = Vector2.Distance(from, to);
            int steps = Math.Max(1, (int)MathF.Ceiling(length / WaypointSpacing));
            int first = points.Count;
            for (int k = 1; k < steps; k++) points.Add(On(Vector2.Lerp(from, to, k / (float)steps)));
            stretches.Add(new RouteStretch(streets[i], from, to, first, steps - 1));
        }
        // The last stretch leads into the first corner: its next waypoint wraps round to 0.
        for (int i = 0; i < stretches.Count; i++)
            stretches[i] = stretches[i] with { FirstWaypoint = stretches[i].FirstWaypoint % points.Count };

        var name = $"route_{loop.Name}_{(clockwise ? "cw" : "ccw")}";
        return new LaneRoute(name, loop, clockwise, points, stretches, streets.Min(s => s.LaneWidth));
    }

    public static Vector2 Right(Vector2 d) => new(d.Y, -d.X);

    public static Street StreetNamed(string name) =>
        CityLayout.Streets.FirstOrDefault(s => s.Name == name) ?? throw new KeyNotFoundException($"No street '{name}'.");

    private static Vector3 On(Vector2 p) => new(p.X, CityLayout.Ground, p.Y);
}
