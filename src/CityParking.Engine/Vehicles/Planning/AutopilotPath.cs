namespace CityParking.Engine.Vehicles.Planning;

/// <summary>A planned path cut into segments of one driving direction; the car stops at every cusp.</summary>
public sealed class AutopilotPath
{
    public AutopilotPath(IReadOnlyList<PathPoint> points)
    {
        Points = points;
        var segments = new List<IReadOnlyList<PathPoint>>();
        var current = new List<PathPoint>();
        for (int i = 0; i < points.Count; i++)
        {
            if (current.Count > 0 && points[i].Reverse != current[^1].Reverse && i > 0)
            {
                // The cusp pose starts the next segment too.
                segments.Add(current);
                current = new List<PathPoint> { points[i - 1] with { Reverse = points[i].Reverse } };
            }
            current.Add(points[i]);
        }
        if (current.Count > 1) segments.Add(current);
        Segments = segments;
        for (int i = 1; i < points.Count; i++) Length += MathF.Sqrt(Sq(points[i].Pose.X - points[i - 1].Pose.X) + Sq(points[i].Pose.Z - points[i - 1].Pose.Z));
    }

    public IReadOnlyList<PathPoint> Points { get; }

    public IReadOnlyList<IReadOnlyList<PathPoint>> Segments { get; }

    public float Length { get; }

    /// <summary>Direction changes along the path.</summary>
    public int Cusps => Math.Max(0, Segments.Count - 1);

    public bool HasReverse => Points.Any(p => p.Reverse);

    private static float Sq(float v) => v * v;
}
