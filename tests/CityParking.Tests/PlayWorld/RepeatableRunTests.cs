using CityParking.Common;
using CityParking.Engine.Input;

namespace CityParking.Tests.PlayWorld;

/// <summary>One seed, one run: the same inputs meet the same traffic, weather and pedestrians.</summary>
public class RepeatableRunTests
{
    /// <summary>Free ride with traffic, the player driving off, then every object's place.</summary>
    private static List<string> FreeRide(int seed, double seconds = 30)
    {
        var h = new CityHarness(p => p.SetInt(Keys.Freeride, 1), randomSeed: seed);
        h.Clock.FrameTime = 1 / 30f;
        var keys = h.Host.Input.Device.KeysDown;
        h.Advance(2);
        keys.Add(Key.Up);
        h.Advance(6);
        keys.Add(Key.Left);
        h.Advance(2);
        keys.Clear();
        h.Advance(seconds - 10);
        return h.Scene.AllObjects()
            .Select(o => $"{o.Path} {o.ActiveSelf} {o.Transform.Position:R} {o.Transform.Rotation:R}")
            .ToList();
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void The_same_seed_puts_every_object_in_the_same_place_and_another_seed_does_not()
    {
        var first = FreeRide(7);
        var second = FreeRide(7);
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++) Assert.Equal(first[i], second[i]);

        // The seed is what decides: another one meets other traffic within seconds.
        Assert.NotEqual(FreeRide(7, seconds: 12), FreeRide(8, seconds: 12));
    }
}
