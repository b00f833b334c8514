namespace CityParking.Engine.Tests.Audio;

/// <summary>Measurements of a rendered mix: level, peak and the strongest frequency.</summary>
public static class Signal
{
    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        foreach (var x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    /// <summary>The frequency (1 Hz steps) with the most energy between two bounds, by a direct DFT.</summary>
    public static float Dominant(ReadOnlySpan<float> s, int sampleRate, int fromHz, int toHz)
    {
        float best = 0, bestF = 0;
        for (int f = fromHz; f <= toHz; f++)
        {
            double re = 0, im = 0, w = 2 * Math.PI * f / sampleRate;
            for (int i = 0; i < s.Length; i++) { re += s[i] * Math.Cos(w * i); im += s[i] * Math.Sin(w * i); }
            float m = (float)(re * re + im * im);
            if (m > best) { best = m; bestF = f; }
        }
        return bestF;
    }
}
