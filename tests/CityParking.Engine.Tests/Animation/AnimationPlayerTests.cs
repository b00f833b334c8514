/*
 * Steps a small scene by fixed frames of 0.1 s and checks how an animation player turns elapsed
 * time into a clip position. The tests change `speed` and `normalizedTime` on the state that the
 * player returns for a clip name, call `Play`, advance the frames and then read the state and the
 * target back. They cover both directions, stopping at either end, and clips that call a function
 * instead of moving an object.
 */
using System.Numerics;
using CityParking.Engine.Animation;
using CityParking.Engine.Core;

namespace CityParking.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// Makes a door that rises 4 units over a 2 s clip, so its height is four times the normalised
    /// time. The builder has run by the time the fixture is constructed, which is why both captured
    /// variables can be returned.
    /// </summary>
    private static (SceneFixture World, AnimationPlayer Player, GameObject Door) DoorWorld()
    {
        AnimationPlayer player = null!;
        GameObject door = null!;
        var world = new SceneFixture(s =>
        {
            door = s.Create("door");
            player = door.AddComponent<AnimationPlayer>();
            var clip = new AnimationClip("open", 2f)
                .AddKey(new AnimationKey(0f, Vector3.Zero, Quaternion.Identity))
                .AddKey(new AnimationKey(2f, new Vector3(0, 4, 0), Quaternion.Identity));
            player.AddClip(clip);
        }, frameTime: 0.1f);
        return (world, player, door);
    }

    [Fact]
    public void PlayingForwardsMovesTheTargetAndStopsAtTheEnd()
    {
        var (world, player, door) = DoorWorld();
        // Adding the clip was enough to make it the player's current one; nothing here assigns
        // `clip`.
        var state = player[player.clip!.Name];
        state.speed = 2f;
        state.normalizedTime = 0;
        player.Play();
        world.Frames(5);                                 // 0.5 s at speed 2 = half of the 2 s clip
        Assert.Equal(0.5f, state.normalizedTime, 4);
        Assert.Equal(2f, door.Transform.LocalPosition.Y, 3);
        // Twenty frames go far past the end, so this checks that the position is held at 1 instead
        // of overshooting.
        world.Frames(20);
        Assert.Equal(1f, state.normalizedTime);
        Assert.False(player.isPlaying);
        Assert.Equal(4f, door.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void PlayingBackwardsFromWhereTheOpeningGotToStopsAtTheStart()
    {
        var (world, player, door) = DoorWorld();
        var state = player["open"];
        player.Play();
        world.Frames(5);                                 // a quarter open
        state.speed = -1f;
        player.Play();
        // 0.5 s forwards reached 0.25 of the clip, and 0.3 s backwards takes off 0.15, leaving
        // 0.1. Playing again did not rewind it.
        world.Frames(3);
        Assert.Equal(0.1f, state.normalizedTime, 3);
        world.Frames(10);
        Assert.Equal(0f, state.normalizedTime);
        Assert.False(player.isPlaying);
        Assert.Equal(0f, door.Transform.LocalPosition.Y, 4);

        // From 0 backwards it does not wrap: set to 1 first, as the door does, to close from the end.
        player.Play();
        world.Frame();
        Assert.Equal(0f, state.normalizedTime);
        state.normalizedTime = 1f;
        player.Play();
        // 0.2 s backwards is a tenth of the 2 s clip, so 1 becomes 0.9.
        world.Frames(2);
        Assert.Equal(0.9f, state.normalizedTime, 3);
    }

    [Fact]
    public void ACallbackClipIsSampledAtNormalisedTime()
    {
        var samples = new List<float>();
        AnimationPlayer player = null!;
        var world = new SceneFixture(s =>
        {
            player = s.Create("fan").AddComponent<AnimationPlayer>();
            player.clip = new AnimationClip("spin", 0.4f) { Sample = samples.Add };
        }, frameTime: 0.1f);
        player.Play();
        world.Frames(6);
        // Each 0.1 s frame is a quarter of the 0.4 s clip. Six frames give only five samples
        // because the callback is not called again after 1.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, samples.Select(v => MathF.Round(v, 3)));
        // An unknown name is a quiet false from `Play` but an exception from the indexer.
        Assert.False(player.Play("missing"));
        Assert.Throws<KeyNotFoundException>(() => player["missing"]);
    }
}
