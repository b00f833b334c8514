/*
 * Puts one walking figure on each stretch, or two on a long one, all under one parent. Build makes
 * the three body meshes and the cloth material once, and Figure shares them between all the
 * figures. Figure hands its PedestrianWalker the route, pace and sideways room worked out by
 * WalkRoute, and Part adds each body piece as a child. Every walker also gets the same
 * PedestrianCrowd, which Build adds to the parent before any figure is made.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Level;

namespace CityParking.City.Traffic;

/// <summary>
/// People on the pavements: simple figures (legs, shirt with arms, head) walking their
/// stretch up and down, keeping out of each other's way (<see cref="PedestrianCrowd"/>); shirt
/// and trousers take a random colour when the scene starts.
/// </summary>
public static class PedestrianBuilder
{
    private static readonly Color[] Skins =
    {
        new(0.96f, 0.8f, 0.69f), new(0.87f, 0.67f, 0.5f), new(0.62f, 0.43f, 0.3f), new(0.4f, 0.27f, 0.18f),
    };

    public static void Build(CityContext ctx, GameObject parent, IReadOnlyList<WalkStretch> walks)
    {
        // Heights are measured from the soles at y = 0: legs reach 0.86, the shirt spans 0.85 to
        // 1.45 and the head tops out at 1.73.
        var legs = MeshFor(b =>
        {
            b.AddBox(new Vector3(-0.1f, 0.43f, 0), new Vector3(0.15f, 0.86f, 0.18f));
            b.AddBox(new Vector3(0.1f, 0.43f, 0), new Vector3(0.15f, 0.86f, 0.18f));
        }, "pedestrian_legs");
        var shirt = MeshFor(b =>
        {
            b.AddBox(new Vector3(0, 1.15f, 0), new Vector3(0.42f, 0.6f, 0.24f));
            b.AddBox(new Vector3(-0.27f, 1.12f, 0), new Vector3(0.11f, 0.56f, 0.13f));
            b.AddBox(new Vector3(0.27f, 1.12f, 0), new Vector3(0.11f, 0.56f, 0.13f));
        }, "pedestrian_shirt");
        var head = MeshFor(b => b.AddSphere(new Vector3(0, 1.6f, 0), 0.13f, 10), "pedestrian_head");
        var cloth = ctx.Material("pedestrianCloth", Color.Gray);
        var crowd = parent.AddComponent<PedestrianCrowd>();

        // Counts figures, not stretches, so names stay distinct when a stretch has two.
        int n = 0;
        foreach (var w in walks)
        {
            Figure(ctx, parent, crowd, w, n++, w.StartFraction, w.Speed, legs, shirt, head, cloth);
            // A long stretch has a second figure, half the stretch away and on its way back: the two meet and pass.
            if (Vector3.Distance(w.From, w.To) >= SecondFigureFrom)
                Figure(ctx, parent, crowd, w, n++, 2f - (w.StartFraction + 0.5f) % 1f, w.Speed * 0.9f + 0.1f, legs, shirt, head, cloth);
        }
    }

    /// <summary>Stretches at least this long (metres) have two figures.</summary>
    public const float SecondFigureFrom = 60f;

    private static void Figure(CityContext ctx, GameObject parent, PedestrianCrowd crowd, WalkStretch w, int i, float start, float speed, Mesh legs, Mesh shirt, Mesh head, Material cloth)
    {
        var figure = ctx.Scene.Create($"pedestrian{i}", parent);
        var walker = figure.AddComponent<PedestrianWalker>();
        walker.from = w.From;
        walker.to = w.To;
        walker.route = WalkRoute.Of(w);
        walker.speed = speed;
        walker.startFraction = start;
        walker.crowd = crowd;
        // Outward is a ground-plane vector, so its Y becomes the world's Z.
        walker.outward = Vector3.Normalize(new Vector3(w.Outward.X, 0f, w.Outward.Y));
        (walker.roomOut, walker.roomIn) = WalkRoute.Room(w);
        walker.roomStep = WalkRoute.RoomStep;
        figure.Transform.Position = walker.route[0];

        var shirtObj = Part(ctx, figure, "Shirt", shirt, cloth);
        var legsObj = Part(ctx, figure, "Legs", legs, cloth);
        // Skin goes by figure number, so figure 5 takes tone 1; the material's name carries the
        // same index and always matches its colour.
        Part(ctx, figure, "Head", head, ctx.Material($"pedestrianSkin{i % Skins.Length}", Skins[i % Skins.Length]));
        // One component per garment, since each holds a single target object; the head gets none
        // and keeps its skin tone.
        figure.AddComponent<changeColorBots>().humanRenderMesh = shirtObj;
        figure.AddComponent<changeColorBots>().humanRenderMesh = legsObj;
    }

    private static GameObject Part(CityContext ctx, GameObject figure, string name, Mesh mesh, Material material)
    {
        var part = ctx.Scene.Create(name, figure);
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.LodMaxDistance = 120f;
        return part;
    }

    private static Mesh MeshFor(Action<MeshBuilder> build, string name)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build(name, withColors: false);
    }
}
