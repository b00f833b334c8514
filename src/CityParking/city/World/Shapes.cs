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

    /// <summary>
    /// The four walls round <paramref name="a"/> from y0 to y1, coloured <paramref name="foot"/> at
    /// the bottom and <paramref name="head"/> at the top, facing out (or in, towards the middle).
    /// </summary>
    public static void Ring(MeshBuilder b, Area a, float y0, float y1, Color foot, Color head, bool inward = false)
    {
        var c = inward
            ? new[] { new Vector2(a.MinX, a.MinZ), new Vector2(a.MinX, a.MaxZ), new Vector2(a.MaxX, a.MaxZ), new Vector2(a.MaxX, a.MinZ) }
            : new[] { new Vector2(a.MinX, a.MinZ), new Vector2(a.MaxX, a.MinZ), new Vector2(a.MaxX, a.MaxZ), new Vector2(a.MinX, a.MaxZ) };
        for (int i = 0; i < 4; i++)
        {
            var p = c[i];
            var q = c[(i + 1) % 4];
            var d = q - p;
            var n = Vector3.Normalize(new Vector3(d.Y, 0, -d.X));
            Gradient(b, new Vector3(p.X, y0, p.Y), new Vector3(q.X, y0, q.Y), new Vector3(q.X, y1, q.Y), new Vector3(p.X, y1, p.Y), n, foot, head);
        }
    }

    /// <summary>The downward faces of an overhang, between the outer edge <paramref name="outer"/> and the wall <paramref name="inner"/>.</summary>
    public static void Soffit(MeshBuilder b, Area outer, Area inner, float y, Color color)
    {
        b.CurrentColor = color;
        Frame(b, outer, inner, y, -Vector3.UnitY);
    }

    /// <summary>A roof parapet: its outer face, its inner face (darker, facing the roof) and its coping.</summary>
    public static void Parapet(MeshBuilder b, Area outer, float thickness, float y0, float y1, Color face, Color inside, Color coping)
    {
        Ring(b, outer, y0, y1, face, face);
        var inner = outer.Shrink(thickness);
        Ring(b, inner, y0 + 0.1f, y1, Color.Lerp(inside, Color.Black, 0.3f), inside, inward: true);
        b.CurrentColor = coping;
        Frame(b, outer, inner, y1, Vector3.UnitY);
    }

    /// <summary>The flat ring between two nested rectangles at height y, facing <paramref name="facing"/> (up or down).</summary>
    private static void Frame(MeshBuilder b, Area outer, Area inner, float y, Vector3 facing)
    {
        var o = new[] { new Vector3(outer.MinX, y, outer.MinZ), new Vector3(outer.MaxX, y, outer.MinZ), new Vector3(outer.MaxX, y, outer.MaxZ), new Vector3(outer.MinX, y, outer.MaxZ) };
        var n = new[] { new Vector3(inner.MinX, y, inner.MinZ), new Vector3(inner.MaxX, y, inner.MinZ), new Vector3(inner.MaxX, y, inner.MaxZ), new Vector3(inner.MinX, y, inner.MaxZ) };
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            if (Vector3.Dot(Vector3.Cross(o[j] - o[i], n[j] - o[i]), facing) >= 0) b.AddQuad(o[i], o[j], n[j], n[i]);
            else b.AddQuad(n[i], n[j], o[j], o[i]);
        }
    }

    /// <summary>
    /// Baked shade on the ground round a footprint: a strip <paramref name="width"/> wide, dark at
    /// the wall and fading to the ground's own colour, mitred at the corners.
    /// </summary>
    public static void GroundShade(MeshBuilder b, Area a, float y, float width, Color dark, Color ground)
    {
        var outer = a.Shrink(-width);
        var i4 = new[] { new Vector3(a.MinX, y, a.MinZ), new Vector3(a.MaxX, y, a.MinZ), new Vector3(a.MaxX, y, a.MaxZ), new Vector3(a.MinX, y, a.MaxZ) };
        var o4 = new[] { new Vector3(outer.MinX, y, outer.MinZ), new Vector3(outer.MaxX, y, outer.MinZ), new Vector3(outer.MaxX, y, outer.MaxZ), new Vector3(outer.MinX, y, outer.MaxZ) };
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            b.CurrentColor = dark;
            int a0 = b.AddVertex(i4[i], Vector3.UnitY), a1 = b.AddVertex(i4[j], Vector3.UnitY);
            b.CurrentColor = ground;
            int b1 = b.AddVertex(o4[j], Vector3.UnitY), b0 = b.AddVertex(o4[i], Vector3.UnitY);
            if (Vector3.Cross(i4[j] - i4[i], o4[j] - i4[i]).Y >= 0)
            {
                b.AddTriangle(a0, a1, b1);
                b.AddTriangle(a0, b1, b0);
            }
            else
            {
                b.AddTriangle(a0, b1, a1);
                b.AddTriangle(a0, b0, b1);
            }
        }
    }

    /// <summary>Like <see cref="Facade"/>, coloured <paramref name="foot"/> at v0 and <paramref name="head"/> at v1.</summary>
    public static void FacadeShaded(MeshBuilder b, Vector3 origin, Vector3 along, Vector3 normal, float u0, float u1, float v0, float v1, Color foot, Color head)
    {
        var o = origin + normal * 0.03f;
        Vector3 P(float u, float v) => o + along * u + Vector3.UnitY * v;
        if (Vector3.Dot(Vector3.Cross(along, Vector3.UnitY), normal) > 0) Gradient(b, P(u0, v0), P(u1, v0), P(u1, v1), P(u0, v1), normal, foot, head);
        else Gradient(b, P(u1, v0), P(u0, v0), P(u0, v1), P(u1, v1), normal, foot, head);
    }

    /// <summary>A pier standing proud of a wall: its front and two sides, <paramref name="width"/> wide at u.</summary>
    public static void Pier(MeshBuilder b, Vector3 origin, Vector3 along, Vector3 normal, float u, float width, float depth, float v0, float v1, Color color)
    {
        float h = width / 2;
        var shade = Color.Lerp(color, Color.Black, 0.12f);
        FacadeShaded(b, origin + normal * depth, along, normal, u - h, u + h, v0, v1, shade, color);
        var side = origin + along * (u - h) + normal * 0.03f;
        Vector3 S(Vector3 at, float d, float v) => at + normal * d + Vector3.UnitY * v;
        var sideR = origin + along * (u + h) + normal * 0.03f;
        Gradient(b, S(side, depth, v0), S(side, 0, v0), S(side, 0, v1), S(side, depth, v1), -along, shade, color);
        Gradient(b, S(sideR, 0, v0), S(sideR, depth, v0), S(sideR, depth, v1), S(sideR, 0, v1), along, shade, color);
    }

    /// <summary>
    /// A vertical quad p0-p1 (bottom) p2-p3 (top) facing <paramref name="normal"/>, turned if need
    /// be, with its bottom edge coloured <paramref name="foot"/> and its top edge <paramref name="head"/>.
    /// </summary>
    public static void Gradient(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color foot, Color head)
    {
        b.CurrentColor = foot;
        int a = b.AddVertex(p0, normal), c1 = b.AddVertex(p1, normal);
        b.CurrentColor = head;
        int c2 = b.AddVertex(p2, normal), c3 = b.AddVertex(p3, normal);
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), normal) >= 0)
        {
            b.AddTriangle(a, c1, c2);
            b.AddTriangle(a, c2, c3);
        }
        else
        {
            b.AddTriangle(a, c2, c1);
            b.AddTriangle(a, c3, c2);
        }
    }
}
