using CityParking.City.Effects;
using CityParking.City.Menus;
using CityParking.City.Options;

namespace CityParking.City;

/// <summary>The scene-wide effects: rain round the driving camera. (Each car brings its own tyre marks, smoke and sparks.)</summary>
public static class EffectsBuilder
{
    public static void Build(CityContext ctx, MenuObjects menu, OptionsObjects options)
    {
        var rain = ctx.Scene.Create("Rain");
        var fall = rain.AddComponent<RainFall>();
        fall.weather = options.Quality;
        fall.driveCam = menu.DriveCam;
    }
}
