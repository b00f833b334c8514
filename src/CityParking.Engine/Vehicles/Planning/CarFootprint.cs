namespace CityParking.Engine.Vehicles.Planning;

/// <summary>
/// A car's outline for collision checks: a row of circles along its length covering the body
/// box, placed relative to the rear axle (the planner's reference point).
/// </summary>
public sealed class CarFootprint
{
    public CarFootprint(float length, float width, float rearAxleToCenter, float margin, int circles = 8)
    {
        Length = length;
        Width = width;
        RearAxleToCenter = rearAxleToCenter;
        Margin = margin;
        float segment = length / circles;
        Radius = MathF.Sqrt(width * width * 0.25f + segment * segment * 0.25f);
        Offsets = new float[circles];
        for (int i = 0; i < circles; i++) Offsets[i] = rearAxleToCenter - length * 0.5f + segment * (i + 0.5f);
        BoundingRadius = MathF.Sqrt(width * width * 0.25f + length * length * 0.25f) + MathF.Abs(rearAxleToCenter);
    }

    public static CarFootprint For(CarTuning t, float margin = 0.1f) =>
        new(t.BodySize.Z, t.BodySize.X, t.Wheelbase * t.FrontWeight, margin);

    public float Length { get; }

    public float Width { get; }

    /// <summary>From the rear axle forward to the body's centre (the car's origin).</summary>
    public float RearAxleToCenter { get; }

    public float Margin { get; }

    public float Radius { get; }

    public float[] Offsets { get; }

    public float BoundingRadius { get; }

    public bool IsFree(OccupancyGrid grid, PlanarPose rearAxle)
    {
        if (grid.DistanceAt(rearAxle.X, rearAxle.Z) > BoundingRadius + Margin + grid.Resolution) return true;
        float sx = MathF.Sin(rearAxle.Yaw), cz = MathF.Cos(rearAxle.Yaw);
        float need = Radius + Margin;
        foreach (var o in Offsets)
            if (grid.DistanceAt(rearAxle.X + sx * o, rearAxle.Z + cz * o) < need) return false;
        return true;
    }
}
