using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Menu;

namespace CityParking.City;

/// <summary>
/// What every builder of the scene "City" works in: the scene, the controller they wire their
/// objects into, and materials shared within a builder. Objects pass from builder to builder
/// only as the records the builders return, never by name.
/// </summary>
public sealed class CityContext
{
    private readonly Dictionary<string, Material> _materials = new();

    public CityContext(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public GameHost Host => Scene.Host;

    /// <summary>The object that carries the main-scene controller; built first so it starts first.</summary>
    public GameObject Controller { get; set; } = null!;

    /// <summary>The main-scene controller; builders wire the fields of their screens into it.</summary>
    public GO Go { get; set; } = null!;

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
}
