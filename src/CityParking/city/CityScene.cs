using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Menu;

namespace CityParking.City;

/// <summary>
/// The one scene of the game: menu, garage and the drivable city. Each builder is handed what
/// the earlier ones made and returns what it made, so the order below is the only one that
/// compiles; the controller's object is created first so that its start-up runs first.
/// </summary>
public static class CityScene
{
    public const string Name = "City";

    public static void Register(GameHost host) => host.RegisterScene(Name, Build);

    public static void Build(Scene scene)
    {
        StatusColours.Safe = scene.Host.Prefs.HasKey(Keys.SafeColours);
        var ctx = new CityContext(scene);
        ctx.Controller = scene.Create("GameController");
        ctx.Go = ctx.Controller.AddComponent<GO>();
        var world = WorldBuilder.Build(ctx);
        var cars = CarsBuilder.Build(ctx);
        var menu = MenuBuilder.Build(ctx);
        var levels = LevelsBuilder.Build(ctx, menu);
        var traffic = TrafficBuilder.Build(ctx, menu);
        var shop = GarageBuilder.Build(ctx, cars, menu);
        var options = OptionsBuilder.Build(ctx, world, cars, menu, levels, traffic, shop);
        EffectsBuilder.Build(ctx, world, menu, options);
        ControllerBuilder.Build(ctx, world, cars, menu, levels, traffic, options);
        SoundBuilder.Build(ctx, cars, menu, levels, options);
        AidsBuilder.Build(ctx, cars, menu, levels, traffic, options);
        // Last: each car's accident counter follows the sound builder's observers on the car.
        LevelsBuilder.WireCars(levels, cars, menu, options.Governor);
    }
}
