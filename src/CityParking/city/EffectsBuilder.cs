using CityParking.City.Effects;
using CityParking.City.Menus;
using CityParking.City.Options;
using CityParking.City.World;
using CityParking.Engine.Graphics;

namespace CityParking.City;

/// <summary>
/// The scene-wide effects: rain round the driving camera, and the lights that answer the
/// weather (the lamps' pools of light, glints on a wet street). (Each car brings its own tyre
/// marks, smoke, sparks and headlight beam.)
/// </summary>
public static class EffectsBuilder
{
    public static void Build(CityContext ctx, WorldObjects world, MenuObjects menu, OptionsObjects options)
    {
        var rain = ctx.Scene.Create("Rain");
        var fall = rain.AddComponent<RainFall>();
        fall.weather = options.Quality;
        fall.driveCam = menu.DriveCam;

        var lights = ctx.Scene.Create("Weather lights").AddComponent<WeatherLights>();
        lights.weather = options.Quality;
        lights.driveCam = menu.DriveCam;
        // Under the lamps, so that a level which hides the lamps hides their light too.
        var pools = world.Lamps.CreateChild("Light pools");
        var glow = ctx.Material("Lamp light", new Color(1f, 1f, 1f, 0.99f));
        glow.Emissive = true;
        glow.Blend = BlendMode.Additive;
        var meshes = LightMeshes.LampPools;
        for (int i = 0; i < meshes.Length; i++)
        {
            var r = pools.CreateChild($"Pool {i + 1}").AddComponent<MeshRenderer>();
            r.Mesh = meshes[i];
            r.SharedMaterial = glow;
            r.CastShadows = false;
            // Too faint to read far off.
            r.LodMaxDistance = 90f;
        }
        pools.SetActive(false);
        lights.lampPools = pools;
    }
}
