using CityParking.Engine.Graphics;

namespace CityParking.City.World;

/// <summary>
/// A mesh builder that starts a new mesh before one would pass the renderer's 16-bit index
/// limit, so a whole district can be merged into a few meshes.
/// </summary>
public sealed class MeshChunks
{
    private const int MaxVertices = 60000;
    private readonly List<MeshBuilder> _done = new();

    public MeshBuilder Current { get; private set; } = new();

    /// <summary>The builder to add about <paramref name="vertices"/> more vertices to.</summary>
    public MeshBuilder Room(int vertices)
    {
        if (Current.VertexCount > 0 && Current.VertexCount + vertices > MaxVertices)
        {
            _done.Add(Current);
            Current = new MeshBuilder { CurrentColor = Current.CurrentColor };
        }
        return Current;
    }

    public Mesh[] Build(string name)
    {
        var all = _done.Append(Current).Where(b => b.VertexCount > 0).ToList();
        return all.Select((b, i) => b.Build(all.Count == 1 ? name : $"{name} {i + 1}")).ToArray();
    }
}
