namespace CityParking.Engine.Audio;

/// <summary>White noise from a xorshift generator: cheap, allocation-free and repeatable.</summary>
public struct Noise
{
    private uint _state;

    public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, −1…1.</summary>
    public float Next()
    {
        uint x = _state == 0 ? 0x9E3779B9u : _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (int)x * (1f / int.MaxValue);
    }
}
