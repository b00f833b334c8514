using System.Collections.Concurrent;

namespace CityParking.Engine.Graphics;

/// <summary>
/// Meshes made once a process and shared by every scene that asks with an equal key: a reload
/// builds no geometry again, and the renderer keeps what it uploaded for them. The key holds
/// everything the mesh is made from (its kind, sizes and colours).
/// </summary>
public static class MeshCache
{
    private static readonly ConcurrentDictionary<object, Lazy<Mesh>> Meshes = new();

    public static Mesh Get<TKey>(TKey key, Func<TKey, Mesh> build) where TKey : notnull =>
        Meshes.GetOrAdd(key, static (k, b) => new Lazy<Mesh>(() => b((TKey)k)), build).Value;
}
