using CityParking.Engine.Core;

namespace CityParking.Engine.Graphics;

/// <summary>
/// Draws a mesh with a material at its object's placement. Static renderers never move after
/// the scene is built and may be merged by the renderer into large batches.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[]? _instanced;

    public Mesh? Mesh { get; set; }

    /// <summary>The shared materials (one per renderer here; several renderers may share one).</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>Never moves: the renderer may merge it into a batch when the scene is built.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Level of detail of this renderer: 0 finest; a quality limit of n hides levels below n when coarser exist.</summary>
    public int LodLevel { get; set; }

    /// <summary>Drawn only nearer than this (metres), scaled by the quality level's bias; 0 means always.</summary>
    public float LodMaxDistance { get; set; }

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// Cast into the sun's shadow in place of <see cref="Mesh"/> while the renderer moves: a
    /// plainer shape whose shadow covers the mesh's (a wheel's solid cylinder for its tread,
    /// rim and spokes). Null: the mesh casts itself.
    /// </summary>
    public Mesh? ShadowMesh { get; set; }

    /// <summary>
    /// Overhead clutter (signs, lamp heads, roofs over bays): left out of views from a camera
    /// that hides it (<see cref="Camera.HidesOverhead"/>), such as a view straight down.
    /// </summary>
    public bool Overhead { get; set; }

    /// <summary>
    /// The object's own copy of its material, made on first use: colouring it changes this
    /// object alone.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_instanced is null)
            {
                var source = SharedMaterial ?? new Material("Default", Color.White);
                _instanced = new[] { source.Clone() };
                SharedMaterial = _instanced[0];
            }
            return _instanced[0];
        }
    }

    /// <summary>The per-object material list (copies private to this object).</summary>
    public Material[] Materials
    {
        get
        {
            _ = Material;
            return _instanced!;
        }
    }
}
