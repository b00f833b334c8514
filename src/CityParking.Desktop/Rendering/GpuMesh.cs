/*
 * Copies mesh data into arrays allocated by raylib and uploads them in the constructor, which
 * therefore needs a live GL context; Dispose releases the result.
 */
using Raylib_cs;

namespace CityParking.Desktop.Rendering;

/// <summary>A mesh uploaded to the GPU from <see cref="MeshData"/>; the CPU arrays are freed by raylib on unload.</summary>
public sealed class GpuMesh : IDisposable
{
    private Raylib_cs.Mesh _mesh;
    private bool _loaded;

    public GpuMesh(MeshData data)
    {
        Bounds = data.Bounds;
        _mesh = new Raylib_cs.Mesh(data.Positions.Length, data.Indices.Length / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        // These spans view the native arrays, so the Alloc calls must come first.
        var v = _mesh.VerticesAs<System.Numerics.Vector3>();
        var n = _mesh.NormalsAs<System.Numerics.Vector3>();
        data.Positions.CopyTo(v);
        data.Normals.CopyTo(n);
        data.Colors.CopyTo(_mesh.ColorsAs<byte>());
        data.Indices.CopyTo(_mesh.IndicesAs<ushort>());
        // False asks for static buffers; the arrays must be filled by now.
        Raylib.UploadMesh(ref _mesh, false);
        _loaded = true;
    }

    public Aabb Bounds { get; }

    public Raylib_cs.Mesh Mesh => _mesh;

    public int TriangleCount => _mesh.TriangleCount;

    public void Dispose()
    {
        // A repeated Dispose stops here instead of freeing the mesh twice.
        if (!_loaded) return;
        Raylib.UnloadMesh(_mesh);
        _loaded = false;
    }
}
