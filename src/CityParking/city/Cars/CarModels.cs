using System.Numerics;
using CityParking.City.Effects;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;

namespace CityParking.City.Cars;

/// <summary>
/// Builds a car's visible model, the same for the player's cars and for traffic. The child
/// layout is fixed so that other parts can find what they drive or paint:
/// <list type="number">
/// <item>child 0 "Body": the painted shell (its own material instance per car);</item>
/// <item>child 1 "Glass": the glasshouse;</item>
/// <item>child 2 "Trim": bumpers, lamps, plates, mirrors, wing, stripes;</item>
/// <item>child 3 "Wheels": four wheels "WheelFL", "WheelFR", "WheelRL", "WheelRR" (in that
/// order), each centred on its hub so it can spin about its x axis and steer about y; the four
/// share one painted rim material per car;</item>
/// <item>child 4 "Interior": seats and dashboard, with the child "SteeringWheel" (its own
/// painted material per car), centred on its hub.</item>
/// <item>child 5 "Lamps" (glowing head and tail lamps), 6 "BrakeLamps" and 7 "ReverseLamps"
/// (shown by <see cref="CarLights"/>), 8 "ContactShadow" (the soft patch on the ground), 9
/// "HeadlightBeam" (the light on the road ahead on a sunless day). The brake and reversing
/// lamps each hold a "Glow" with its "Pool" of light on the road behind.</item>
/// </list>
/// The car's origin is its centre of mass (<see cref="CarShape.CgHeight"/> above the ground at
/// rest); every part is placed relative to it.
/// </summary>
public static class CarModels
{
    public const int WheelsChild = 3;

    public static readonly string[] WheelNames = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

    /// <summary>How much a car's paint mirrors the sky and the sun.</summary>
    public const float PaintGloss = 0.55f;

    private static readonly Material GlassMaterial = Glossy(new Material("Car glass", new Color(0.1f, 0.14f, 0.17f, 0.82f)), 0.9f);
    private static readonly Material LampMaterial = new("Car lamps", Color.White) { Emissive = true };
    private static readonly Material ShadowMaterial = new("Car contact shadow", new Color(1f, 1f, 1f, 0.99f));
    private static readonly Material BeamMaterial = new("Headlight beam", new Color(1f, 0.95f, 0.8f, 0.99f)) { Emissive = true, Blend = BlendMode.Additive };
    private static readonly Material HaloMaterial = new("Lamp halos", Color.White) { Emissive = true, Blend = BlendMode.Additive };
    private static readonly Material TrimMaterial = new("Car trim", Color.White);
    private static readonly Material InteriorMaterial = new("Car interior", Color.White);

    /// <summary>A new, detached car model painted <paramref name="paint"/>; its wheels and steering wheel are light grey.</summary>
    public static GameObject Build(string name, CarStyle style, Color paint) =>
        Build(name, style, paint, new Color(0.82f, 0.83f, 0.85f), new Color(0.16f, 0.16f, 0.17f));

