using CityParking.Engine.Core;
using CityParking.Engine.Input;

namespace CityParking.Engine.Tests.Input;

/// <summary>The game reads one key per action whatever keys the player bound to it.</summary>
public class KeyBindingsTests
{
    private static (GameHost Host, ManualClock Clock) Host()
    {
        var host = new GameHost();
        host.RegisterScene("s", _ => { });
        host.LoadSceneNow("s");
        return (host, new ManualClock(host));
    }

    [Theory]
    [InlineData(Key.W, Key.Up)]          // a second default key becomes its action's key
    [InlineData(Key.PadA, Key.Space)]    // a pad button too
    [InlineData(Key.Enter, Key.Enter)]   // a key of no action passes as it is
    public void A_held_key_reads_as_its_actions_key(Key pressed, Key read)
    {
        var (host, clock) = Host();
        host.Input.Device.PressKey(pressed);
        clock.Frame();
        Assert.True(host.Input.GetKey(read));
        Assert.True(host.Input.GetKeyDown(read));
        Assert.True(host.Input.GetRawKeyDown(pressed));
    }

    [Fact]
    public void A_rebound_action_answers_its_new_key_and_no_longer_its_old_one()
    {
        var (host, clock) = Host();
        var b = host.Input.Bindings;
        Assert.Null(b.TryBind(InputAction.Throttle, 0, Key.I));
        Assert.Null(b.TryBind(InputAction.Throttle, 1, Key.None));
        host.Input.Device.PressKey(Key.Up);
        host.Input.Device.PressKey(Key.W);
        clock.Frame();
        Assert.False(host.Input.GetKey(Key.Up));
        host.Input.Device.PressKey(Key.I);
        clock.Frame();
        Assert.True(host.Input.GetKey(Key.Up));
    }

    [Fact]
    public void A_key_that_does_another_action_is_refused_until_freed()
    {
        var b = new KeyBindings();
        Assert.Equal(InputAction.Camera, b.TryBind(InputAction.Restart, 0, Key.C));
        Assert.Equal(Key.R, b.KeyFor(InputAction.Restart, 0));
        Assert.Null(b.TryBind(InputAction.Camera, 0, Key.V));
        Assert.Null(b.TryBind(InputAction.Restart, 0, Key.C));
        Assert.Equal(InputAction.Restart, b.ActionOf(Key.C));
        // A keyboard key is no pad button, and the other way round.
        Assert.Equal(InputAction.Restart, b.TryBind(InputAction.Restart, KeyBindings.KeySlots, Key.J));
        b.ResetToDefaults();
        Assert.Equal(InputAction.Camera, b.ActionOf(Key.C));
    }
}
