using System.Numerics;

namespace CityParking.City.World;

/// <summary>A solid box of the city's static geometry, as the physics sees it.</summary>
public readonly record struct StaticBox(string Kind, Vector3 Center, Vector3 Size, Quaternion Rotation)
{
    public static StaticBox Axis(string kind, Vector3 min, Vector3 max) => new(kind, (min + max) * 0.5f, max - min, Quaternion.Identity);

    public static StaticBox OnGround(string kind, Area a, float bottom, float top) =>
        Axis(kind, new Vector3(a.MinX, bottom, a.MinZ), new Vector3(a.MaxX, top, a.MaxZ));
}
