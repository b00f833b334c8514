namespace CityParking.Engine.Vehicles.Planning;

/// <summary>
/// Shortest paths of bounded curvature between two poses (Dubins: three pieces, each a turn
/// of the minimum radius or a straight). The planner uses it to close the last stretch to the
/// goal exactly, driving forwards or, mirrored, backwards.
/// </summary>
public static class DubinsPath
{
    private const float TwoPi = 2f * MathF.PI;

    /// <summary>Pieces as (curvature, signed length) from <paramref name="start"/> to <paramref name="goal"/>, moving forwards; null when none exists.</summary>
    public static List<(float Kappa, float Length)>? Shortest(PlanarPose start, PlanarPose goal, float radius)
    {
        // Standard frame: u along +z, v along +x, θ = yaw, so a left turn raises θ.
        float dx = (goal.Z - start.Z) / radius, dy = (goal.X - start.X) / radius;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float phi = MathF.Atan2(dy, dx);
        float a = Mod(start.Yaw - phi), b = Mod(goal.Yaw - phi);
        float sa = MathF.Sin(a), sb = MathF.Sin(b), ca = MathF.Cos(a), cb = MathF.Cos(b), cab = MathF.Cos(a - b);
        List<(float, float)>? best = null;
        float bestLength = float.MaxValue;
        void Consider(char c1, char c2, char c3, float t, float p, float q)
        {
            if (float.IsNaN(t) || float.IsNaN(p) || float.IsNaN(q)) return;
            float length = (t + p + q) * radius;
            if (length >= bestLength) return;
            var pieces = new List<(float, float)> { Piece(c1, t, radius), Piece(c2, p, radius), Piece(c3, q, radius) };
            var end = start;
            foreach (var (k, l) in pieces) end = end.Advance(k, l);
            // Guard against a degenerate word: it must really end at the goal.
            if (MathF.Abs(end.X - goal.X) > 0.02f || MathF.Abs(end.Z - goal.Z) > 0.02f || MathF.Abs(PlanarPose.WrapAngle(end.Yaw - goal.Yaw)) > 0.01f) return;
            best = pieces;
            bestLength = length;
        }

        float tmp = 2 + d * d - 2 * cab + 2 * d * (sa - sb);
        if (tmp >= 0)
        {
            float th = MathF.Atan2(cb - ca, d + sa - sb);
            Consider('L', 'S', 'L', Mod(-a + th), MathF.Sqrt(tmp), Mod(b - th));
        }
        tmp = 2 + d * d - 2 * cab + 2 * d * (sb - sa);
        if (tmp >= 0)
        {
            float th = MathF.Atan2(ca - cb, d - sa + sb);
            Consider('R', 'S', 'R', Mod(a - th), MathF.Sqrt(tmp), Mod(-b + th));
        }
        tmp = -2 + d * d + 2 * cab + 2 * d * (sa + sb);
        if (tmp >= 0)
        {
            float p = MathF.Sqrt(tmp);
            float th = MathF.Atan2(-ca - cb, d + sa + sb) - MathF.Atan2(-2f, p);
            Consider('L', 'S', 'R', Mod(-a + th), p, Mod(-Mod(b) + th));
        }
        tmp = d * d - 2 + 2 * cab - 2 * d * (sa + sb);
        if (tmp >= 0)
        {
            float p = MathF.Sqrt(tmp);
            float th = MathF.Atan2(ca + cb, d - sa - sb) - MathF.Atan2(2f, p);
            Consider('R', 'S', 'L', Mod(a - th), p, Mod(b - th));
        }
        tmp = (6 - d * d + 2 * cab + 2 * d * (sa - sb)) / 8;
        if (MathF.Abs(tmp) <= 1)
        {
            float p = Mod(TwoPi - MathF.Acos(tmp));
            float t = Mod(a - MathF.Atan2(ca - cb, d - sa + sb) + p / 2);
            Consider('R', 'L', 'R', t, p, Mod(a - b - t + p));
        }
        tmp = (6 - d * d + 2 * cab + 2 * d * (sb - sa)) / 8;
        if (MathF.Abs(tmp) <= 1)
        {
            float p = Mod(TwoPi - MathF.Acos(tmp));
            float t = Mod(-a - MathF.Atan2(ca - cb, d + sa - sb) + p / 2);
            Consider('L', 'R', 'L', t, p, Mod(b - a - t + p));
        }
        return best;
    }

    /// <summary>The same, driven backwards: the pieces have negative lengths.</summary>
    public static List<(float Kappa, float Length)>? ShortestReverse(PlanarPose start, PlanarPose goal, float radius)
    {
        // Backwards along a curve is forwards with the car turned round; measured against the
        // signed distance, the turn then has the opposite curvature.
        var flipped = Shortest(start with { Yaw = start.Yaw + MathF.PI }, goal with { Yaw = goal.Yaw + MathF.PI }, radius);
        return flipped?.Select(p => (-p.Kappa, -p.Length)).ToList();
    }

    private static (float, float) Piece(char c, float param, float radius) => c switch
    {
        'L' => (1f / radius, param * radius),
        'R' => (-1f / radius, param * radius),
        _ => (0f, param * radius),
    };

    private static float Mod(float a)
    {
        a %= TwoPi;
        return a < 0 ? a + TwoPi : a;
    }
}
