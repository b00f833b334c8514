using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Graphics;
using CityParking.Level;

namespace CityParking.City.Levels;

/// <summary>
/// The meshes of the career's scene pieces, in the local frame of their objects (heading along
/// +z); each is made once a process (<see cref="MeshCache"/>).
/// </summary>
public static class LevelMeshes
{
    public static readonly Color Paint = Color.FromHex("#FFD23F");
    public static readonly Color Cone = Color.FromHex("#FF6A13");

    public static Color Good => StatusColours.Good;
    public static Color Over => StatusColours.Bad;

    private const float Line = 0.12f, PaintY = 0.03f, PaintH = 0.01f;

    /// <summary>The bay's faint fill and the chevron at its nose end that shows which way to park; the four lines are <see cref="BaySide"/>.</summary>
    public static Mesh BayFloor(float width, float length) =>
        MeshCache.Get(("bay", width, length, Paint), k => BuildBayFloor(k.width, k.length));

    private static Mesh BuildBayFloor(float width, float length)
    {
        var b = new MeshBuilder { CurrentColor = Paint };
        b.AddBox(new Vector3(0, PaintY, length / 2 - 0.9f), new Vector3(0.6f, PaintH, 0.25f));
        b.CurrentColor = Paint.WithAlpha(0.18f);
        b.AddBox(new Vector3(0, PaintY - 0.004f, 0), new Vector3(width - 2 * Line, PaintH * 0.5f, length - 2 * Line));
        return b.Build("bay");
    }

    /// <summary>
    /// One painted line of a bay, along its local z, in one of its looks. Each look differs in
    /// shape as well as in colour: plain is one solid line, inside is a doubled line, over is a
    /// wider line of dashes.
    /// </summary>
    public static Mesh BaySide(float length, BayLook look) =>
        MeshCache.Get(("bay line", length, look, Good, Over), k => BuildBaySide(k.length, k.look));

    private static Mesh BuildBaySide(float length, BayLook look)
    {
        var b = new MeshBuilder();
        switch (look)
        {
            case BayLook.Inside:
                b.CurrentColor = Good;
                b.AddBox(new Vector3(0, PaintY, 0), new Vector3(Line, PaintH, length));
                b.AddBox(new Vector3(0.22f, PaintY, 0), new Vector3(0.06f, PaintH, length - 0.44f));
                break;
            case BayLook.Over:
                int dashes = Math.Max(3, (int)(length / 0.5f));
                float step = length / dashes;
                for (int i = 0; i < dashes; i++)
                {
                    b.CurrentColor = i % 2 == 0 ? Over : Color.White;
                    b.AddBox(new Vector3(0, PaintY + 0.002f, -length / 2 + (i + 0.5f) * step), new Vector3(0.22f, PaintH, step));
                }
                break;
            default:
                b.CurrentColor = Paint;
                b.AddBox(new Vector3(0, PaintY, 0), new Vector3(Line, PaintH, length));
                break;
        }
        return b.Build("bay line " + look);
    }

    /// <summary>Half the width of a plain line: where a side's object stands in from the bay's edge.</summary>
    public const float LineInset = Line / 2;

    /// <summary>A tick painted in the middle of the bay while the car stands inside it.</summary>
    public static Mesh BayTick() => MeshCache.Get(("bay tick", Good), _ => BuildBayTick());

    private static Mesh BuildBayTick()
    {
        var b = new MeshBuilder { CurrentColor = Good };
        b.AddBox(new Vector3(-0.25f, PaintY + 0.004f, -0.1f), new Vector3(0.16f, PaintH, 0.7f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.8f));
        b.AddBox(new Vector3(0.22f, PaintY + 0.004f, 0.25f), new Vector3(0.16f, PaintH, 1.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f));
        return b.Build("bay tick");
    }

    /// <summary>Where a car hit something: a red and white star standing at the point of contact.</summary>
    public static Mesh HitMark() => MeshCache.Get(("hit mark", Over), _ => BuildHitMark());

    private static Mesh BuildHitMark()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            b.CurrentColor = i % 2 == 0 ? Over : Color.White;
            b.AddBox(Vector3.Zero, new Vector3(0.08f, 0.9f, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4));
            b.AddBox(Vector3.Zero, new Vector3(0.08f, 0.9f, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * MathF.PI / 4));
        }
        b.CurrentColor = Over;
        b.AddSphere(Vector3.Zero, 0.14f, 8);
        return b.Build("hit mark");
    }

    /// <summary>A traffic cone with a white band, its base on the ground.</summary>
    public static Mesh ConeMesh() => MeshCache.Get("cone", _ => BuildCone());

    private static Mesh BuildCone()
    {
        var b = new MeshBuilder { CurrentColor = Cone };
        b.AddBox(new Vector3(0, 0.02f, 0), new Vector3(0.38f, 0.04f, 0.38f));
        b.AddCylinder(new Vector3(0, 0.36f, 0), 0.13f, 0.64f, 12);
        b.CurrentColor = Color.White;
        b.AddCylinder(new Vector3(0, 0.45f, 0), 0.125f, 0.1f, 12);
        return b.Build("cone");
    }

    /// <summary>A marker post at a bay corner: striped, taller than a cone so it shows over bonnets.</summary>
    public static Mesh Post() => MeshCache.Get("post", _ => BuildPost());

    private static Mesh BuildPost()
    {
        var b = new MeshBuilder { CurrentColor = Cone };
        b.AddBox(new Vector3(0, 0.03f, 0), new Vector3(0.32f, 0.06f, 0.32f));
        for (int i = 0; i < 4; i++)
        {
            b.CurrentColor = i % 2 == 0 ? Cone : Color.White;
            b.AddCylinder(new Vector3(0, 0.06f + 0.125f + i * 0.25f, 0), 0.06f, 0.25f, 10);
        }
        return b.Build("post");
    }

    /// <summary>The arrow over the bay, pointing down.</summary>
    public static Mesh Arrow() => MeshCache.Get("arrow", _ => BuildArrow());

    private static Mesh BuildArrow()
    {
        var b = new MeshBuilder { CurrentColor = Color.FromHex("#35E06B") };
        b.AddBox(new Vector3(0, 0.55f, 0), new Vector3(0.32f, 0.9f, 0.32f));
        // The head: stacked slabs narrowing downwards.
        for (int i = 0; i < 5; i++)
        {
            float w = 0.9f - i * 0.17f;
            b.AddBox(new Vector3(0, 0.05f - i * 0.1f, 0), new Vector3(w, 0.1f, w * 0.35f));
        }
        return b.Build("arrow");
    }

    /// <summary>A parked car: body and cabin, its origin on the ground at its centre.</summary>
    public static Mesh ParkedCar(Color paint, float width = 1.8f, float length = 4.4f) =>
        MeshCache.Get(("parked car", paint, width, length), k => BuildParkedCar(k.paint, k.width, k.length));

    private static Mesh BuildParkedCar(Color paint, float width, float length)
    {
        var b = new MeshBuilder { CurrentColor = paint };
        b.AddBox(new Vector3(0, 0.55f, 0), new Vector3(width, 0.6f, length));
        b.CurrentColor = Color.FromHex("#2A3340");
        b.AddBox(new Vector3(0, 1.1f, -0.2f), new Vector3(width * 0.86f, 0.5f, length * 0.5f));
        b.CurrentColor = Color.FromHex("#151515");
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            b.AddCylinder(new Vector3(x * (width / 2 - 0.05f), 0.32f, z * (length / 2 - 0.8f)), 0.32f, 0.22f, 12,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        return b.Build("parked car");
    }
}
