using System.Numerics;
using CityParking.Engine.Graphics;

namespace CityParking.Desktop.Rendering;

/// <summary>Sorts static renderers into map cells so that merged meshes can be culled per area.</summary>
public static class StaticCells
{
    public const float CellSize = 64f;

    public static (int X, int Z) CellOf(Vector3 engineWorldPoint) =>
        ((int)MathF.Floor(engineWorldPoint.X / CellSize), (int)MathF.Floor(engineWorldPoint.Z / CellSize));

    /// <summary>The cell of a renderer's bounds centre; meshes larger than a cell still go to one cell.</summary>
    public static (int X, int Z) CellOf(MeshRenderer r)
    {
        var m = r.Mesh!;
        var (min, max) = m.LocalBounds;
        var c = Vector3.Transform((min + max) * 0.5f, r.Transform.LocalToWorld);
        return CellOf(c);
    }
}
