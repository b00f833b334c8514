/*
 * Turns a cue and its age in seconds into one sample. Sample switches on the voice's cue, computes
 * the pitched parts directly from t and leaves the jingles' note shapes to Bell and Brass. Noise
 * and its smoothing live in the voice instead, so a noisy cue needs one call per output sample, in
 * order. Pitch scales frequencies only, not envelopes or note timing.
 */
namespace CityParking.Engine.Audio;

/// <summary>
/// The one-shot sounds as functions of time since their start: tones from sines, knocks from
/// decaying noise. Each returns one sample (about −1…1 before the voice's volume).
/// </summary>
public static class CueSynth
{
    private const float TwoPi = MathF.PI * 2f;

    // Note frequencies (Hz) of the jingles.
    private static readonly float[] FanfareNotes = { 523.25f, 659.25f, 783.99f, 1046.5f };
    private static readonly float[] FailNotes = { 392f, 369.99f, 349.23f, 329.63f };

    /// <summary>How long a cue sounds, in seconds at pitch 1.</summary>
    public static float Duration(SoundCue cue) => cue switch
    {
        SoundCue.Click => 0.05f,
        SoundCue.Gear => 0.16f,
        SoundCue.Thump => 0.7f,
        SoundCue.Chime => 1.3f,
        SoundCue.Fanfare => 1.5f,
        SoundCue.Fail => 1.6f,
        SoundCue.Beep => 0.08f,
        _ => 0f,
    };

    /// <summary>
    /// The voice comes by ref because its noise state and Low must advance between calls.
    /// </summary>
    public static float Sample(ref OneShotVoice v, float t)
    {
        float p = v.Pitch;
        switch (v.Cue)
        {
            case SoundCue.Click:
                return 0.5f * MathF.Sin(TwoPi * 2200f * p * t) * MathF.Exp(-t / 0.008f)
                     + 0.25f * v.Noise.Next() * MathF.Exp(-t / 0.003f);
            case SoundCue.Gear:
            {
                // Low moves 8% towards each new noise value, a low-pass whose cutoff follows the
                // sample rate because the step is per call.
                v.Low += 0.08f * (v.Noise.Next() - v.Low);
                return 0.45f * MathF.Sin(TwoPi * 120f * p * t) * MathF.Exp(-t / 0.035f)
                     + 1.6f * v.Low * MathF.Exp(-t / 0.02f);
            }
            // The phase is the integral of 45 + 60·exp(−t/0.05) Hz, so the tone glides from 105 Hz
            // down to 45 Hz.
            case SoundCue.Thump:
            {
                // A body blow: a falling low sine and a dull crunch of filtered noise.
                float phase = TwoPi * p * (45f * t + 60f * 0.05f * (1f - MathF.Exp(-t / 0.05f)));
                v.Low += 0.05f * (v.Noise.Next() - v.Low);
                return 0.85f * MathF.Sin(phase) * MathF.Exp(-t / 0.16f)
                     + 2.2f * v.Low * MathF.Exp(-t / 0.06f);
            }
            case SoundCue.Chime:
            {
                float a = Bell(1318.5f * p, t);
                float b = t > 0.14f ? Bell(1975.5f * p, t - 0.14f) : 0f;
                return 0.45f * (a + b);
            }
            case SoundCue.Fanfare:
            {
                float sum = 0f;
                for (int i = 0; i < FanfareNotes.Length; i++)
                {
                    float start = i * 0.13f;
                    // Starts ascend, so the first note still to come ends the loop; at t = 0.3
                    // notes 0 to 2 are summed, the first already fading.
                    if (t < start) break;
                    float length = i == FanfareNotes.Length - 1 ? 0.9f : 0.16f;
                    sum += Brass(FanfareNotes[i] * p, t - start, length);
                }
                return 0.4f * sum;
            }
            case SoundCue.Fail:
            {
                // The cap holds the last note: t = 1.6 gives 5, capped to 3, with local = 0.7 s.
                int i = Math.Min((int)(t / 0.3f), FailNotes.Length - 1);
                float local = t - i * 0.3f;
                float length = i == FailNotes.Length - 1 ? 0.9f : 0.28f;
                // Each note sags a little; the last one wobbles.
                float f = FailNotes[i] * p * (1f - 0.04f * MathF.Min(local / length, 1f));
                float wobble = i == FailNotes.Length - 1 ? 1f + 0.02f * MathF.Sin(TwoPi * 6f * local) : 1f;
                return 0.5f * Brass(f * wobble, local, length);
            }
            case SoundCue.Beep:
            {
                // Rises over 4 ms and fades from 64 to 70 ms, so the tone starts and ends at zero.
                float env = Math.Clamp(t / 0.004f, 0f, 1f) * Math.Clamp((0.07f - t) / 0.006f, 0f, 1f);
                return 0.4f * env * MathF.Sin(TwoPi * 1600f * p * t);
            }
            default:
                return 0f;
        }
    }

    /// <summary>
    /// The 2.76 partial dies sooner than the fundamental, leaving a purer ring.
    /// </summary>
    private static float Bell(float f, float t) =>
        (MathF.Sin(TwoPi * f * t) + 0.35f * MathF.Sin(TwoPi * f * 2.76f * t) * MathF.Exp(-t / 0.12f))
        * MathF.Exp(-t / 0.4f) * Math.Clamp(t / 0.002f, 0f, 1f);

    private static float Brass(float f, float t, float length)
    {
        // Release has fallen to about 0.016 here, so little is cut off.
        if (t >= length + 0.25f) return 0f;
        float attack = Math.Clamp(t / 0.01f, 0f, 1f);
        float release = t > length ? MathF.Exp(-(t - length) / 0.06f) : 1f;
        float w = TwoPi * f * t;
        return attack * release * (MathF.Sin(w) + 0.35f * MathF.Sin(2f * w) + 0.2f * MathF.Sin(3f * w) + 0.1f * MathF.Sin(5f * w)) * 0.6f;
    }
}
