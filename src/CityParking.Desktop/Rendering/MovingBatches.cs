using System.Numerics;
using CityParking.Engine.Graphics;
using EngineMaterial = CityParking.Engine.Graphics.Material;
using EngineMesh = CityParking.Engine.Graphics.Mesh;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// Everything not merged into the static scene, gathered once a frame near the camera: small
/// moving renderers written into streaming batches per shading class (see
/// <see cref="DynamicBatch"/>), and big meshes drawn whole, piece by piece, with their matrix.
/// </summary>
public sealed class MovingBatches : IDisposable
{
    /// <summary>Streaming batches by shading class, by whether their things are in the main view, and by how they cast into the sun's map.</summary>
    private readonly Dictionary<(ShadingClass Shading, bool InView, ShadowRole Role), List<DynamicBatch>> _batches = new();
    private readonly Dictionary<(ShadingClass, bool, ShadowRole), int> _used = new();
    private readonly StillCasters _still = new();

    /// <summary>How a batch's things cast into the sun's map.</summary>
    private enum ShadowRole
    {
        /// <summary>Outside its area, or casting no shadow.</summary>
        None,
        /// <summary>Drawn over the copy of the static map every frame.</summary>
        Moving,
        /// <summary>Drawn into the static map with the static city.</summary>
        Still,
        /// <summary>
        /// Stand-ins (<see cref="MeshRenderer.ShadowMesh"/>) drawn over the copy of the static map
        /// every frame, and in no view. They are closed, so the map takes only their faces turned to the sun.
        /// </summary>
        StandIn,
    }
    private readonly List<Standalone> _standalone = new();
    private readonly Dictionary<EngineMesh, (Vector3 Min, Vector3 Max)> _localBounds = new();
    private readonly Dictionary<MeshRenderer, bool> _props = new();
    private readonly Dictionary<MeshRenderer, bool> _scenery = new();
    private readonly Frustum _viewFrustum = new(Matrix4x4.Identity);
    private readonly Frustum _shadowFrustum = new(Matrix4x4.Identity);
    private readonly Frustum _stillFrustum = new(Matrix4x4.Identity);

    /// <summary>Which view the batches are collected for.</summary>
    public enum View
    {
        /// <summary>The main camera: what it sees.</summary>
        Main,
        /// <summary>The sun's map, every frame: the moving things its shadowed area reaches that cast through their own meshes.</summary>
        Shadow,
        /// <summary>The sun's map, every frame: the shadow stand-ins of the moving things its area reaches (closed shapes).</summary>
        ShadowStandIns,
        /// <summary>The sun's static map: the scenery in its area that never moved.</summary>
        StillShadow,
        /// <summary>A mirror: everything written.</summary>
        Mirror,
    }
    private readonly MeshPieces _pieces;

    public MovingBatches(MeshPieces pieces) => _pieces = pieces;

    private int _piecesSignature;

    /// <summary>A big mesh that is not merged: drawn on its own with its matrix, never rewritten on the CPU.</summary>
    private readonly record struct Standalone(GpuMesh Mesh, Matrix4x4 Gl, EngineMaterial Material, ShadingClass Shading, Aabb Bounds, bool Overhead);

