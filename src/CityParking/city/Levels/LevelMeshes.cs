using System.Numerics;
using CityParking.Engine.Graphics;

namespace CityParking.City.Levels;

/// <summary>The meshes of the career's scene pieces, in the local frame of their objects (heading along +z).</summary>
public static class LevelMeshes
{
    public static readonly Color Paint = Color.FromHex("#FFD23F");
    public static readonly Color Cone = Color.FromHex("#FF6A13");

    /// <summary>The bay's painted outline and a faint fill, just above the ground.</summary>
    public static Mesh Bay(float width, float length)
    {
        var b = new MeshBuilder { CurrentColor = Paint };
        const float line = 0.12f, y = 0.012f, h = 0.01f;
        b.AddBox(new Vector3(-width / 2 + line / 2, y, 0), new Vector3(line, h, length));
        b.AddBox(new Vector3(width / 2 - line / 2, y, 0), new Vector3(line, h, length));
        b.AddBox(new Vector3(0, y, length / 2 - line / 2), new Vector3(width, h, line));
        b.AddBox(new Vector3(0, y, -length / 2 + line / 2), new Vector3(width, h, line));
        // A chevron at the nose end shows which way to park.
        b.AddBox(new Vector3(0, y, length / 2 - 0.9f), new Vector3(0.6f, h, 0.25f));
        b.CurrentColor = Paint.WithAlpha(0.18f);
        b.AddBox(new Vector3(0, y - 0.004f, 0), new Vector3(width - 2 * line, h * 0.5f, length - 2 * line));
        return b.Build("bay");
    }

    /// <summary>A traffic cone with a white band, its base on the ground.</summary>
    public static Mesh ConeMesh()
    {
        var b = new MeshBuilder { CurrentColor = Cone };
        b.AddBox(new Vector3(0, 0.02f, 0), new Vector3(0.38f, 0.04f, 0.38f));
        b.AddCylinder(new Vector3(0, 0.36f, 0), 0.13f, 0.64f, 12);
        b.CurrentColor = Color.White;
        b.AddCylinder(new Vector3(0, 0.45f, 0), 0.125f, 0.1f, 12);
        return b.Build("cone");
    }

    /// <summary>A marker post at a bay corner: striped, taller than a cone so it shows over bonnets.</summary>
    public static Mesh Post()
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
    public static Mesh Arrow()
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
    public static Mesh ParkedCar(Color paint, float width = 1.8f, float length = 4.4f)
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
