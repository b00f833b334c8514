/*
 * Turns every entry of DoorPlaces.All into a scene object standing at the opening's foot and
 * turned to its heading, so parts, slat poses and the trigger zone are all set in the door's own
 * axes. Part makes each mesh child; Build records every slat's closed and open position and gives
 * them to the opening clip. Only the slats move, the frame stays put.
 */
using System.Numerics;
using CityParking.Engine.Animation;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Physics;
using CityParking.Garage;

namespace CityParking.City.Garage;

/// <summary>Builds each automatic door: a frame, a roll-up leaf in slats and the door's trigger zone.</summary>
internal static class DoorBuilder
{
    private const int Slats = 6;

    public const float OpeningSeconds = 0.9f;

    public static void Build(CityContext ctx)
    {
        var frameMat = ctx.Material("doorFrame", new Color(0.22f, 0.23f, 0.26f));
        var leafMat = ctx.Material("doorLeaf", new Color(0.72f, 0.74f, 0.78f));
        var stripeMat = ctx.Material("doorStripe", new Color(1f, 0.75f, 0.1f));
        foreach (var place in DoorPlaces.All)
        {
            var door = ctx.Scene.Create(place.Name);
            door.Transform.SetPositionAndRotation(place.Position, Euler.ToQuaternion(0f, place.Heading, 0f));
            float w = place.Width, h = place.Height;
            // A post 0.3 wide centred 0.15 beyond w / 2 has its inner face exactly at w / 2, so
            // the full width stays clear.
            Part(ctx, door, "postLeft", Mesh.Box(0.3f, h + 0.3f, 0.4f), frameMat, new Vector3(-w / 2 - 0.15f, (h + 0.3f) / 2, 0));
            Part(ctx, door, "postRight", Mesh.Box(0.3f, h + 0.3f, 0.4f), frameMat, new Vector3(w / 2 + 0.15f, (h + 0.3f) / 2, 0));
            Part(ctx, door, "lintel", Mesh.Box(w + 0.6f, 0.5f, 0.6f), frameMat, new Vector3(0, h + 0.25f, 0));
            // With h = 4.4 a slat takes about 0.733; the lowest is centred at 0.367 when closed
            // and at 3.872 when open.
            float slat = h / Slats;
            // A new list for each door: the clip's Sample captures it, so a clip moves only its
            // own door's slats.
            var leaves = new List<(Transform Leaf, Vector3 Closed, Vector3 Open)>();
            for (int i = 0; i < Slats; i++)
            {
                var closed = new Vector3(0, slat * (i + 0.5f), 0);
                var leaf = Part(ctx, door, "slat" + i, Mesh.Box(w, slat * 0.96f, 0.08f), i == 0 ? stripeMat : leafMat, closed);
                // Rolls up into the lintel: lower slats travel further and stack under it.
                leaves.Add((leaf.Transform, closed, new Vector3(0, h - slat * (Slats - i) * 0.12f, -0.05f * i)));
            }
            var clip = new AnimationClip("DoorOpen", OpeningSeconds)
            {
                Sample = n =>
                {
                    // Smoothstep: 0 and 1 map to themselves and 0.25 gives about 0.156, so the
                    // leaf eases out of and into its end poses.
                    float e = n * n * (3f - 2f * n);
                    foreach (var (leaf, closed, open) in leaves) leaf.LocalPosition = Vector3.Lerp(closed, open, e);
                },
            };
            door.AddComponent<AnimationPlayer>().clip = clip;
            door.AddComponent<Door>();
            // The zone reaches ahead of the opening so the door is up before the car arrives.
            var zone = door.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            // Along Z this spans from -Approach to +Beyond: 7.5 and 0.5 give centre -3.5 and
            // length 8.
            zone.Center = new Vector3(0, h / 2, (place.Beyond - place.Approach) / 2);
            zone.Size = new Vector3(w + 1f, h, place.Approach + place.Beyond);
        }
    }

    private static GameObject Part(CityContext ctx, GameObject door, string name, Mesh mesh, Material material, Vector3 local)
    {
        var o = ctx.Scene.Create(door.Name + "_" + name, door);
        o.Transform.LocalPosition = local;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return o;
    }
}
