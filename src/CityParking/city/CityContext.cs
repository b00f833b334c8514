using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Menu;

namespace CityParking.City;

/// <summary>
/// What the builders of the scene "City" share while it is built: the scene, the objects
/// they named for one another, and shared materials. Builders register the objects other
/// builders wire (cars, screens, target sets) under their scene names.
/// </summary>
public sealed class CityContext
{
    private readonly Dictionary<string, GameObject> _named = new();
    private readonly Dictionary<string, Material> _materials = new();

    public CityContext(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public GameHost Host => Scene.Host;

    /// <summary>The object that carries the main-scene controller; built first so it starts first.</summary>
    public GameObject Controller { get; set; } = null!;

    /// <summary>The main-scene controller; builders wire the fields of their screens into it.</summary>
    public GO Go { get; set; } = null!;

    /// <summary>Remembers an object under a name for other builders; returns it.</summary>
    public GameObject Register(GameObject obj, string? name = null)
    {
        var key = name ?? obj.Name;
        if (_named.ContainsKey(key)) throw new InvalidOperationException($"'{key}' is registered twice.");
        _named[key] = obj;
        return obj;
    }

    public GameObject Get(string name) =>
        _named.TryGetValue(name, out var o) ? o : throw new KeyNotFoundException($"No object registered as '{name}'.");

    public GameObject? TryGet(string name) => _named.TryGetValue(name, out var o) ? o : null;

    public bool Has(string name) => _named.ContainsKey(name);

    public IReadOnlyDictionary<string, GameObject> Named => _named;

    /// <summary>A material shared by every caller that asks for the same name.</summary>
    public Material Material(string name, Color color)
    {
        if (!_materials.TryGetValue(name, out var m))
        {
            m = new Material(name, color);
            _materials[name] = m;
        }
        return m;
    }

    public Material? TryMaterial(string name) => _materials.TryGetValue(name, out var m) ? m : null;
}
