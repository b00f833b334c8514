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

    /// <summary>
    /// Whether the body box, grown by the margin, is clear of obstacles: circles along the car
    /// settle most poses quickly; near an obstacle (the circles reach past the box's ends) the
    /// cells under the box decide.
    /// </summary>
    public bool IsFree(OccupancyGrid grid, PlanarPose rearAxle)
    {
        if (grid.DistanceAt(rearAxle.X, rearAxle.Z) > BoundingRadius + Margin + grid.Resolution) return true;
        float sx = MathF.Sin(rearAxle.Yaw), cz = MathF.Cos(rearAxle.Yaw);
        float need = Radius + Margin;
        bool circlesClear = true;
        foreach (var o in Offsets)
        {
            float d = grid.DistanceAt(rearAxle.X + sx * o, rearAxle.Z + cz * o);
            // A disc of half the width around a point well inside the box lies in the box.
            if (d < Width * 0.5f && MathF.Abs(o - RearAxleToCenter) <= (Length - Width) * 0.5f) return false;
            if (d < need) circlesClear = false;
        }
        return circlesClear || BoxClear(grid, rearAxle, sx, cz);
    }

    private bool BoxClear(OccupancyGrid grid, PlanarPose rearAxle, float sx, float cz)
    {
        float halfL = Length * 0.5f + Margin, halfW = Width * 0.5f + Margin;
        float cx = rearAxle.X + sx * RearAxleToCenter, czc = rearAxle.Z + cz * RearAxleToCenter;
        float ex = MathF.Abs(sx) * halfL + MathF.Abs(cz) * halfW;
        float ez = MathF.Abs(cz) * halfL + MathF.Abs(sx) * halfW;
        float res = grid.Resolution;
        int x0 = (int)MathF.Floor((cx - ex - grid.MinX) / res), x1 = (int)MathF.Floor((cx + ex - grid.MinX) / res);
        int z0 = (int)MathF.Floor((czc - ez - grid.MinZ) / res), z1 = (int)MathF.Floor((czc + ez - grid.MinZ) / res);
        for (int iz = z0; iz <= z1; iz++)
        {
            float pz = grid.MinZ + (iz + 0.5f) * res - czc;
            for (int ix = x0; ix <= x1; ix++)
            {
                float px = grid.MinX + (ix + 0.5f) * res - cx;
                // Into the car's frame: along (sx, cz), across (cz, −sx).
                float along = px * sx + pz * cz;
                float across = px * cz - pz * sx;
                if (MathF.Abs(along) > halfL || MathF.Abs(across) > halfW) continue;
                if (grid.IsOccupiedCell(ix, iz)) return false;
            }
        }
        return true;
    }
}
