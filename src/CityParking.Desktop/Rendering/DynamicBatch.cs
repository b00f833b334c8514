using System.Numerics;
using Raylib_cs;
using EngineColor = CityParking.Engine.Graphics.Color;
using EngineMesh = CityParking.Engine.Graphics.Mesh;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// Moving renderers of one shading class, written into one streaming mesh every frame on the
/// CPU: on a software rasteriser one call of many small parts costs far less than a call each.
/// </summary>
/// <remarks>
/// Most of what goes in stands still from frame to frame (parked cars, props, the sun's still
/// casters), so each part added is compared with the part at the same place last frame: while
/// they match, the vertices already written stay, and only what follows the first change is
/// written and sent. The GPU side is two meshes taken in turn. A software GL waits for the
/// picture still being drawn from a buffer before that buffer can be written, so the frame's
/// geometry goes into the mesh the picture in flight does not read; a batch that did not change
/// is not sent at all.
/// </remarks>
public sealed unsafe class DynamicBatch : IDisposable
{
    public const int VertexCapacity = MeshChunker.MaxVertices;
    public const int IndexCapacity = VertexCapacity * 3;

    /// <summary>One part as written: what it was made from and where its vertices and indices lie.</summary>
    private readonly record struct Part(EngineMesh Mesh, Matrix4x4 World, EngineColor Tint, int Vertex, int VertexEnd, int Index, int IndexEnd, Aabb Bounds)
    {
        public bool Is(EngineMesh mesh, Matrix4x4 world, EngineColor tint) => ReferenceEquals(Mesh, mesh) && World == world && Tint == tint;

        public bool Is(in Part other) => Is(other.Mesh, other.World, other.Tint);
    }

    private readonly Vector3[] _pos = new Vector3[VertexCapacity];
    private readonly Vector3[] _nrm = new Vector3[VertexCapacity];
    private readonly byte[] _col = new byte[VertexCapacity * 4];
    private readonly ushort[] _idx = new ushort[IndexCapacity];
    private readonly Raylib_cs.Mesh[] _gpu = new Raylib_cs.Mesh[2];
    // What each GPU mesh holds, part by part, and which one is drawn.
    private readonly List<Part>[] _held = { new(PartsAhead), new(PartsAhead) };
    private int _shown;
    // This frame's parts, and last frame's (what the CPU arrays held before this frame).
    private List<Part> _parts = new(PartsAhead), _previous = new(PartsAhead);

    // Room made ahead for this many parts a batch: lists grown in play made garbage a frame.
    private const int PartsAhead = 512;
    private bool _rewriting;
    private int _vertices, _indices;
    private Aabb _bounds = Aabb.Empty;

    public DynamicBatch(ShadingClass shading)
    {
        Shading = shading;
        var mesh = new Raylib_cs.Mesh(VertexCapacity, IndexCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (int i = 0; i < _gpu.Length; i++)
        {
            // Both take their storage from the same (unused) arrays: every upload comes from
            // this batch's own arrays. Each keeps an index array of its own, since raylib draws
            // a mesh with indices only when it has one on the CPU side.
            _gpu[i] = mesh;
            _gpu[i].VaoId = 0;
            _gpu[i].VboId = null;
            if (i > 0) _gpu[i].Indices = (ushort*)Raylib.MemAlloc((uint)(IndexCapacity * sizeof(ushort)));
            Raylib.UploadMesh(ref _gpu[i], true);
            _gpu[i].Vertices = null;
            _gpu[i].Normals = null;
            _gpu[i].Colors = null;
        }
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
    }

    /// <summary>What the batch is drawn with; a spare made ahead (see <see cref="MovingBatches.MakeSpare"/>) is given its shading when it is taken.</summary>
    public ShadingClass Shading { get; internal set; }

    public bool IsEmpty => _indices == 0;

    public Aabb Bounds => _bounds;

    public int TriangleCount => _indices / 3;

    /// <summary>Vertices written on the CPU, vertices sent to the GPU, and sends (a batch's buffers updated), counted up for the benchmarks.</summary>
    public static long WrittenVertices, SentVertices, Sends;

    public void Clear()
    {
        (_previous, _parts) = (_parts, _previous);
        _parts.Clear();
        _rewriting = false;
        _vertices = _indices = 0;
        _bounds = Aabb.Empty;
    }

    public bool TryAdd(EngineMesh mesh, Matrix4x4 world, EngineColor tint)
    {
        int at = _parts.Count;
        // The same part in the same place as last frame: its vertices are still there.
        if (!_rewriting && at < _previous.Count && _previous[at].Is(mesh, world, tint))
        {
            var same = _previous[at];
            _parts.Add(same);
            _vertices = same.VertexEnd;
            _indices = same.IndexEnd;
            _bounds = _bounds.Include(same.Bounds);
            return true;
        }
        _rewriting = true;
        int v = _vertices, i = _indices;
        var bounds = Aabb.Empty;
        if (!GeometryWriter.Append(mesh, world, tint, _pos, _nrm, _col, _idx, ref _vertices, ref _indices, ref bounds)) return false;
        _parts.Add(new Part(mesh, world, tint, v, _vertices, i, _indices, bounds));
        _bounds = _bounds.Include(bounds);
        WrittenVertices += _vertices - v;
        return true;
    }

    /// <summary>Sends what changed of this frame's geometry to the GPU.</summary>
    public void Upload()
    {
        if (_indices == 0) return;
        // Unchanged against the mesh drawn last: that one is drawn again.
        if (Holds(_held[_shown], out _)) return;
        int next = _shown ^ 1;
        var held = _held[next];
        if (!Holds(held, out int first))
        {
            int v = _parts[first].Vertex, i = _parts[first].Index;
            var mesh = _gpu[next];
            fixed (Vector3* p = _pos) Raylib.UpdateMeshBuffer(mesh, 0, p + v, (_vertices - v) * 12, v * 12);
            fixed (Vector3* n = _nrm) Raylib.UpdateMeshBuffer(mesh, 2, n + v, (_vertices - v) * 12, v * 12);
            fixed (byte* c = _col) Raylib.UpdateMeshBuffer(mesh, 3, c + v * 4, (_vertices - v) * 4, v * 4);
            fixed (ushort* x = _idx) Raylib.UpdateMeshBuffer(mesh, 6, x + i, (_indices - i) * 2, i * 2);
            SentVertices += _vertices - v;
            Sends++;
            held.Clear();
            held.AddRange(_parts);
        }
        _shown = next;
    }

    /// <summary>True when <paramref name="held"/> starts with all of this frame's parts; else the first that differs.</summary>
    private bool Holds(List<Part> held, out int first)
    {
        first = 0;
        while (first < _parts.Count && first < held.Count && held[first].Is(_parts[first])) first++;
        return first == _parts.Count;
    }

    /// <summary>The mesh with this frame's counts, ready for DrawMesh.</summary>
    public Raylib_cs.Mesh Mesh
    {
        get
        {
            var m = _gpu[_shown];
            m.VertexCount = _vertices;
            m.TriangleCount = _indices / 3;
            return m;
        }
    }

    public void Dispose()
    {
        foreach (var m in _gpu) Raylib.UnloadMesh(m);
    }
}
