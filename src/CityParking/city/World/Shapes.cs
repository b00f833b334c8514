using System.Numerics;
using CityParking.Engine.Graphics;

namespace CityParking.City.World;

/// <summary>The few shapes the city is made of, added to a mesh builder in its current colour.</summary>
public static class Shapes
{
    /// <summary>An upward-facing rectangle at height <paramref name="y"/>.</summary>
    public static void Flat(MeshBuilder b, Area a, float y) =>
        b.AddQuad(new Vector3(a.MinX, y, a.MinZ), new Vector3(a.MinX, y, a.MaxZ), new Vector3(a.MaxX, y, a.MaxZ), new Vector3(a.MaxX, y, a.MinZ));

    /// <summary>An upward-facing strip of width <paramref name="w"/> from p to q (ground-plane points).</summary>
    public static void Strip(MeshBuilder b, Vector2 p, Vector2 q, float w, float y)
    {
        var d = Vector2.Normalize(q - p);
        var n = new Vector2(d.Y, -d.X) * (w / 2);
        Vector3 V(Vector2 v) => new(v.X, y, v.Y);
        Up(b, V(p - n), V(p + n), V(q + n), V(q - n));
    }

    /// <summary>A quad a-b-c-d turned, if need be, so that it faces up.</summary>
    public static void Up(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        if (Vector3.Cross(p1 - p0, p2 - p0).Y >= 0) b.AddQuad(p0, p1, p2, p3);
        else b.AddQuad(p3, p2, p1, p0);
    }

    /// <summary>A quad in a vertical wall facing <paramref name="normal"/>, spanning u along the wall and v up it.</summary>
    public static void Facade(MeshBuilder b, Vector3 origin, Vector3 along, Vector3 normal, float u0, float u1, float v0, float v1)
    {
        var o = origin + normal * 0.03f;
        Vector3 P(float u, float v) => o + along * u + Vector3.UnitY * v;
        if (Vector3.Dot(Vector3.Cross(along, Vector3.UnitY), normal) > 0) b.AddQuad(P(u0, v0), P(u1, v0), P(u1, v1), P(u0, v1));
        else b.AddQuad(P(u0, v1), P(u1, v1), P(u1, v0), P(u0, v0));
    }

    /// <summary>An axis-aligned box with its top in one colour and its sides in another (the bottom is never seen).</summary>
    public static void Box(MeshBuilder b, Vector3 min, Vector3 max, Color top, Color sides)
    {
        b.CurrentColor = top;
        Flat(b, new Area(min.X, min.Z, max.X, max.Z), max.Y);
        b.CurrentColor = sides;
        // +x, -x, +z, -z
        b.AddQuad(new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(max.X, min.Y, max.Z));
        b.AddQuad(new(min.X, min.Y, max.Z), new(min.X, max.Y, max.Z), new(min.X, max.Y, min.Z), new(min.X, min.Y, min.Z));
        b.AddQuad(new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z), new(min.X, min.Y, max.Z));
        b.AddQuad(new(min.X, min.Y, min.Z), new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, min.Y, min.Z));
    }

    public static void Box(MeshBuilder b, StaticBox box, Color color)
    {
        b.CurrentColor = color;
        b.AddBox(box.Center, box.Size, box.Rotation);
    }
}
