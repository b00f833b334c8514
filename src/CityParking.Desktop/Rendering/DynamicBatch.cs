using System.Numerics;
using Raylib_cs;
using EngineColor = CityParking.Engine.Graphics.Color;
using EngineMesh = CityParking.Engine.Graphics.Mesh;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// Moving renderers of one shading class, written into one streaming mesh every frame on the
/// CPU: on a software rasteriser one call of many small parts costs far less than a call each.
/// </summary>
public sealed unsafe class DynamicBatch : IDisposable
{
    public const int VertexCapacity = MeshChunker.MaxVertices;
    public const int IndexCapacity = VertexCapacity * 3;

    private readonly Vector3[] _pos = new Vector3[VertexCapacity];
    private readonly Vector3[] _nrm = new Vector3[VertexCapacity];
    private readonly byte[] _col = new byte[VertexCapacity * 4];
    private readonly ushort[] _idx = new ushort[IndexCapacity];
    private Raylib_cs.Mesh _mesh;
    private int _vertices, _indices;
    private Aabb _bounds = Aabb.Empty;

    public DynamicBatch(ShadingClass shading)
    {
        Shading = shading;
        _mesh = new Raylib_cs.Mesh(VertexCapacity, IndexCapacity / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        Raylib.UploadMesh(ref _mesh, true);
    }

    public ShadingClass Shading { get; }

    public bool IsEmpty => _indices == 0;

    public Aabb Bounds => _bounds;

    public int TriangleCount => _indices / 3;

    public void Clear()
    {
        _vertices = _indices = 0;
        _bounds = Aabb.Empty;
    }

    public bool TryAdd(EngineMesh mesh, Matrix4x4 world, EngineColor tint) =>
        GeometryWriter.Append(mesh, world, tint, _pos, _nrm, _col, _idx, ref _vertices, ref _indices, ref _bounds);

    /// <summary>Sends this frame's geometry to the GPU.</summary>
    public void Upload()
    {
        if (_indices == 0) return;
        fixed (Vector3* p = _pos) Raylib.UpdateMeshBuffer(_mesh, 0, p, _vertices * 12, 0);
        fixed (Vector3* n = _nrm) Raylib.UpdateMeshBuffer(_mesh, 2, n, _vertices * 12, 0);
        fixed (byte* c = _col) Raylib.UpdateMeshBuffer(_mesh, 3, c, _vertices * 4, 0);
        fixed (ushort* i = _idx) Raylib.UpdateMeshBuffer(_mesh, 6, i, _indices * 2, 0);
    }

    /// <summary>The mesh with this frame's counts, ready for DrawMesh.</summary>
    public Raylib_cs.Mesh Mesh
    {
        get
        {
            var m = _mesh;
            m.VertexCount = _vertices;
            m.TriangleCount = _indices / 3;
            return m;
        }
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
