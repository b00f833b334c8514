using CityParking.City.Effects;
using CityParking.Options;

namespace CityParking.City;

/// <summary>The scene-wide effects: rain round the driving camera. (Each car brings its own tyre marks, smoke and sparks.)</summary>
public static class EffectsBuilder
{
    public static void Build(CityContext ctx)
    {
        var rain = ctx.Scene.Create("Rain");
        var fall = rain.AddComponent<RainFall>();
        fall.weather = ctx.TryGet("changeQ")?.GetComponent<changeQuality>();
        fall.driveCam = ctx.Go.driveCam;
    }
}
