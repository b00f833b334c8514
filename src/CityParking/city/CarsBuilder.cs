/*
 * Walks the car roster once and, for each entry, makes a drivable car on the podium, a prop beside
 * it and an upgrade sign above it. Each set leaves by two routes: Wire stores the objects in the
 * controller's fields, and the returned records hand the same objects to the later builders. Cars
 * hang under one root and the props and signs under another, so switching a car on or off leaves
 * its display pieces as they were.
 */
using System.Numerics;
using CityParking.City.Cars;
using CityParking.City.World;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.City;

/// <summary>
/// Builds the six player cars on the garage podium, with their garage display props, upgrade
/// signs and in-play objects (a driver at the wheel; the Bmw has none). All start inactive;
/// start-up shows the selected car. Named objects: "lada" … "mustang", "propLada" …,
/// "plusSpeedLada" …, "islada", "ishonda", "istoyota", "issupra", "ismustang".
/// </summary>
public static class CarsBuilder
{
    /// <summary>Where the plinth with the shown car's display prop stands, from the podium's centre.</summary>
    private static readonly Vector3 PropOffset = new(-1.6f, 0, -5.2f);

    /// <summary>
    /// Needs ctx.Go set beforehand, because the drive gates and Wire both use it. The list keeps
    /// the roster's order, which the chase camera's targets take over.
    /// </summary>
    public static IReadOnlyList<PlayerCarObjects> Build(CityContext ctx)
    {
        var built = new List<PlayerCarObjects>();
        var scene = ctx.Scene;
        var root = scene.Create("Cars");
        var displays = scene.Create("Car displays");
        var g = CityLayout.Garage;
        var podium = new Vector3(g.PodiumX, g.PodiumTop, g.PodiumZ);
        var facing = CarModels.Heading(g.CarHeading);
        // The context keeps materials by name, so the emissive flag set here reaches every user of
        // "Upgrade sign"; all the signs share this one.
        var glow = ctx.Material("Upgrade sign", Color.White);
        glow.Emissive = true;
        foreach (var info in CarRoster.Cars)
        {
            var look = info.Look;
            var car = CarModels.Build(info.Stem, info.Style, look.Paint, look.Wheels, look.Steering);
            car.Tag = "Player";
            // A car's origin lies at its centre of gravity, not at its tyres, so it is raised by
            // that height: with a CgHeight of 0.5 the origin sits 0.5 above the podium top and the
            // tyres rest on it.
            car.Transform.LocalPosition = podium + new Vector3(0, info.Shape.CgHeight, 0);
            car.Transform.LocalRotation = facing;
            var body = car.AddComponent<Rigidbody>();
            body.Mass = info.Shape.Mass;
            CarModels.AddBodyColliders(car, info.Style);
            var controller = car.AddComponent<CarController>();
            controller.Tuning = info.Tuning;
            controller.Wheels = car.GetChild(CarModels.WheelsChild).Children.Select(w => (Transform?)w.Transform).ToArray();
            car.AddComponent<DriveGate>().controller = ctx.Go;
            GameObject? inPlay = null;
            if (info.Id != CarId.Bmw)
            {
                // The driver has its own active flag, so showing the car in the garage does not
                // bring the driver into view.
                inPlay = CarModels.Driver("is" + info.Stem, info.Style);
                inPlay.SetActive(false);
                car.AddChild(inPlay);
            }
            car.SetActive(false);
            root.AddChild(car);

            var prop = displays.CreateChild("prop" + info.Name);
            // Measured from the ground, not from the podium's top, since the prop stands off to
            // the side.
            prop.Transform.LocalPosition = new Vector3(g.PodiumX, CityLayout.Ground, g.PodiumZ) + PropOffset;
            prop.Transform.LocalRotation = CarModels.Heading(20);
            var pr = prop.AddComponent<MeshRenderer>();
            pr.Mesh = DisplayMeshes.Prop(look.Decor);
            // Moves the paint 15% towards white, so a channel of 0.2 becomes 0.32. The colour
            // differs per car, so each prop gets its own material.
            pr.SharedMaterial = new Material(prop.Name, Color.Lerp(look.Paint, Color.White, 0.15f));
            prop.SetActive(false);

            var plus = displays.CreateChild("plusSpeed" + info.Name);
            // The upgrade badge stands on the roof of the car on show, facing the way the car does.
            plus.Transform.LocalPosition = podium + new Vector3(0, info.Shape.Height, 0);
            plus.Transform.LocalRotation = facing;
            var plr = plus.AddComponent<MeshRenderer>();
            plr.Mesh = DisplayMeshes.Plus;
            plr.SharedMaterial = glow;
            plus.SetActive(false);

            Wire(ctx, info.Id, car, prop, plus, inPlay);
            built.Add(new PlayerCarObjects(info.Id, car, prop, plus, inPlay));
        }
        return built;
    }

    /// <summary>
    /// The default case takes the Mustang, so a new CarId needs a case of its own or it would
    /// overwrite the Mustang's fields.
    /// </summary>
    private static void Wire(CityContext ctx, CarId id, GameObject car, GameObject prop, GameObject plus, GameObject? inPlay)
    {
        var go = ctx.Go;
        switch (id)
        {
            case CarId.Lada: go.lada = car; go.propLada = prop; go.plusSpeedLada = plus; go.islada = inPlay; break;
            case CarId.Honda: go.honda = car; go.propHonda = prop; go.plusSpeedHonda = plus; go.ishonda = inPlay; break;
            case CarId.Toyota: go.toyota = car; go.propToyota = prop; go.plusSpeedToyota = plus; go.istoyota = inPlay; break;
            case CarId.Bmw: go.bmw = car; go.propBmw = prop; go.plusSpeedBmw = plus; break;
            case CarId.Supra: go.supra = car; go.propSupra = prop; go.plusSpeedSupra = plus; go.issupra = inPlay; break;
            default: go.mustang = car; go.propMustang = prop; go.plusSpeedMustang = plus; go.ismustang = inPlay; break;
        }
    }
}
