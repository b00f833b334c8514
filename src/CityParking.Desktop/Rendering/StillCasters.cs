using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CityParking.Engine.Graphics;
using CityParking.Engine.Physics;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// Tells which small renderers cast into the sun's cached static map: scenery without a body
/// that stands where it was first seen, and bodies asleep where they were first seen (parked
/// cars). The moment such a body wakes or anything moves it, it casts as a moving thing for
/// good, and <see cref="Signature"/> changes, so the static map is drawn again without it.
/// </summary>
public sealed class StillCasters
{
    // Kept in the table by value: a renderer first seen while driving costs no object of its own.
    private struct Entry
    {
        public Rigidbody? Body;
        public Matrix4x4 At;
        public bool Placed, Moved;
    }

    private readonly Dictionary<MeshRenderer, Entry> _entries = new();

    /// <summary>Room for that many renderers, so that meeting them does not grow the table in play.</summary>
    public void EnsureCapacity(int renderers) => _entries.EnsureCapacity(renderers);

    /// <summary>Changes whenever the set of still casters, their places or their materials change (over the calls since <see cref="BeginFrame"/>).</summary>
    public int Signature { get; private set; }

    public void BeginFrame() => Signature = 0;

    /// <summary>
    /// True while <paramref name="r"/>, placed at <paramref name="world"/> this frame, may stay
    /// in the static map; adds it to this frame's <see cref="Signature"/> when so.
    /// </summary>
    public bool IsStill(MeshRenderer r, Matrix4x4 world, int materialVersion)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, r, out bool known);
        if (!known) e.Body = r.GameObject.GetComponentInParent<Rigidbody>();
        if (e.Moved) return false;
        if (e.Body is { } body)
        {
            // A body is made at the next physics pass: until then nothing is known of its sleep.
            if (!body.IsSimulated) return false;
            if (!body.IsSleeping) { e.Moved = true; return false; }
        }
        if (!e.Placed) { e.At = world; e.Placed = true; }
        else if (e.At != world) { e.Moved = true; return false; }
        Signature = HashCode.Combine(Signature, RuntimeHelpers.GetHashCode(r), world, materialVersion);
        return true;
    }

    /// <summary>The scene has been replaced.</summary>
    public void Reset() => _entries.Clear();
}
