/*
 * Builds small coloured meshes from boxes, cylinders and spheres, and keeps each one so that later
 * requests get the same object. Prop looks its decor up in a dictionary under a lock and calls
 * BuildProp on a miss, while Plus leaves its single build to a Lazy. Both builders set the colour
 * first and then add the shapes that take it, so the order of those lines matters. Since callers
 * share the meshes, altering one changes it wherever it is shown.
 */
using System.Numerics;
using CityParking.Engine.Graphics;

namespace CityParking.City.Cars;

/// <summary>The garage's per-car display props and the speed-upgrade sign. Built once.</summary>
public static class DisplayMeshes
{
    private static readonly Dictionary<PropDecor, Mesh> Props = new();
    private static readonly object Gate = new();
    private static readonly Lazy<Mesh> _plus = new(BuildPlus);

    /// <summary>A plinth with the car's decor on it, origin at the plinth's foot; the plaque is white, for the car's colour.</summary>
    public static Mesh Prop(PropDecor decor)
    {
        // The lock spans lookup and build, so two threads asking for one decor can't both build
        // it. If a build throws, nothing is stored and the next call tries again.
        lock (Gate)
        {
            if (!Props.TryGetValue(decor, out var m)) Props[decor] = m = BuildProp(decor);
            return m;
        }
    }

    /// <summary>A glowing "+" sign on a post, origin at the post's foot.</summary>
    public static Mesh Plus => _plus.Value;

    private static Mesh BuildProp(PropDecor decor)
    {
        var b = new MeshBuilder { CurrentColor = Color.FromHex("#2c2f33") };
        b.AddBox(new Vector3(0, 0.25f, 0), new Vector3(1.6f, 0.5f, 1.0f));
        b.CurrentColor = Color.White;
        // The plaque is centred at z 0.51 and 0.02 thick, so its back meets the plinth's front
        // face at 0.5.
        b.AddBox(new Vector3(0, 0.32f, 0.51f), new Vector3(1.2f, 0.26f, 0.02f));
        // Height of the plinth's upper face (centre 0.25 plus half of 0.5); change it together
        // with the plinth box.
        const float top = 0.5f;
        switch (decor)
        {
            case PropDecor.TyreStack:
                b.CurrentColor = Color.FromHex("#1a1a1a");
                // Tyres are 0.21 high at a 0.22 pitch, which leaves a 0.01 gap that separates them
                // visibly.
                for (int i = 0; i < 3; i++) b.AddCylinder(new Vector3(0, top + 0.11f + i * 0.22f, 0), 0.34f, 0.21f, 14);
                break;
            case PropDecor.ToolChest:
                b.CurrentColor = Color.FromHex("#b2222a");
                b.AddBox(new Vector3(0, top + 0.45f, 0), new Vector3(0.9f, 0.9f, 0.5f));
                b.CurrentColor = Color.FromHex("#c8cacc");
                for (int i = 0; i < 4; i++) b.AddBox(new Vector3(0, top + 0.15f + i * 0.2f, 0.26f), new Vector3(0.7f, 0.03f, 0.02f));
                break;
            case PropDecor.Cones:
                foreach (float x in new[] { -0.45f, 0.45f })
                {
                    b.CurrentColor = Color.FromHex("#f06a1d");
                    b.AddCylinder(new Vector3(x, top + 0.3f, 0), 0.09f, 0.6f, 8);
                    b.AddBox(new Vector3(x, top + 0.02f, 0), new Vector3(0.4f, 0.04f, 0.4f));
                    b.CurrentColor = Color.White;
                    // The band's radius of 0.1 exceeds the body's 0.09, so it shows outside it.
                    b.AddCylinder(new Vector3(x, top + 0.35f, 0), 0.1f, 0.1f, 8);
                }
                break;
            case PropDecor.Banner:
                b.CurrentColor = Color.FromHex("#c8cacc");
                b.AddCylinder(new Vector3(-0.7f, top + 0.9f, 0), 0.03f, 1.8f, 6);
                b.CurrentColor = Color.FromHex("#1f5fb0");
                // The cloth is 1 wide and centred at -0.2, so its left edge falls on the pole's
                // axis at -0.7; the two stripes meet at top + 1.3.
                b.AddBox(new Vector3(-0.2f, top + 1.45f, 0), new Vector3(1f, 0.3f, 0.02f));
                b.CurrentColor = Color.White;
                b.AddBox(new Vector3(-0.2f, top + 1.15f, 0), new Vector3(1f, 0.3f, 0.02f));
                break;
            case PropDecor.Trophy:
                b.CurrentColor = Color.FromHex("#d9a927");
                b.AddCylinder(new Vector3(0, top + 0.08f, 0), 0.2f, 0.16f, 10);
                b.AddCylinder(new Vector3(0, top + 0.3f, 0), 0.05f, 0.3f, 8);
                b.AddSphere(new Vector3(0, top + 0.6f, 0), 0.2f, 10);
                break;
            // OilDrum lands here, as does any decor without a case of its own.
            default:
                b.CurrentColor = Color.FromHex("#2f5fa0");
                b.AddCylinder(new Vector3(0, top + 0.45f, 0), 0.3f, 0.9f, 14);
                b.CurrentColor = Color.FromHex("#e8e8e8");
                b.AddCylinder(new Vector3(0, top + 0.45f, 0), 0.305f, 0.2f, 14);
                break;
        }
        return b.Build("Display " + decor);
    }

    private static Mesh BuildPlus()
    {
        // A roof badge: a dark foot on the roof and a glowing plus standing on it, seen side-on as well.
        var b = new MeshBuilder { CurrentColor = Color.FromHex("#33363a") };
        b.AddBox(new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.3f));
        b.CurrentColor = Color.FromHex("#3cf06a");
        b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(0.44f, 0.12f, 0.12f));
        b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(0.12f, 0.44f, 0.12f));
        // The third bar runs along z, so the plus also reads from the side.
        b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(0.12f, 0.12f, 0.44f));
        return b.Build("Upgrade sign");
    }
}
