using CityParking.City;
using CityParking.Common;
using CityParking.Engine.Core;

namespace CityParking.Bench;

/// <summary>
/// A reload of "City" as the game does it between menu and play: the scene rebuilt from its
/// factory and its first frame (the controller's start-up and its dispatch), to the menu, into
/// free ride, and into a career level.
/// </summary>
public sealed class FlowReloadBench : IBenchmark
{
    public string Name => "FlowReload";

    public void Run(TextWriter output)
    {
        foreach (var (label, request) in new[] { ("menu", (string?)null), ("free ride", Keys.Freeride), ("hardcore 12", Keys.Relaunch(new LevelId(Tier.Hardcore, 12))) })
        {
            var host = new GameHost();
            Game.Configure(host);
            host.LoadSceneNow(CityScene.Name);
            var (median, p99) = Measure.Run(() =>
            {
                if (request is not null) host.Prefs.SetInt(request, 1);
                host.LoadSceneNow(CityScene.Name);
                host.Frame(1f / 60f);
            }, warmup: 5, samples: 40);
            output.WriteLine($"reload to {label}: median {median:F1} ms, p99 {p99:F1} ms (bar 150 ms)");
        }
    }
}
