using System.Numerics;
using CityParking.Engine.Core;

namespace CityParking.Level;

/// <summary>
/// Where the walking figures are, sorted once a frame into a coarse grid of 4 m cells (hashed
/// into a fixed table), so that a figure looks only at the people near it for someone in its way.
/// Nothing is allocated once the figures are in.
/// </summary>
public sealed class PedestrianCrowd : Component
{
    private const float Cell = 4f;
    private const int Buckets = 256;

    private readonly List<PedestrianWalker> _walkers = new();
    private readonly int[] _head = new int[Buckets];
    private int[] _next = new int[16];
    private long _sortedFrame = -1;

    internal int Join(PedestrianWalker w)
    {
        if (!_walkers.Contains(w)) _walkers.Add(w);
        _sortedFrame = -1;
        return _walkers.Count;
    }

    internal void Leave(PedestrianWalker w)
    {
        _walkers.Remove(w);
        _sortedFrame = -1;
    }

    private static int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) % Buckets);

    private void Sort()
    {
        long frame = Host.Time.FrameCount;
        if (_sortedFrame == frame) return;
        _sortedFrame = frame;
        Array.Fill(_head, -1);
        if (_next.Length < _walkers.Count) _next = new int[_walkers.Count * 2];
        for (int i = 0; i < _walkers.Count; i++)
        {
            var p = _walkers[i].Position;
            int b = Bucket((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
            _next[i] = _head[b];
            _head[b] = i;
        }
    }

    /// <summary>
    /// The figure most in the way of one at <paramref name="here"/> walking along
    /// <paramref name="facing"/>: the nearest ahead within <paramref name="reach"/> metres and
    /// <paramref name="width"/> metres either side of its line, that it is closing on or already
    /// next to; with how far ahead and how far to the right (negative: left) it stands.
    /// </summary>
    internal PedestrianWalker? InTheWay(PedestrianWalker me, Vector3 here, Vector3 facing, float pace, float reach, float width, out float ahead, out float right)
    {
        Sort();
        ahead = right = 0f;
        PedestrianWalker? best = null;
        float bestAhead = float.MaxValue;
        var side = new Vector3(facing.Z, 0f, -facing.X);
        int cx = (int)MathF.Floor(here.X / Cell), cz = (int)MathF.Floor(here.Z / Cell);
        for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
            {
                int b = Bucket(cx + dx, cz + dz);
                // Two cells may share a bucket: each is looked through once.
                if (SeenBefore(cx, cz, dx, dz, b)) continue;
                for (int i = _head[b]; i >= 0; i = _next[i])
                {
                    var other = _walkers[i];
                    if (other == me) continue;
                    var d = other.Position - here;
                    d.Y = 0f;
                    float a = Vector3.Dot(d, facing), r = Vector3.Dot(d, side);
                    if (a <= 0f || a >= reach || MathF.Abs(r) >= width || a >= bestAhead) continue;
                    // Closing on it, or already close: someone walking away faster is no one's concern.
                    float closing = pace - Vector3.Dot(other.Velocity, facing);
                    if (closing <= 0.05f && a > PedestrianWalker.Near) continue;
                    best = other;
                    bestAhead = a;
                    ahead = a;
                    right = r;
                }
            }
        return best;
    }

    private static bool SeenBefore(int cx, int cz, int dx, int dz, int bucket)
    {
        for (int ex = -1; ex <= 1; ex++)
            for (int ez = -1; ez <= 1; ez++)
            {
                if (ex == dx && ez == dz) return false;
                if (Bucket(cx + ex, cz + ez) == bucket) return true;
            }
        return false;
    }
}
