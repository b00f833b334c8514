namespace CityParking.Engine.Audio;

/// <summary>A state-variable filter (Chamberlin) giving band-pass and low-pass outputs.</summary>
public struct BandPass
{
    private float _low, _band;

    public float Low => _low;

    /// <summary>Filters one sample; <paramref name="f"/> = 2·sin(π·cutoff/rate), <paramref name="damping"/> = 1/Q.</summary>
    public float Process(float input, float f, float damping)
    {
        _low += f * _band;
        float high = input - _low - damping * _band;
        _band += f * high;
        return _band;
    }

    public static float Coefficient(float cutoff, int sampleRate) => 2f * MathF.Sin(MathF.PI * MathF.Min(cutoff, sampleRate / 6f) / sampleRate);
}
