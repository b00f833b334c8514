using CityParking.City.Menus;
using CityParking.City.Traffic;

namespace CityParking.City;

/// <summary>
/// Builds the living city: signals, pedestrians and street furniture (always there), the
/// traffic spawners under the spawner group (inactive until play starts) and the drift
/// mode's labels. What goes where comes from <see cref="TrafficPlan"/>.
/// </summary>
public static class TrafficBuilder
{
    public static TrafficObjects Build(CityContext ctx, MenuObjects menu)
    {
        var plan = TrafficPlan.City;
        var street = ctx.Scene.Create("streetLife");
        SignalBuilder.Build(ctx, ctx.Scene.Create("signals", street), plan.Junctions);
        PedestrianBuilder.Build(ctx, ctx.Scene.Create("pedestrians", street), plan.Walks);
        PropBuilder.Build(ctx, ctx.Scene.Create("props", street), plan.Walks);

        var spawners = ctx.Scene.Create("spawnerCars");
        var routes = ctx.Scene.Keep(KeptParts.TrafficRoutes, street, root => SpawnerBuilder.BuildRoutes(ctx, root, plan));
        SpawnerBuilder.Build(ctx, routes, spawners, plan);
        spawners.SetActive(false);
        ctx.Go.spawnerCars = spawners;

        var (running, total, drift) = DriftLabelsBuilder.Build(ctx, menu.DriveCanvas);
        return new TrafficObjects(spawners, running, total, drift);
    }
}
