using System.Globalization;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;

namespace CityParking.Options;

/// <summary>The developer overlay: frames per second over an interval, and the scene's triangles and vertices.</summary>
public sealed class Statistics : Component
{
    public bool Show_Stats;
    public bool Show_FPS;
    public bool Show_Tris;
    public bool Show_Verts;
    public static int verts;
    public static int tris;
    public float updateInterval = 0.5f;
    private float accum;
    private int frames;
    private float timeleft;
    public float fps;

    protected override void Start() => timeleft = updateInterval;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // A paused frame has no rate; it neither counts nor ends the interval.
        if (dt <= 0f) return;
        timeleft -= dt;
        accum += Time.TimeScale / dt;
        frames++;
        if (timeleft > 0f) return;
        fps = accum / frames;
        timeleft = updateInterval;
        accum = 0f;
        frames = 0;
        CountGeometry(Scene);
    }

    /// <summary>Every active object counts its whole active subtree, so deeper meshes count more than once.</summary>
    public static void CountGeometry(Scene scene)
    {
        int t = 0, v = 0;
        foreach (var obj in scene.AllObjects())
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var renderer in obj.GetComponentsInChildren<MeshRenderer>())
            {
                if (renderer.Mesh is not { } mesh) continue;
                t += mesh.TriangleIndexCount / 3;
                v += mesh.VertexCount;
            }
        }
        tris = t;
        verts = v;
    }

    protected override void OnGUI(ImmediateGui gui)
    {
        if (!Show_Stats) return;
        gui.BeginArea(0, 0, 100, 100);
        if (Show_FPS) gui.Label(Format(fps, "fps"));
        if (Show_Tris) gui.Label(Format(tris, "tris"));
        if (Show_Verts) gui.Label(Format(verts, "verts"));
        gui.EndArea();
    }

    public static string Format(float value, string word) =>
        value.ToString("#,##0", CultureInfo.CurrentCulture) + " " + word;
}
