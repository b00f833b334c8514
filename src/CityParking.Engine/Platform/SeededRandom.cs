using CityParking.Engine.Graphics;

namespace CityParking.Engine.Platform;

/// <summary>
/// The game's one random generator (xorshift128+), reseedable with <see cref="Init"/>. The same
/// seed gives the same sequence on every machine.
/// </summary>
public sealed class SeededRandom
{
    private ulong _s0, _s1;

    public SeededRandom(int seed = 12345) => Init(seed);

    public void Init(int seed)
    {
        // SplitMix64 spreads a small seed over the whole state.
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = Mix(ref z);
        _s1 = Mix(ref z);
        if (_s0 == 0 && _s1 == 0) _s1 = 1;
    }

    private static ulong Mix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        ulong x = z;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    private ulong Next()
    {
        ulong s1 = _s0, s0 = _s1;
        _s0 = s0;
        s1 ^= s1 << 23;
        _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return _s1 + s0;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)((Next() >> 40) / (double)((1UL << 24) - 1));

    /// <summary>An integer with min ≤ i &lt; max; returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(Next() % span));
    }

    /// <summary>A float with min ≤ f ≤ max, both ends included.</summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value;

    /// <summary>A random opaque colour with hue, saturation and value drawn from the ranges.</summary>
    public Color ColorHSV(float hueMin, float hueMax, float satMin, float satMax, float valMin, float valMax) =>
        Color.FromHsv(Range(hueMin, hueMax), Range(satMin, satMax), Range(valMin, valMax));
}
