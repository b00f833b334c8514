/*
 * Plays a whole career level by autopilot while mixing its sound, then judges the recording.
 * EachFrame hooks into the host as its drawer, so one block of samples is rendered and appended
 * after each frame, and each cue is stored with the sample position it fell on. Those positions
 * later pick the fanfare out of the mix. The recording is also written as a WAV file to the temp
 * folder for listening.
 */
using CityParking.Common;
using CityParking.Engine.Audio;
using CityParking.Engine.Core;
using CityParking.Tests.Level;
using Xunit.Abstractions;

namespace CityParking.Tests.Sound;

[Trait("Category", "Slow")]
public class CareerSoundTests(ITestOutputHelper output)
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    [Fact]
    public void A_level_parked_by_the_autopilot_chimes_and_ends_in_a_fanfare_within_full_scale()
    {
        var d = new CareerDriver(new LevelId(Tier.Starter, 2), CarId.Lada);
        var host = d.Harness.Host;
        var mixer = new AudioMixer(host.Audio, Rate);
        // Room for two minutes at one float per sample, to spare regrowth; a longer run still
        // fits.
        var mix = new List<float>(Rate * 120);
        // Holds one frame's worth of samples, rounded down, so the recording keeps pace with game
        // time.
        var block = new float[(int)(Rate * CareerDriver.FrameTime)];
        var cues = new List<(SoundCue Cue, int At)>();
        // mix.Count is the length recorded so far, so a cue is placed at the start of the block
        // that will hold it.
        host.Audio.CueQueued += e => cues.Add((e.Cue, mix.Count));
        host.Drawer = new EachFrame(() =>
        {
            mixer.Render(block);
            mix.AddRange(block);
        });

        Assert.True(d.DriveAll(), d.Report());
        // Lets the fanfare sound after parking; the half second measured below has to lie within
        // the recording.
        d.Harness.Advance(2.5);

        var samples = mix.ToArray();
        var path = Path.Combine(Path.GetTempPath(), "city-parking-starter-2.wav");
        WavWriter.Write(path, samples, Rate);
        float rms = Rms(samples), peak = samples.Max(MathF.Abs);
        int fanfare = cues.First(c => c.Cue == SoundCue.Fanfare).At;
        float duringFanfare = Rms(samples.AsSpan(fanfare, Rate / 2));
        output.WriteLine($"{samples.Length / (float)Rate:F1} s, RMS {rms:F3}, peak {peak:F3}, fanfare RMS {duringFanfare:F3}; cues: "
            + string.Join(", ", cues.GroupBy(c => c.Cue).Select(g => $"{g.Key} {g.Count()}")) + $"; {path}");

        Assert.Single(cues, c => c.Cue == SoundCue.Chime);
        Assert.Single(cues, c => c.Cue == SoundCue.Fanfare);
        Assert.DoesNotContain(cues, c => c.Cue is SoundCue.Fail or SoundCue.Thump);
        Assert.InRange(rms, 0.03f, 0.4f);
        // Full scale is 1, so a peak below it means the mix does not clip.
        Assert.True(peak < 1f);
        Assert.True(duringFanfare > rms, "the fanfare stands out of the mix");
    }

    /// <summary>Mixes one frame's sound at the end of every frame, as the window's sound output does.</summary>
    private sealed class EachFrame(Action atEnd) : IFrameDrawer
    {
        public void BeginFrame(Scene scene) { }

        public void EndFrame(Scene scene) => atEnd();
    }

    /// <summary>
    /// Root mean square, summed in double so that millions of small squares don't lose precision.
    /// An empty span gives NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }
}
