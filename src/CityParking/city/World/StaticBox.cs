using System.Numerics;

namespace CityParking.City.World;

/// <summary>A solid box of the city's static geometry, as the physics sees it.</summary>
public readonly record struct StaticBox(string Kind, Vector3 Center, Vector3 Size, Quaternion Rotation)
{
    public static StaticBox Axis(string kind, Vector3 min, Vector3 max) => new(kind, (min + max) * 0.5f, max - min, Quaternion.Identity);

    public static StaticBox OnGround(string kind, Area a, float bottom, float top) =>
        Axis(kind, new Vector3(a.MinX, bottom, a.MinZ), new Vector3(a.MaxX, top, a.MaxZ));

    /// <summary>
    /// A box turned about the vertical by a heading in degrees. A right-angled turn is kept
    /// axis-aligned, its sides swapped as needed: such a box needs no object of its own.
    /// </summary>
    public static StaticBox Turned(string kind, Vector3 center, Vector3 size, float heading)
    {
        float quarters = heading / 90f;
        float whole = MathF.Round(quarters);
        if (MathF.Abs(quarters - whole) > 1e-4f)
            return new(kind, center, size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        return new(kind, center, ((int)whole & 1) == 0 ? size : new Vector3(size.Z, size.Y, size.X), Quaternion.Identity);
    }
}
