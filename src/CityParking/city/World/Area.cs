using System.Numerics;

namespace CityParking.City.World;

/// <summary>An axis-aligned rectangle on the ground plane (x, z), in metres.</summary>
public readonly record struct Area(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public static Area FromCenter(float x, float z, float width, float depth) =>
        new(x - width / 2, z - depth / 2, x + width / 2, z + depth / 2);

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>Overlap with a positive area; rectangles that only touch do not overlap.</summary>
    public bool Overlaps(Area o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;

    public Area Shrink(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);
}
