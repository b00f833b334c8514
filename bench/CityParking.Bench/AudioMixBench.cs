using System.Globalization;
using CityParking.Engine.Audio;

namespace CityParking.Bench;

/// <summary>The mixer filling one 2048-sample stream buffer with everything sounding at once: engine, squeal, city, traffic, sensor and a burst of cues.</summary>
public sealed class AudioMixBench : IBenchmark
{
    public string Name => "AudioMixBench";

    public void Run(TextWriter output)
    {
        var board = new SoundBoard { EngineRpm = 5200, EngineLoad = 1, EngineLevel = 1, Squeal = 0.8f, Ambience = 0.5f, Traffic = 0.6f, SensorTone = 1 };
        var mixer = new AudioMixer(board);
        var buffer = new float[2048];
        int n = 0;
        void Block()
        {
            // A fresh cue every few blocks keeps one-shot voices sounding.
            if (n++ % 4 == 0) board.Play((SoundCue)(n % 7));
            mixer.Render(buffer);
        }
        var (median, p99) = Measure.Run(Block, warmup: 100, samples: 500);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) Block();
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 500.0;
        double budget = 2048.0 / AudioMixer.DefaultSampleRate * 1000.0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"2048-sample block: median {median * 1000:F1} µs, p99 {p99 * 1000:F1} µs of a {budget:F1} ms budget, {bytes:F0} bytes allocated a block, {mixer.ActiveVoices} one-shot voices"));
    }
}
