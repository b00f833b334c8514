/*
 * Loads the game's City scene into a host, runs 60 frames to get past start-up, then measures
 * frame time and allocation in two separate runs of frames. Both runs continue the same scene, so
 * the allocation run starts from the state the timed frames left.
 */
using System.Globalization;
using CityParking.City;
using CityParking.Engine.Core;

namespace CityParking.Bench;

/// <summary>One headless frame of the real scene "City" in its main menu (no drawing): the engine and the game's own logic.</summary>
public sealed class CityFrameBench : IBenchmark
{
    public string Name => "CityFrameBench";

    public void Run(TextWriter output)
    {
        var host = new GameHost();
        CityParking.Game.Configure(host);
        var scene = host.LoadSceneNow(CityScene.Name);
        for (int i = 0; i < 60; i++) host.Frame(1 / 60f);

        var (median, p99) = Measure.Run(() => host.Frame(1 / 60f), warmup: 200, samples: 1000);
        // The counter covers this thread only, so bytes allocated on other threads are not in the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 500;
        for (int i = 0; i < frames; i++) host.Frame(1 / 60f);
        double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"objects {scene.AllObjects().Count()}, components {scene.OrderedComponents.Count}: frame median {median * 1000:F1} µs, p99 {p99 * 1000:F1} µs, {bytesPerFrame:F0} bytes allocated a frame"));
    }
}
