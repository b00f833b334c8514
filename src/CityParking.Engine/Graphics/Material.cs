namespace CityParking.Engine.Graphics;

/// <summary>
/// A surface look: a main colour and named float parameters (such as "_GlossMapScale").
/// Materials can be shared by many renderers; changing one changes them all.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Color> _colors = new();

    public Material(string name, Color color)
    {
        Name = name;
        color_ = color;
    }

    private Color color_;

    public string Name { get; set; }

    public Color color
    {
        get => color_;
        set { color_ = value; Version++; }
    }

    /// <summary>Rises on every change, so a renderer can re-upload only what changed.</summary>
    public int Version { get; private set; }

    /// <summary>Glowing surfaces (lamps, lit windows) ignore the light.</summary>
    public bool Emissive { get; set; }

    /// <summary>How the surface is laid over what is behind it; an additive one is drawn with the transparent ones, after everything solid.</summary>
    public BlendMode Blend { get; set; }

    /// <summary>Lets something behind it show through: see-through by its alpha, or added light.</summary>
    public bool Transparent => color_.A < 0.999f || Blend == BlendMode.Additive;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : color_;

    public Material Clone() => Clone(Name + " (instance)");

    public Material Clone(string name)
    {
        var m = new Material(name, color_) { Emissive = Emissive, Blend = Blend };
        foreach (var (k, v) in _floats) m._floats[k] = v;
        foreach (var (k, v) in _colors) m._colors[k] = v;
        return m;
    }
}
