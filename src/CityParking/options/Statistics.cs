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
        // The count walks the whole city: only worth it when someone reads it.
        if (Show_Stats && (Show_Tris || Show_Verts)) CountGeometry(Scene);
    }

    /// <summary>
    /// Every active object counts its whole active subtree, so a mesh counts once for each
    /// object on its path from the root: one walk, weighting each mesh by its depth, gives the
    /// same sums without visiting any subtree twice (and without allocating).
    /// </summary>
    public static void CountGeometry(Scene scene)
    {
        long t = 0, v = 0;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Count(roots[i], 1, ref t, ref v);
        tris = (int)t;
        verts = (int)v;
    }

    private static void Count(GameObject obj, int weight, ref long t, ref long v)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer { Mesh: { } mesh }) continue;
            t += (long)weight * (mesh.TriangleIndexCount / 3);
            v += (long)weight * mesh.VertexCount;
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Count(children[i], weight + 1, ref t, ref v);
    }

    protected override void OnGUI(ImmediateGui gui)
    {
        if (!Show_Stats) return;
        gui.BeginArea(0, 0, 100, 100);
        if (Show_FPS) gui.Label(_fpsLabel.Text(fps, "fps"));
        if (Show_Tris) gui.Label(_trisLabel.Text(tris, "tris"));
        if (Show_Verts) gui.Label(_vertsLabel.Text(verts, "verts"));
        gui.EndArea();
    }

    private readonly CachedLabel _fpsLabel = new(), _trisLabel = new(), _vertsLabel = new();

    /// <summary>A label's text, formatted again only when its rounded number changes.</summary>
    private sealed class CachedLabel
    {
        private double _shown = double.NaN;
        private string _text = "";

        public string Text(float value, string word)
        {
            double rounded = Math.Round(value, MidpointRounding.AwayFromZero);
            if (rounded != _shown)
            {
                _shown = rounded;
                _text = Format(value, word);
            }
            return _text;
        }
    }

    public static string Format(float value, string word) =>
        value.ToString("#,##0", CultureInfo.CurrentCulture) + " " + word;
}
