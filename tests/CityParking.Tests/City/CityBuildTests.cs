/*
 * Checks the built city through complete harnesses: two builds must agree object by object, and
 * barriers and trees must block the physics only while they are shown. The first test compares
 * text snapshots of the builders' objects. The second probes positions taken from CityPlan with
 * small overlap boxes, while the game's controller launches a level and the test hides the trees.
 */
using System.Numerics;
using CityParking.City.World;
using CityParking.Engine.Physics;
using CityParking.Engine.Graphics;

namespace CityParking.Tests.City;

public class CityBuildTests
{
    /// <summary>
    /// Other top-level objects stay out of the comparison.
    /// </summary>
    private static readonly string[] Roots = { "World", "Cars", "Car displays" };

    /// <summary>What the city builders made: every object's path, activity, placement, components and meshes.</summary>
    private static List<string> Snapshot(CityHarness h) =>
        h.Scene.Roots.Where(r => Roots.Contains(r.Name)).SelectMany(r => r.SelfAndDescendants()).Select(o =>
            $"{o.Path} {o.ActiveSelf} {o.Tag} {o.Transform.Position} {o.Transform.Rotation} " +
            string.Join(",", o.Components.Select(c => c is MeshRenderer r ? $"{r.Mesh?.Name}:{r.Mesh?.VertexCount}:{r.SharedMaterial?.color}" : c.GetType().Name)))
        .ToList();

    [Fact]
    public void Building_the_city_twice_gives_the_same_objects_in_the_same_places()
    {
        // Both harnesses start from an empty store and the same fixed clock, so neither saved
        // choices nor the time can make the lists differ.
        var first = Snapshot(new CityHarness());
        var second = Snapshot(new CityHarness());
        Assert.Equal(first, second);
        // Two empty lists would be equal too; this shows that the snapshot reached the walls.
        Assert.Contains(first, s => s.StartsWith("World/Walls/walls North "));
    }

    [Fact]
    public void Hidden_walls_and_trees_let_a_car_through_and_shown_ones_stop_it()
    {
        var h = new CityHarness();
        h.Frames();
        var go = h.Component<CityParking.Menu.GO>("GameController");
        var physics = (PhysicsWorld)h.Scene.Physics!;
        var (barrier, _) = CityPlan.Barriers[0];
        var tree = CityPlan.Trees[0];
        // Probes a 20 cm cube centred half a metre over the point. Filtering by path keeps the
        // ground and unrelated objects from counting.
        bool Blocked(Vector3 at, string group) =>
            physics.OverlapBox(at + new Vector3(0, 0.5f, 0), new Vector3(0.1f), Quaternion.Identity).Any(c => c.GameObject.Path.Contains(group));

        // In the menu the walls are down; a career level puts them up.
        Assert.False(Blocked(barrier.Position, "walls"));
        Assert.True(Blocked(tree.Position, "trees"));
        go.starter1();
        h.Frames();
        Assert.True(Blocked(barrier.Position, "walls"));

        // The drift mode clears the trees away.
        foreach (var t in go.trees) t.SetActive(false);
        h.Frames();
        Assert.False(Blocked(tree.Position, "trees"));
    }
}
