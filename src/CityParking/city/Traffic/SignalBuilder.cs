/*
 * Turns planned junctions into scene objects. Meshes and materials are made once up front and
 * shared by all the heads; each approach then gets a head under its junction's object, with a
 * cycle component that is handed three lamp objects. An approach with a zone centre also gets a
 * trigger box and a controller that holds the same red lamp object as the cycle, which is how the
 * zone follows the light. Positions and offsets come from SignalPlanner and the durations from
 * TrafficLoops, so heads differ in offset but not in timing.
 */
using System.Numerics;
using CityParking.City.World;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Level;

namespace CityParking.City.Traffic;

/// <summary>
/// Builds each signalled junction: a pole and head per approach with red, amber and green
/// lamps as objects (lit = active) switched by <see cref="TrafficLightCycle"/>, and in the lanes
/// that traffic uses a brake zone that <see cref="traffiControl"/> moves to the stop line while
/// the red lamp is lit and out of the way, below the road, while it is not.
/// </summary>
public static class SignalBuilder
{
    /// <summary>
    /// Metres the zone drops while red is not lit. SignalPlanner puts zone centres 1.2 m above the
    /// ground, so the top of the lowered box lies 27.6 m below it (1.2 - 30 + 1.2).
    /// </summary>
    public const float ZoneAwayDepth = 30f;
    /// <summary>
    /// Twice the 1.2 m by which SignalPlanner lifts a zone's centre, so the raised box stands on
    /// the road; change the two together.
    /// </summary>
    public const float ZoneHeight = 2.4f;

    public static void Build(CityContext ctx, GameObject parent, IReadOnlyList<SignalJunction> junctions)
    {
        var pole = ctx.Material("signalPole", new Color(0.2f, 0.22f, 0.24f));
        var lens = ctx.Material("signalLens", new Color(0.06f, 0.06f, 0.06f));
        var red = Lamp(ctx, "signalRed", new Color(1f, 0.12f, 0.08f));
        var amber = Lamp(ctx, "signalAmber", new Color(1f, 0.68f, 0.05f));
        var green = Lamp(ctx, "signalGreen", new Color(0.15f, 1f, 0.35f));
        var poleMesh = Build(b =>
        {
            b.AddCylinder(new Vector3(0, 1.6f, 0), 0.07f, 3.2f, 10);
            b.AddBox(new Vector3(0, 2.85f, 0), new Vector3(0.36f, 1.05f, 0.26f));
        }, "signal_pole");
        var lensMesh = Build(b =>
        {
            // The quarter turn about X lays each cylinder's axis along z, so its flat face looks
            // forward. These heights must match the ones given to LampObject below.
            foreach (var y in new[] { 3.2f, 2.85f, 2.5f }) b.AddCylinder(new Vector3(0, y, 0.14f), 0.12f, 0.03f, 12, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        }, "signal_lenses");
        var lampMesh = Build(b => b.AddCylinder(Vector3.Zero, 0.115f, 0.04f, 12, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)), "signal_lamp");

        foreach (var j in junctions)
        {
            var junction = ctx.Scene.Create(j.Name, parent);
            int n = 0;
            foreach (var a in j.Approaches)
            {
                var head = ctx.Scene.Create($"head{n++}", junction);
                // The head faces the drivers coming towards it.
                float facing = MathF.Atan2(-a.Direction.X, -a.Direction.Y) * 180f / MathF.PI;
                // For travel towards +x, facing is -90, so the head's +z side, which carries the
                // lenses, looks back along -x.
                head.Transform.SetPositionAndRotation(new Vector3(a.HeadPosition.X, CityLayout.PavementTop, a.HeadPosition.Y), Euler.ToQuaternion(0, facing, 0));
                Renderer(head, poleMesh, pole, isStatic: true);
                var lenses = ctx.Scene.Create("lenses", head);
                Renderer(lenses, lensMesh, lens, isStatic: true);

                var cycle = head.AddComponent<TrafficLightCycle>();
                cycle.greenSeconds = TrafficLoops.GreenSeconds;
                cycle.amberSeconds = TrafficLoops.AmberSeconds;
                cycle.clearanceSeconds = TrafficLoops.ClearanceSeconds;
                // CycleSeconds is read after the three durations are set; keep that order. Half a
                // cycle puts the crossing street in opposite phase: 10 s by SignalPlanner's sum of
                // 2 * (7 + 2 + 1) = 20 s.
                cycle.offsetSeconds = j.OffsetSeconds + (a.CrossStreet ? cycle.CycleSeconds / 2 : 0);
                cycle.red = LampObject(ctx, head, "light1", lampMesh, red, 3.2f);
                cycle.amber = LampObject(ctx, head, "amber", lampMesh, amber, 2.85f);
                cycle.green = LampObject(ctx, head, "green", lampMesh, green, 2.5f);

                // Approaches that no loop lane uses have a null centre and get lamps only.
                if (a.ZoneCentre is { } z)
                {
                    var zone = ctx.Scene.Create("BrakeZone", junction);
                    zone.Tag = "BrakeZone";
                    // Starts lowered, matching the lamps, which start dark. Adding 180 turns the
                    // box back to the direction of travel, so its depth runs along the lane and
                    // its width across it.
                    zone.Transform.SetPositionAndRotation(new Vector3(z.X, z.Y - ZoneAwayDepth, z.Z), Euler.ToQuaternion(0, facing + 180f, 0));
                    var volume = zone.AddComponent<BoxCollider>();
                    volume.IsTrigger = true;
                    volume.Size = new Vector3(a.ZoneWidth, ZoneHeight, SignalPlanner.ZoneDepth);
                    var control = head.AddComponent<traffiControl>();
                    control.brake1 = zone;
                    // Needs cycle.red, so the lamps must be created before this point.
                    control.light1 = cycle.red;
                    (control.x1, control.y1, control.z1) = (z.X, z.Y, z.Z);
                    (control.x2, control.y2, control.z2) = (z.X, z.Y - ZoneAwayDepth, z.Z);
                }
            }
        }
    }

    private static Material Lamp(CityContext ctx, string name, Color color)
    {
        var m = ctx.Material(name, color);
        m.Emissive = true;
        return m;
    }

    private static GameObject LampObject(CityContext ctx, GameObject head, string name, Mesh mesh, Material material, float y)
    {
        var lamp = ctx.Scene.Create(name, head);
        // The lamp's front reaches z = 0.18, ahead of the lens front at 0.155, so a lit lamp
        // covers its dark lens.
        lamp.Transform.LocalPosition = new Vector3(0, y, 0.16f);
        var r = Renderer(lamp, mesh, material, isStatic: false);
        r.CastShadows = false;
        lamp.SetActive(false);
        return lamp;
    }

    private static MeshRenderer Renderer(GameObject obj, Mesh mesh, Material material, bool isStatic)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.IsStatic = isStatic;
        return r;
    }

    private static Mesh Build(Action<MeshBuilder> build, string name)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build(name, withColors: false);
    }
}