    public static GameObject Build(string name, CarStyle style, Color paint, Color wheels, Color steering)
    {
        var m = CarMeshes.Of(style);
        var s = m.Shape;
        var car = new GameObject(name);
        var down = new Vector3(0, -s.CgHeight, 0);
        // While the car moves, body, glasshouse and trim cast through plainer closed stand-ins.
        Part(car, "Body", m.Body, Glossy(new Material(name + " body", paint), PaintGloss), standIn: m.BodyShadow).Transform.LocalPosition = down;
        Part(car, "Glass", m.Glass, GlassMaterial, standIn: m.GlassShadow).Transform.LocalPosition = down;
        Part(car, "Trim", m.Trim, TrimMaterial, standIn: m.TrimShadow).Transform.LocalPosition = down;
        var wheelRoot = new GameObject("Wheels", car);
        var wheelPaint = new Material(name + " wheels", wheels);
        var hubs = WheelHubs(s);
        for (int i = 0; i < 4; i++)
        {
            var w = Part(wheelRoot, WheelNames[i], m.Wheel, wheelPaint, standIn: m.WheelShadow);
            w.Transform.LocalPosition = hubs[i];
        }
        // Seats and steering wheel sit in the glasshouse's shadow: they cast nothing one could see.
        var interior = Part(car, "Interior", m.Interior, InteriorMaterial, shadows: false);
        interior.Transform.LocalPosition = down;
        var steer = Part(interior, "SteeringWheel", m.SteeringWheel, new Material(name + " steering wheel", steering), shadows: false);
        var (hub, tilt) = CarMeshes.SteeringPlace(s);
        steer.Transform.LocalPosition = hub;
        steer.Transform.LocalRotation = tilt;
        var lights = car.AddComponent<CarLights>();
        car.AddComponent<CarEffects>().style = style;
        lights.runningLamps = Part(car, "Lamps", m.Lamps, LampMaterial, shadows: false);
        lights.runningLamps.Transform.LocalPosition = down;
        lights.brakeLamps = Part(car, "BrakeLamps", m.BrakeLamps, LampMaterial, shadows: false);
        lights.reverseLamps = Part(car, "ReverseLamps", m.ReverseLamps, LampMaterial, shadows: false);
        lights.contactShadow = Part(car, "ContactShadow", m.Shadow, ShadowMaterial, shadows: false);
        foreach (var o in new[] { lights.brakeLamps, lights.reverseLamps, lights.contactShadow })
        {
            o.Transform.LocalPosition = down;
            o.SetActive(false);
        }
        // Glowing, and lighting the road behind, on a sunless day.
        lights.brakeGlow = CarLights.AddGlow(lights.brakeLamps, CarMeshes.LampPoints(s)[2..], 0f, -s.Length / 2, s.Width, reversing: false, HaloMaterial);
        lights.reverseGlow = CarLights.AddGlow(lights.reverseLamps, CarMeshes.ReverseLampPoints(s), 0f, -s.Length / 2, s.Width, reversing: true, HaloMaterial);
        lights.rearZ = -s.Length / 2;
        lights.headlightBeam = Part(car, "HeadlightBeam", LightMeshes.HeadlightBeam(s), BeamMaterial, shadows: false);
        // The lamps glow when it is dark enough for the beam.
        Part(lights.headlightBeam, "LampHalos", LightMeshes.LampHalos(CarMeshes.LampPoints(s)), HaloMaterial, shadows: false).Transform.LocalPosition = down;
        lights.headlightBeam.SetActive(false);
        lights.lampPoints = CarMeshes.LampPoints(s).Select(p => p + down).ToArray();
        lights.groundY = down.Y;
        return car;
    }

    /// <summary>Hub positions in the car's frame, in the order of <see cref="WheelNames"/>.</summary>
    public static Vector3[] WheelHubs(CarShape s)
    {
        float x = s.Track / 2, y = s.WheelRadius - s.CgHeight;
        return new Vector3[] { new(-x, y, s.FrontAxle), new(x, y, s.FrontAxle), new(-x, y, s.RearAxle), new(x, y, s.RearAxle) };
    }

    /// <summary>Two boxes that follow the hull and the glasshouse, for a body's collision.</summary>
    public static void AddBodyColliders(GameObject car, CarStyle style)
    {
        var s = CarShapes.Of(style);
        float bottom = s.Clearance + 0.06f;
        var hull = car.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0, (bottom + s.Belt) / 2 - s.CgHeight, 0);
        hull.Size = new Vector3(s.Width, s.Belt - bottom, s.Length);
        var cabin = car.AddComponent<BoxCollider>();
        float r = s.CabinRear + s.RearRake / 2, f = s.CabinFront - s.ScreenRake / 2;
        cabin.Center = new Vector3(0, (s.Belt + s.Height) / 2 - s.CgHeight, (r + f) / 2);
        cabin.Size = new Vector3(s.Width - 2 * s.Tumblehome, s.Height - s.Belt, f - r);
    }

    /// <summary>A seated driver figure for the car, as a new detached object placed on the driver's seat (a child of the car).</summary>
    public static GameObject Driver(string name, CarStyle style)
    {
        var m = CarMeshes.Of(style);
        var d = new GameObject(name);
        var r = d.AddComponent<MeshRenderer>();
        r.Mesh = m.Driver;
        r.SharedMaterial = InteriorMaterial;
        // Inside the glasshouse, like the seats: its shadow falls where the glass's already does.
        r.CastShadows = false;
        d.Transform.LocalPosition = CarMeshes.Seat(m.Shape) - new Vector3(0, m.Shape.CgHeight, 0);
        return d;
    }

    /// <summary>Turns a heading in degrees into the car's rotation.</summary>
    public static Quaternion Heading(float degrees) => Euler.ToQuaternion(0, degrees, 0);

    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, bool shadows = true, Mesh? standIn = null)
    {
        var o = new GameObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.CastShadows = shadows;
        r.ShadowMesh = standIn;
        return o;
    }

    private static Material Glossy(Material m, float gloss)
    {
        m.SetFloat("_GlossMapScale", gloss);
        return m;
    }
}