    /// <summary>
    /// Writes this frame's renderers that are not merged into the batches: those in the main
    /// view (<paramref name="viewProjection"/>) within <paramref name="far"/>, and those all
    /// round the eye within <paramref name="around"/> (for the shadows and the mirrors). With
    /// <paramref name="shadowArea"/> (the sun's view-projection of its shadowed area) those it
    /// reaches go into batches of their own, so the map is drawn with them alone.
    /// <paramref name="stillArea"/> is the area of the static map being drawn when that is not
    /// yet the shown one: the still casters are told for it.
    /// With <paramref name="shadowsOnlyInView"/> (the sun's direction in GL space, when the main
    /// view is the only one to read the map) a moving thing casts only when its shadow, thrown
    /// that way down to the lowest ground, can fall inside the view.
    /// </summary>
    public void Fill(List<MeshRenderer> renderers, StaticScene statics, Matrix4x4 viewProjection, Vector3 eye, QualityLevel q, float far, float around, bool hideOverhead, Matrix4x4? shadowArea = null, Matrix4x4? stillArea = null, Vector3? shadowsOnlyInView = null)
    {
        _viewFrustum.Set(viewProjection);
        float floor = MathF.Min(statics.Floor, _piecesFloor);
        _piecesFloor = 0;
        if (shadowArea is { } area) _shadowFrustum.Set(area);
        var stillFrustum = _shadowFrustum;
        if (stillArea is { } still) { _stillFrustum.Set(still); stillFrustum = _stillFrustum; }
        foreach (var list in _batches.Values)
            foreach (var b in list) b.Clear();
        _standalone.Clear();
        _piecesSignature = 0;
        MovingTiles = 0;
        _still.BeginFrame();
        _used.Clear();
        // The tables of what was learnt of each renderer get room for all of them at once (a
        // no-op once they have it; a reload keeps it): grown as the car meets them, they made garbage in play.
        _localBounds.EnsureCapacity(renderers.Count);
        _props.EnsureCapacity(renderers.Count);
        _scenery.EnsureCapacity(renderers.Count);
        _still.EnsureCapacity(renderers.Count);
        int limit = q.MaximumLodLevel;
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh || statics.IsMerged(r) || !r.IsActiveAndEnabled) continue;
            if (hideOverhead && r.Overhead) continue;
            if (!_localBounds.TryGetValue(mesh, out var lb)) _localBounds[mesh] = lb = mesh.LocalBounds;
            var world = r.Transform.LocalToWorld;
            var box = Aabb.Transform(lb.Min, lb.Max, world).MirrorZ();
            float d = box.DistanceTo(eye);
            bool inView = d <= far && _viewFrustum.Intersects(box);
            var mat = StaticScene.MaterialOf(r);
            var shading = ShadingClass.Of(mat, r.CastShadows);
            bool big = mesh.VertexCount > StaticScene.StandaloneVertices;
            // Scenery that has never moved (tree and lamp tiles the levels show or hide) and bodies
            // asleep where they were first seen (parked cars) cast into the sun's static map,
            // drawn again only when the area moves or one of them changes.
            bool stillCaster = !big && shadowArea is not null && shading.CastShadows && stillFrustum.Intersects(box)
                               && !IsProp(r, lb) && _still.IsStill(r, world, mat.Version);
            if (!stillCaster && (d > far || d > around && !inView)) continue;
            if (statics.Ladders.TryGetValue(r, out var ladder) ? !ladder.IsShown(r, limit, q.LodBias, d)
                : (r.LodMaxDistance > 0 && d > r.LodMaxDistance * q.LodBias))
            {
                if (!stillCaster) continue;
                inView = false;
            }
            if (mesh.VertexCount > StaticScene.StandaloneVertices)
            {
                var gl = Handedness.Matrix(world);
                // Scenery merged over a wide area (tree and lamp tiles) is cut off piece by piece,
                // at twice the level's detail distance where the fog has mostly taken it.
                float reach = r.LodMaxDistance > 0 && IsScenery(r) ? Math.Min(far, Math.Min(r.LodMaxDistance * q.LodBias, q.DetailDistance * 2f)) : far;
                foreach (var piece in _pieces.Of(mesh))
                {
                    var pieceBox = Aabb.Transform(piece.Bounds.Min, piece.Bounds.Max, gl);
                    if (pieceBox.DistanceTo(eye) <= reach) _standalone.Add(new Standalone(piece, gl, mat, shading, pieceBox, r.Overhead));
                    _piecesFloor = MathF.Min(_piecesFloor, pieceBox.Min.Y);
                }
                _piecesSignature = HashCode.Combine(_piecesSignature, gl, mat.Version, r.IsActiveAndEnabled);
                continue;
            }
            // Props (figures, lamps, bins) thin out beyond the level's detail distance; anything with a body (cars) stays.
            if (d > q.DetailDistance && IsProp(r, lb)) continue;
            // Things all round the camera are written for the shadows and mirrors; the main view
            // skips those it cannot see, the sun's map those outside its area.
            bool inArea = shading.CastShadows && _shadowFrustum.Intersects(box);
            var role = stillCaster ? ShadowRole.Still
                : shadowArea is null || inArea && ShadowMaySeen(box, shadowsOnlyInView, floor) ? ShadowRole.Moving : ShadowRole.None;
            // A caster left out now may cast in the next street: its batches are made when it is first met, as
            // they would be were it drawn (a batch made in play is a few megabytes at once).
            if (inArea && role == ShadowRole.None && !stillCaster)
                Reserve(r.ShadowMesh is null ? (shading, inView, ShadowRole.Moving) : (shading, false, ShadowRole.StandIn));
            // Out of view and casting nowhere it shows: nothing reads it (its batch is still made, for a mirror).
            if (role == ShadowRole.None && !inView && shadowsOnlyInView is not null)
            {
                Reserve((shading, false, ShadowRole.None));
                continue;
            }
            if (role == ShadowRole.Moving && shadowArea is { } light) MovingTiles |= ShadowTiles.Cover(box, light, q.ShadowMapSize);
            // A detailed part is seen as it is and casts through its plainer stand-in: each of a
            // moving caster's triangles costs a software GL far more in the map than in the view
            // (a car's shadow falls on a few of the map's tiles, each rasterised by one thread).
            if (role == ShadowRole.Moving && shadowArea is not null && r.ShadowMesh is { } standIn)
            {
                Write((shading, false, ShadowRole.StandIn), standIn, world, mat.color);
                role = ShadowRole.None;
            }
            Write((shading, inView, role), mesh, world, mat.color);
        }
    }

    // The lowest point of the big meshes' pieces met last frame (ground and decks are big meshes too).
    private float _piecesFloor;

    /// <summary>
    /// Whether the shadow of a thing in <paramref name="box"/> can fall in the main view: the box
    /// swept along the sun (<paramref name="sun"/>, null: always) down to <paramref name="floor"/>.
    /// </summary>
    private bool ShadowMaySeen(Aabb box, Vector3? sun, float floor)
    {
        if (sun is not { } d) return true;
        // The sun's map never takes a sun lower than this (see ShadowPass.Place): nor do the shadows.
        if (d.Y > -0.2f) d = Vector3.Normalize(d with { Y = -0.2f });
        float drop = box.Max.Y - floor;
        return drop <= 0 ? _viewFrustum.Intersects(box) : _viewFrustum.IntersectsSwept(box, d * (drop / -d.Y));
    }

    /// <summary>Makes the first batch of <paramref name="key"/> if it has none yet.</summary>
    private void Reserve((ShadingClass Shading, bool InView, ShadowRole Role) key)
    {
        if (_batches.ContainsKey(key)) return;
        _batches[key] = new List<DynamicBatch> { NewBatch(key.Shading) };
    }

    private void Write((ShadingClass Shading, bool InView, ShadowRole Role) key, EngineMesh mesh, Matrix4x4 world, Engine.Graphics.Color tint)
    {
        if (!_batches.TryGetValue(key, out var list)) _batches[key] = list = new List<DynamicBatch>();
        int at = _used.GetValueOrDefault(key);
        if (at == list.Count) list.Add(NewBatch(key.Shading));
        if (!list[at].TryAdd(mesh, world, tint))
        {
            at++;
            if (at == list.Count) list.Add(NewBatch(key.Shading));
            list[at].TryAdd(mesh, world, tint);
        }
        _used[key] = at;
    }

    /// <summary>The tiles of the sun's map (<see cref="ShadowTiles"/>) that this frame's moving casters reach.</summary>
    public ulong MovingTiles { get; private set; }

    /// <summary>Changes when anything drawn into the static shadow map changed: a big mesh or a still caster moved, was recoloured, shown or hidden.</summary>
    public int StaticSignature => HashCode.Combine(_piecesSignature, _still.Signature);

    /// <summary>Sends this frame's batches to the GPU.</summary>
    public void Upload()
    {
        foreach (var list in _batches.Values)
            foreach (var b in list) b.Upload();
    }

    /// <summary>Adds the big meshes' pieces the frustum lets through.</summary>
    public void CollectPieces(DrawList list, Frustum frustum, Vector3 eye, bool hideOverhead)
    {
        foreach (var st in _standalone)
        {
            if (list.ShadowPass && !st.Shading.CastShadows) continue;
            if (hideOverhead && st.Overhead) continue;
            if (!frustum.Intersects(st.Bounds)) continue;
            list.Add(new DrawItem(st.Mesh.Mesh, st.Mesh.TriangleCount, st.Shading, st.Bounds.DistanceTo(eye), st.Gl, ColorConvert.ToRaylib(st.Material.color)), st.Bounds);
        }
    }

    /// <summary>Adds the batches the frustum lets through that <paramref name="view"/> needs.</summary>
    public void CollectBatches(DrawList list, Frustum frustum, Vector3 eye, View view)
    {
        foreach (var ((shading, inView, role), batches) in _batches)
        {
            if (list.ShadowPass && !shading.CastShadows || view == View.Main && !inView
                || view == View.Shadow && role != ShadowRole.Moving || view == View.ShadowStandIns && role != ShadowRole.StandIn
                || view == View.StillShadow && role != ShadowRole.Still
                || (view is View.Main or View.Mirror) && role == ShadowRole.StandIn) continue;
            foreach (var b in batches)
            {
                if (b.IsEmpty || !frustum.Intersects(b.Bounds)) continue;
                list.Add(new DrawItem(b.Mesh, b.TriangleCount, shading, b.Bounds.DistanceTo(eye)), b.Bounds);
            }
        }
    }

    /// <summary>Drawn for looks only: nothing with a physical body.</summary>
    private bool IsScenery(MeshRenderer r)
    {
        if (!_scenery.TryGetValue(r, out bool scenery))
            _scenery[r] = scenery = r.GameObject.GetComponentInParent<Engine.Physics.Rigidbody>() is null;
        return scenery;
    }

    /// <summary>A small thing without a physical body: scenery detail that may be left out far away.</summary>
    private bool IsProp(MeshRenderer r, (Vector3 Min, Vector3 Max) localBounds)
    {
        if (_props.TryGetValue(r, out bool prop)) return prop;
        var size = (localBounds.Max - localBounds.Min) * r.Transform.LossyScale;
        prop = MathF.Max(MathF.Abs(size.X), MathF.Max(MathF.Abs(size.Y), MathF.Abs(size.Z))) < 3f
               && r.GameObject.GetComponentInParent<Engine.Physics.Rigidbody>() is null;
        _props[r] = prop;
        return prop;
    }

    // Batches made ahead, before anything needed them (see MakeSpare).
    private readonly Stack<DynamicBatch> _spares = new();

    /// <summary>
    /// The batches a first picture's moving things take, made one a frame ahead while the
    /// launch's title shows over the sky: each is made with a few megabytes of buffers
    /// (about 14 ms on a software GL), and the first fill needed a dozen in one frame.
    /// </summary>
    public const int SparesAtLaunch = 12;

    /// <summary>How many batches made ahead are waiting to be used.</summary>
    public int Spares => _spares.Count;

    /// <summary>Makes one batch ahead; the next batch needed is taken from those instead of being made then.</summary>
    public void MakeSpare() => _spares.Push(new DynamicBatch(default));

    private DynamicBatch NewBatch(ShadingClass shading)
    {
        if (!_spares.TryPop(out var spare)) return new DynamicBatch(shading);
        spare.Shading = shading;
        return spare;
    }

    /// <summary>The scene has been replaced: forget what was learnt of its renderers (the batches themselves are reused).</summary>
    public void Reset()
    {
        _localBounds.Clear();
        _props.Clear();
        _scenery.Clear();
        _standalone.Clear();
        _still.Reset();
    }

    public void Dispose()
    {
        Reset();
        foreach (var list in _batches.Values)
            foreach (var b in list) b.Dispose();
        _batches.Clear();
        while (_spares.TryPop(out var spare)) spare.Dispose();
    }
}
