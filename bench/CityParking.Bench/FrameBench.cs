/*
 * Times host frames over a synthetic scene, then counts the bytes that a second run of frames
 * allocates. Build is registered as the scene's factory, and loading the scene fills it. Since the
 * Idle components do no work, the figures show the engine's own overhead; work added to Idle, or
 * other object counts in Build, would shift them.
 */
using System.Globalization;
using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.Bench;

/// <summary>
/// The engine's own cost of a frame: a scene of 5,000 objects (trees of nested children, a
/// canvas with buttons among them) and 2,000 enabled components whose updates do nothing.
/// </summary>
public sealed class FrameBench : IBenchmark
{
    private sealed class Idle : Component
    {
        protected override void Update() { }
    }

    public string Name => "FrameBench";

    public void Run(TextWriter output)
    {
        var host = new GameHost();
        host.RegisterScene("Bench", Build);
        host.LoadSceneNow("Bench");
        host.Frame(1 / 60f);

        var (median, p99) = Measure.Run(() => host.Frame(1 / 60f), warmup: 200, samples: 2000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 1000;
        for (int i = 0; i < frames; i++) host.Frame(1 / 60f);
        double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;

        var scene = host.ActiveScene!;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"objects {scene.AllObjects().Count()}, components {scene.OrderedComponents.Count}: frame median {median * 1000:F1} µs, p99 {p99 * 1000:F1} µs, {bytesPerFrame:F0} bytes allocated a frame"));
    }

    private static void Build(Scene scene)
    {
        int objects = 0, idle = 0;
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        objects++;
        for (int i = 0; i < 40; i++)
        {
            var b = scene.Create("button" + i, canvas);
            b.AddComponent<RectTransform>().Set(new(0.5f, 0.5f), new(i * 10 - 200, 0), new(80, 40));
            b.AddComponent<Image>();
            b.AddComponent<Button>();
            objects++;
        }
        // A full block is 1 + 9 + 9 × 9 = 91 objects. From the 41 made above, 54 blocks reach
        // 4,955, and the bounds in the inner loops cut the 55th short at exactly 5,000.
        while (objects < 5000)
        {
            var root = scene.Create("block" + objects);
            objects++;
            for (int c = 0; c < 9 && objects < 5000; c++)
            {
                var child = scene.Create("part" + c, root);
                objects++;
                for (int g = 0; g < 9 && objects < 5000; g++)
                {
                    var leaf = scene.Create("leaf" + g, child);
                    objects++;
                    // Leaves that land on an even count get a component, 45 or 36 a block in turn,
                    // so the cap of 2,000 is reached in the 50th block and later leaves stay bare.
                    if (idle < 2000 && (objects % 2 == 0)) { leaf.AddComponent<Idle>(); idle++; }
                }
            }
        }
    }
}
