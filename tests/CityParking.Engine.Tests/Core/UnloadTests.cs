using System.Numerics;
using System.Runtime.CompilerServices;
using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.Engine.Tests.Core;

/// <summary>
/// An unloaded scene lets go of its objects: the next build does not run beside the whole
/// scene before, and no list the scene handed out keeps what it listed once it was replaced.
/// A scene held past its load by anything is copied by every young collection until a full one.
/// </summary>
public class UnloadTests
{
    private sealed class Marker : Component;

    [Fact]
    public void Nothing_of_an_unloaded_scene_with_controls_is_reachable_while_the_next_is_built()
    {
        var old = new List<WeakReference>();
        bool? oldAliveAtBuild = null;
        int builds = 0;
        var world = new SceneFixture(s =>
        {
            if (builds++ == 1) oldAliveAtBuild = AnyAlive(old);
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var play = s.Create("play", canvas);
            play.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            play.AddComponent<Image>();
            play.AddComponent(new Button());
            s.Create("car").AddComponent<Marker>();
        });
        // The controls are found by a touch pass of a frame.
        world.Frame();
        Track(world.Scene, old);
        // The fixture still holds the scene before, as the game's frame does while it reloads.
        world.Reload();

        Assert.False(oldAliveAtBuild);
        Assert.Equal(2, builds);
    }

    [Fact]
    public void A_replaced_component_list_lets_go_at_the_end_of_its_frame_and_the_last_one_at_unload()
    {
        var world = new SceneFixture(s => s.Create("first").AddComponent<Marker>());
        var first = world.Scene.OrderedComponents;
        world.Scene.Create("second").AddComponent<Marker>();
        var second = world.Scene.OrderedComponents;

        Assert.NotSame(first, second);
        // A loop of this frame may still walk the list it started on.
        Assert.NotNull(first[0]);

        world.Frame();
        Assert.All(first, c => Assert.Null(c));
        Assert.Equal(2, second.Count(c => c is Marker));

        world.Reload();
        Assert.All(second, c => Assert.Null(c));
        Assert.Single(world.Scene.OrderedComponents, c => c is Marker);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Track(Scene scene, List<WeakReference> into)
    {
        foreach (var o in scene.AllObjects()) into.Add(new WeakReference(o));
        foreach (var c in scene.OrderedComponents) into.Add(new WeakReference(c));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool AnyAlive(List<WeakReference> refs)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return refs.Any(r => r.IsAlive);
    }
}
