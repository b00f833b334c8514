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

    private static readonly Lazy<Mesh[][]> _trunks = new(() =>
        Enumerable.Range(0, CityPlan.TreeGroups).Select(g => BuildTrees(g, crowns: false)).ToArray());
    private static readonly Lazy<Mesh[][]> _crowns = new(() =>
        Enumerable.Range(0, CityPlan.TreeGroups).Select(g => BuildTrees(g, crowns: true)).ToArray());
    private static readonly Lazy<Mesh[]> _lampPoles = new(() => BuildLamps(LampPart.Pole));
    private static readonly Lazy<Mesh[]> _lampArms = new(() => BuildLamps(LampPart.Arm));
    private static readonly Lazy<Mesh[]> _lampHeads = new(() => BuildLamps(LampPart.Head));

    private enum LampPart { Pole, Arm, Head }
    private static readonly Lazy<Mesh[][]> _walls = new(() =>
        Enumerable.Range(0, CityPlan.WallGroups.Length).Select(BuildWalls).ToArray());

    // Crowns and lamp arms hang over the street, apart from the trunks and poles, so that a view
    // looking down on the car can leave them out.
    public static Mesh[] Trunks(int group) => _trunks.Value[group];

    public static Mesh[] Crowns(int group) => _crowns.Value[group];

    public static Mesh[] LampPoles => _lampPoles.Value;

    /// <summary>The arms and lamp housings reaching out over the street from the poles.</summary>
    public static Mesh[] LampArms => _lampArms.Value;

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

    private static Mesh[] BuildTrees(int group, bool crowns) =>
        Tiled($"{(crowns ? "Crowns" : "Trunks")} {group}", CityPlan.Trees.Where(t => t.Group == group), t => t.Position, (b, t, i) =>
        {
            float size = 0.8f + CityPlan.Hash(i, group + 50) * 0.5f;
            float turn = CityPlan.Hash(i, group + 90) * MathF.Tau;
            var p = t.Position;
            if (!crowns)
            {
                b.CurrentColor = Bark;
                AddTrunk(b, p, 0.18f * size, 3.2f * size, turn);
                return;
            }
            b.CurrentColor = Leaves[(int)(CityPlan.Hash(i, group) * Leaves.Length)];
            AddCrown(b, p + new Vector3(0, 3.9f * size, 0), 2.0f * size, turn);
        });

    /// <summary>A four-sided trunk, open at both ends (the crown and the ground hide them): 8 triangles.</summary>
    private static void AddTrunk(MeshBuilder b, Vector3 foot, float radius, float height, float turn)
    {
        for (int s = 0; s < 4; s++)
        {
            float a0 = turn + MathF.Tau * s / 4, a1 = turn + MathF.Tau * (s + 1) / 4;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius;
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius;
            var up = new Vector3(0, height, 0);
            Outward(b, foot + up * 0.5f, foot + d0, foot + d1, foot + d1 + up, foot + d0 + up);
        }
    }

    /// <summary>
    /// A low-poly crown of 20 triangles: a point on top, two staggered rings of five and a point
    /// below, with smooth normals so that it shades round.
    /// </summary>
    private static void AddCrown(MeshBuilder b, Vector3 centre, float radius, float turn)
    {
        Vector3 At(float angle, float ring, float y) => centre + new Vector3(MathF.Sin(angle) * ring, y, MathF.Cos(angle) * ring) * radius;
        var at = new Dictionary<int, Vector3>(12);
        int V(Vector3 p)
        {
            int v = b.AddVertex(p, Vector3.Normalize((p - centre) * new Vector3(1, 1.3f, 1)));
            at[v] = p;
            return v;
        }
        int top = V(centre + new Vector3(0, 1.05f * radius, 0));
        int bottom = V(centre + new Vector3(0, -0.8f * radius, 0));
        var upper = new int[5];
        var lower = new int[5];
        for (int k = 0; k < 5; k++)
        {
            upper[k] = V(At(turn + MathF.Tau * k / 5, 0.88f, 0.42f));
            lower[k] = V(At(turn + MathF.Tau * (k + 0.5f) / 5, 0.95f, -0.28f));
        }
        void Tri(int x, int y, int z)
        {
            // Front faces wind so that their cross product points away from the centre.
            var n = Vector3.Cross(at[y] - at[x], at[z] - at[x]);
            if (Vector3.Dot(n, at[x] + at[y] + at[z] - 3 * centre) >= 0) b.AddTriangle(x, y, z);
            else b.AddTriangle(x, z, y);
        }
        for (int k = 0; k < 5; k++)
        {
            int k1 = (k + 1) % 5;
            Tri(top, upper[k], upper[k1]);
            Tri(upper[k], lower[k], upper[k1]);
            Tri(upper[k1], lower[k], lower[k1]);
            Tri(bottom, lower[k1], lower[k]);
        }
    }

    /// <summary>A quad wound to face away from <paramref name="inside"/>.</summary>
    private static void Outward(MeshBuilder b, Vector3 inside, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, (p0 + p2) * 0.5f - inside) >= 0) b.AddQuad(p0, p1, p2, p3);
        else b.AddQuad(p3, p2, p1, p0);
    }

    private static Mesh[] BuildLamps(LampPart part)
    {
        float h = CityPlan.LampPoleSize.Y;
        return Tiled("Lamp " + part.ToString().ToLowerInvariant() + "s", CityPlan.Lamps, l => l.Position, (b, l, _) =>
        {
            var q = Euler.ToQuaternion(0, l.Heading, 0);
            var fwd = Vector3.Transform(Vector3.UnitZ, q);
            switch (part)
            {
                case LampPart.Head:
                    b.CurrentColor = Color.FromHex("#fff3c4");
                    b.AddBox(l.Position + new Vector3(0, h - 0.12f, 0) + fwd * 1.6f, new Vector3(0.35f, 0.12f, 0.7f), q);
                    break;
                case LampPart.Pole:
                    b.CurrentColor = Pole;
                    b.AddBox(l.Position + new Vector3(0, h / 2, 0), new Vector3(0.16f, h, 0.16f), q);
                    break;
                default:
                    b.CurrentColor = Pole;
                    b.AddBox(l.Position + new Vector3(0, h, 0) + fwd * 0.9f, new Vector3(0.12f, 0.12f, 1.8f), q);
                    b.AddBox(l.Position + new Vector3(0, h - 0.02f, 0) + fwd * 1.6f, new Vector3(0.45f, 0.16f, 0.85f), q);
                    break;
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
