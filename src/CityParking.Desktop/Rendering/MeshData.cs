using System.Numerics;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// Geometry ready for upload, already in GL space: positions, normals, RGBA bytes and 16-bit
/// indices (a raylib mesh holds at most 65,535 vertices).
/// </summary>
public sealed class MeshData
{
    public required Vector3[] Positions { get; init; }
    public required Vector3[] Normals { get; init; }
    public required byte[] Colors { get; init; }
    public required ushort[] Indices { get; init; }
    public required Aabb Bounds { get; init; }

    /// <summary>Which of the merged sources this chunk holds (their index in the input list).</summary>
    public required int[] Sources { get; init; }
}
