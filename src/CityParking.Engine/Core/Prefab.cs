namespace CityParking.Engine.Core;

/// <summary>A template: a factory that builds a fresh, detached object tree each time.</summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _factory;

    public Prefab(string name, Func<GameObject> factory)
    {
        Name = name;
        _factory = factory;
    }

    public string Name { get; }

    public GameObject Build()
    {
        var obj = _factory();
        if (obj.Scene is not null || obj.Parent is not null)
            throw new InvalidOperationException($"Prefab '{Name}' must build a detached object.");
        return obj;
    }
}
