namespace CityParking.Engine.Audio;

/// <summary>
/// A four-stroke four-cylinder note: the firing frequency (rpm / 30) with its harmonics,
/// a half-order lilt from uneven firing (heard as the lumpy idle), and combustion noise
/// pulsed with the firing; load brightens the harmonics and adds roar.
/// </summary>
public struct EngineNote
{
    private const float TwoPi = MathF.PI * 2f;
    private double _phase;
    private Noise _noise;
    private float _rumble;

    public EngineNote(uint seed)
    {
        _phase = 0;
        _noise = new Noise(seed);
        _rumble = 0f;
    }

    /// <summary>Fundamental in Hz for an engine speed.</summary>
    public static float FiringFrequency(float rpm) => MathF.Max(rpm, 0f) / 30f;

    public float Next(float rpm, float load, int sampleRate)
    {
        float f = FiringFrequency(rpm);
        _phase += f / sampleRate;
        if (_phase >= 2.0) _phase -= 2.0;
        float x = (float)_phase; // two firing periods, so the half order is exact
        float w = TwoPi * x;
        float bright = 0.45f + 0.5f * load;
        float tone = MathF.Sin(w)
                   + 0.7f * bright * MathF.Sin(2f * w)
                   + 0.5f * bright * bright * MathF.Sin(3f * w)
                   + 0.3f * bright * bright * MathF.Sin(4f * w)
                   + 0.18f * bright * bright * bright * MathF.Sin(6f * w);
        float lilt = 1f + 0.25f * MathF.Sin(0.5f * w);
        // Combustion: noise gated by the firing pulse, low-passed into a growl.
        float pulse = 0.5f + 0.5f * MathF.Cos(w);
        _rumble += 0.2f * (_noise.Next() - _rumble);
        float roar = _rumble * pulse * pulse * (0.4f + 1.2f * load);
        return 0.36f * tone * lilt + 0.9f * roar;
    }
}
