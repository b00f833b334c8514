using System.Numerics;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;

namespace CityParking.City.World;

/// <summary>Trees, street lamps and barriers, merged per group the game switches on and off. Built once.</summary>
public static class PropMeshes
{
    private static readonly Color Bark = Color.FromHex("#5a4030");
    private static readonly Color[] Leaves = { Color.FromHex("#3f7a35"), Color.FromHex("#4d8b3a"), Color.FromHex("#356b3a"), Color.FromHex("#5c8f36") };
    private static readonly Color Pole = Color.FromHex("#3c4044");

    private static readonly Lazy<Mesh[][]> _trees = new(() =>
        Enumerable.Range(0, CityPlan.TreeGroups).Select(BuildTrees).ToArray());
    private static readonly Lazy<Mesh[]> _lampPoles = new(() => BuildLamps(heads: false));
    private static readonly Lazy<Mesh[]> _lampHeads = new(() => BuildLamps(heads: true));
    private static readonly Lazy<Mesh[][]> _walls = new(() =>
        Enumerable.Range(0, CityPlan.WallGroups.Length).Select(BuildWalls).ToArray());

    public static Mesh[] Trees(int group) => _trees.Value[group];

    public static Mesh[] LampPoles => _lampPoles.Value;

    /// <summary>The glowing heads, drawn with an emissive material.</summary>
    public static Mesh[] LampHeads => _lampHeads.Value;

    public static Mesh[] Walls(int group) => _walls.Value[group];

    /// <summary>Props are merged per tile of the city, so that the renderer can leave out the tiles it does not see.</summary>
    private const float Tile = 150f;

    private static (int, int) TileOf(Vector3 p) => ((int)MathF.Floor(p.X / Tile), (int)MathF.Floor(p.Z / Tile));

    private static Mesh[] Tiled<T>(string name, IEnumerable<T> items, Func<T, Vector3> at, Action<MeshBuilder, T, int> add)
    {
        var tiles = new SortedDictionary<(int, int), MeshBuilder>();
        int i = 0;
        foreach (var item in items)
        {
            var key = TileOf(at(item));
            if (!tiles.TryGetValue(key, out var b)) tiles[key] = b = new MeshBuilder();
            add(b, item, i++);
        }
        return tiles.Select(t => t.Value.Build($"{name} {t.Key.Item1},{t.Key.Item2}")).ToArray();
    }

    private static Mesh[] BuildTrees(int group) =>
        Tiled($"Trees {group}", CityPlan.Trees.Where(t => t.Group == group), t => t.Position, (b, t, i) =>
        {
            float size = 0.8f + CityPlan.Hash(i, group + 50) * 0.5f;
            var p = t.Position;
            b.CurrentColor = Bark;
            b.AddCylinder(p + new Vector3(0, 1.5f * size, 0), 0.18f * size, 3f * size, 5);
            b.CurrentColor = Leaves[(int)(CityPlan.Hash(i, group) * Leaves.Length)];
            // Low-poly crowns keep a thousand trees cheap to draw.
            b.AddSphere(p + new Vector3(0, 3.9f * size, 0), 2.0f * size, 7);
        });

    private static Mesh[] BuildLamps(bool heads)
    {
        float h = CityPlan.LampPoleSize.Y;
        return Tiled(heads ? "Lamp heads" : "Lamp poles", CityPlan.Lamps, l => l.Position, (b, l, _) =>
        {
            var q = Euler.ToQuaternion(0, l.Heading, 0);
            var fwd = Vector3.Transform(Vector3.UnitZ, q);
            if (heads)
            {
                b.CurrentColor = Color.FromHex("#fff3c4");
                b.AddBox(l.Position + new Vector3(0, h - 0.12f, 0) + fwd * 1.6f, new Vector3(0.35f, 0.12f, 0.7f), q);
            }
            else
            {
                b.CurrentColor = Pole;
                b.AddBox(l.Position + new Vector3(0, h / 2, 0), new Vector3(0.16f, h, 0.16f), q);
                b.AddBox(l.Position + new Vector3(0, h, 0) + fwd * 0.9f, new Vector3(0.12f, 0.12f, 1.8f), q);
                b.AddBox(l.Position + new Vector3(0, h - 0.02f, 0) + fwd * 1.6f, new Vector3(0.45f, 0.16f, 0.85f), q);
            }
        });
    }

    private static Mesh[] BuildWalls(int group)
    {
        var b = new MeshBuilder();
        var red = Color.FromHex("#c8322b");
        var white = Color.FromHex("#eeeeea");
        foreach (var (at, length) in CityPlan.Barriers)
        {
            if (at.Group != group) continue;
            var box = WallBox(at, length);
            var q = box.Rotation;
            var along = Vector3.Transform(Vector3.UnitX, q);
            int n = (int)MathF.Round(length / 1.5f);
            float seg = length / n;
            for (int i = 0; i < n; i++)
            {
                b.CurrentColor = i % 2 == 0 ? red : white;
                var c = box.Center + along * (-length / 2 + seg * (i + 0.5f));
                b.AddBox(c, new Vector3(seg - 0.05f, box.Size.Y, box.Size.Z), q);
            }
        }
        return new[] { b.Build($"Walls {CityPlan.WallGroups[group]}") };
    }

    /// <summary>The solid box of one barrier across a street.</summary>
    public static StaticBox WallBox(Placement at, float length) =>
        new("wall", at.Position + new Vector3(0, CityPlan.BarrierHeight / 2, 0),
            new Vector3(length, CityPlan.BarrierHeight, CityPlan.BarrierThickness), Euler.ToQuaternion(0, at.Heading, 0));
}
