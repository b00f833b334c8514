using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Menu;

namespace CityParking.City;

/// <summary>
/// The one scene of the game: menu, garage and the drivable city. The builders run in a fixed
/// order; the controller's object is created first so that its start-up runs first.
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
        WorldBuilder.Build(ctx);
        var cars = CarsBuilder.Build(ctx);
        var menu = MenuBuilder.Build(ctx);
        LevelsBuilder.Build(ctx, menu);
        TrafficBuilder.Build(ctx, menu);
        GarageBuilder.Build(ctx, cars, menu);
        OptionsBuilder.Build(ctx, cars, menu);
        EffectsBuilder.Build(ctx);
        ControllerBuilder.Build(ctx);
        SoundBuilder.Build(ctx, cars, menu);
        AidsBuilder.Build(scene, ctx.Go);
    }
}
