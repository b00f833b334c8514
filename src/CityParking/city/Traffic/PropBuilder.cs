/*
 * Fills rows of prop slots beside every third walk and puts an arrow sign in each car park. Build
 * makes one mesh and one material per kind, creates the props hidden and lists them in their row's
 * hideRand, then calls BuildArrows. SlotBoxes goes over the same slots without touching the scene
 * and reports the room each prop would take. The two share SlotPose but repeat the walk step and
 * the kind formula, so a change to either must be made in both or the boxes no longer match the
 * props.
 */
using System.Numerics;
using CityParking.City.World;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;
using CityParking.Level;

namespace CityParking.City.Traffic;

/// <summary>
/// Street furniture and signs: along some pavements a row of places where a bin, a bicycle,
/// a bench or a planter may stand (a random few appear each time), and at every car park an
/// animated arrow pointing in.
/// </summary>
public static class PropBuilder
{
    /// <summary>
    /// As many slots as there are kinds, so each row holds every kind once.
    /// </summary>
    public const int SlotsPerRow = 4;

    /// <summary>What may stand in a slot, in turn along a row: name, shape, material and colour.</summary>
    private static readonly (string Name, Action<MeshBuilder> Shape, string Material, Color Color)[] Kinds =
    {
        ("bin", b => b.AddCylinder(new Vector3(0, 0.45f, 0), 0.28f, 0.9f, 12), "propBin", new Color(0.16f, 0.36f, 0.2f)),
        ("bicycle", Bicycle, "propBicycle", new Color(0.15f, 0.3f, 0.7f)),
        ("bench", b =>
        {
            b.AddBox(new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.06f, 0.45f));
            b.AddBox(new Vector3(0, 0.75f, 0.2f), new Vector3(1.6f, 0.4f, 0.05f));
            b.AddBox(new Vector3(-0.7f, 0.22f, 0), new Vector3(0.06f, 0.44f, 0.4f));
            b.AddBox(new Vector3(0.7f, 0.22f, 0), new Vector3(0.06f, 0.44f, 0.4f));
        }, "propBench", new Color(0.55f, 0.38f, 0.22f)),
        ("planter", b =>
        {
            b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(0.8f, 0.6f, 0.8f));
            b.AddSphere(new Vector3(0, 0.95f, 0), 0.45f, 10);
        }, "propPlanter", new Color(0.3f, 0.5f, 0.25f)),
    };

    public static void Build(CityContext ctx, GameObject parent, IReadOnlyList<WalkStretch> walks)
    {
        // Meshes and materials keep the order of Kinds, so one kind index serves all three.
        var meshes = Kinds.Select(k => Shape(k.Shape, "prop_" + k.Name)).ToArray();
        var materials = Kinds.Select(k => ctx.Material(k.Material, k.Color)).ToArray();

        int row = 0;
        for (int w = 0; w < walks.Count; w += 3)
        {
            var group = ctx.Scene.Create($"props{row}", parent);
            var rand = group.AddComponent<hideRand>();
            rand.k = 1;
            for (int s = 0; s < SlotsPerRow; s++)
            {
                // Shifts the order by one per row: row 0 starts with the bin, row 1 with the
                // bicycle.
                int kind = (row + s) % Kinds.Length;
                var (p, rotation) = SlotPose(walks[w], s);
                var prop = ctx.Scene.Create(Kinds[kind].Name, group);
                prop.Transform.SetPositionAndRotation(p, rotation);
                var r = prop.AddComponent<MeshRenderer>();
                r.Mesh = meshes[kind];
                r.SharedMaterial = materials[kind];
                r.LodMaxDistance = 150f;
                prop.AddComponent<colInCol>();
                // Every prop starts hidden and goes on the row's list, so that a random few can be
                // shown later.
                prop.SetActive(false);
                rand.spawns.Add(prop);
            }
            row++;
        }

        BuildArrows(ctx, parent);
    }

    /// <summary>
    /// The room every slot's prop may take, whichever of them shows: pedestrians keep clear of
    /// all of them, since a random few appear each time the scene starts.
    /// </summary>
    public static IEnumerable<StaticBox> SlotBoxes(IReadOnlyList<WalkStretch> walks)
    {
        // Builds the meshes again just to measure them, so this does not depend on Build having
        // run. As an iterator, it does this work when enumerated, and again on each new
        // enumeration.
        var bounds = Kinds.Select(k => Shape(k.Shape, k.Name).LocalBounds).ToArray();
        int row = 0;
        for (int w = 0; w < walks.Count; w += 3, row++)
            for (int s = 0; s < SlotsPerRow; s++)
            {
                var (min, max) = bounds[(row + s) % Kinds.Length];
                var (p, rotation) = SlotPose(walks[w], s);
                // The middle of the bounds is turned with the prop before being added, while the
                // size stays in the prop's own axes because the box carries the rotation. The
                // bench, for instance, has its middle 0.475 m up and measures 1.6 by 0.95 by 0.45.
                yield return new StaticBox(Kinds[(row + s) % Kinds.Length].Name, p + Vector3.Transform((min + max) / 2, rotation), max - min, rotation);
            }
    }

    /// <summary>Slot <paramref name="slot"/> of a row: beside the walk on its building side, facing the road.</summary>
    private static (Vector3 Position, Quaternion Rotation) SlotPose(WalkStretch walk, int slot)
    {
        float facing = MathF.Atan2(-walk.Outward.X, -walk.Outward.Y) * 180f / MathF.PI;
        // Slots sit at the middle of equal shares of the walk: on 40 m they fall at 5, 15, 25 and
        // 35 m. The shift of 1.05 m along Outward takes them off the walking line.
        var p = Vector3.Lerp(walk.From, walk.To, (slot + 0.5f) / SlotsPerRow) + new Vector3(walk.Outward.X, 0, walk.Outward.Y) * 1.05f;
        return (p, Euler.ToQuaternion(0, facing, 0));
    }

    /// <summary>
    /// Builds each sign from a pole on the root object, a board child and three chevron children.
    /// All the meshes have their origin at ground level, so the parts line up without vertical
    /// offsets.
    /// </summary>
    private static void BuildArrows(CityContext ctx, GameObject parent)
    {
        var pole = ctx.Material("signPole", new Color(0.35f, 0.36f, 0.38f));
        var board = ctx.Material("signBoard", new Color(0.1f, 0.3f, 0.75f));
        var chevron = ctx.Material("signChevron", new Color(1f, 0.9f, 0.3f));
        chevron.Emissive = true;
        var poleMesh = Shape(b =>
        {
            b.AddCylinder(new Vector3(0, 1.4f, 0), 0.05f, 2.8f, 8);
        }, "sign_pole");
        var boardMesh = Shape(b => b.AddBox(new Vector3(0, 2.6f, 0), new Vector3(1.3f, 0.5f, 0.06f)), "sign_board");
        var chevronMesh = Shape(b =>
        {
            // Two bars tilted opposite ways by 0.6 rad meet at their +x ends and form a ">". They
            // reach from z = -0.03, the board's face, to -0.05, so they stand out in front of it.
            b.AddBox(new Vector3(-0.06f, 2.68f, -0.04f), new Vector3(0.08f, 0.22f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f));
            b.AddBox(new Vector3(-0.06f, 2.52f, -0.04f), new Vector3(0.08f, 0.22f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f));
        }, "sign_chevron");

        int n = 0;
        foreach (var park in CityLayout.CarParks)
        {
            var area = park.Area;
            // A corner of the car park, just inside, with the arrow pointing at its middle.
            var corner = new Vector2(area.MinX + 1f, area.MaxZ - 1f);
            var toCentre = Vector2.Normalize(area.Center - corner);
            var sign = ctx.Scene.Create($"parkSign{n++}", parent);
            // The chevrons follow one another along the sign's own +x, which points into the car park.
            float heading = MathF.Atan2(-toCentre.Y, toCentre.X) * 180f / MathF.PI;
            // A positive yaw swings +x towards -z, hence the negated Y in the heading: a direction
            // of (0.71, -0.71) gives 45 degrees.
            sign.Transform.SetPositionAndRotation(new Vector3(corner.X, CityLayout.Ground, corner.Y), Euler.ToQuaternion(0, heading, 0));
            Renderer(sign, poleMesh, pole);
            var boardObj = ctx.Scene.Create("board", sign);
            Renderer(boardObj, boardMesh, board);
            var arrow = sign.AddComponent<animArrow>();
            var frames = new GameObject[3];
            // Frames stand at x = -0.35, 0 and 0.35, and only the first is active at the start.
            // They are handed to animArrow in that order, towards the car park.
            for (int f = 0; f < 3; f++)
            {
                frames[f] = ctx.Scene.Create($"ar{f + 1}", sign);
                frames[f].Transform.LocalPosition = new Vector3(-0.35f + f * 0.35f, 0, 0);
                Renderer(frames[f], chevronMesh, chevron).CastShadows = false;
                frames[f].SetActive(f == 0);
            }
            (arrow.ar1, arrow.ar2, arrow.ar3) = (frames[0], frames[1], frames[2]);
        }
    }

    /// <summary>
    /// Cylinders stand upright by default, so a quarter turn about z lays the wheels' axles along x
    /// and the bicycle runs along z. Wheels of radius 0.33 centred at 0.34 just clear the ground,
    /// and the handlebar is at the +z end.
    /// </summary>
    private static void Bicycle(MeshBuilder b)
    {
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        b.AddCylinder(new Vector3(0, 0.34f, -0.52f), 0.33f, 0.04f, 14, side);
        b.AddCylinder(new Vector3(0, 0.34f, 0.52f), 0.33f, 0.04f, 14, side);
        b.AddBox(new Vector3(0, 0.58f, 0), new Vector3(0.04f, 0.04f, 0.95f));
        b.AddBox(new Vector3(0, 0.5f, -0.2f), new Vector3(0.04f, 0.42f, 0.04f));
        b.AddBox(new Vector3(0, 0.76f, -0.22f), new Vector3(0.12f, 0.04f, 0.22f));
        b.AddBox(new Vector3(0, 0.84f, 0.48f), new Vector3(0.5f, 0.04f, 0.04f));
    }

    /// <summary>
    /// Returns the renderer so that a caller can adjust it, as the chevrons do to cast no shadow.
    /// It sets no LodMaxDistance, unlike the 150 given to the props.
    /// </summary>
    private static MeshRenderer Renderer(GameObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Leaves out vertex colours, as the colour comes from the material.
    /// </summary>
    private static Mesh Shape(Action<MeshBuilder> build, string name)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build(name, withColors: false);
    }
}
