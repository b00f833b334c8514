using System.Numerics;
using CityParking.Engine.Graphics;

namespace CityParking.City.Effects;

/// <summary>The small shared meshes of the effects, built once.</summary>
public static class EffectMeshes
{
    private static readonly Lazy<Mesh> _flat = new(() => Mesh.Plane(1f, 1f));
    private static readonly Lazy<Mesh> _puff = new(() => Mesh.Sphere(0.5f, 8));
    private static readonly Lazy<Mesh> _spark = new(() => Mesh.Box(0.05f, 0.05f, 0.05f));
    private static readonly Lazy<Mesh> _streak = new(BuildStreak);

    /// <summary>A 1 m square lying on the ground, facing up (tyre marks, splashes).</summary>
    public static Mesh Flat => _flat.Value;

    /// <summary>A coarse ball of 1 m across (smoke, exhaust, dust).</summary>
    public static Mesh Puff => _puff.Value;

    public static Mesh Spark => _spark.Value;

    /// <summary>A 1 m upright square facing −z: turned with the camera it faces the viewer.</summary>
    public static Mesh Streak => _streak.Value;

    private static Mesh BuildStreak()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0));
        return b.Build("Streak");
    }
}
