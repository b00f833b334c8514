/*
 * Drives the mouse-to-touch emulation frame by frame and checks the fingers it reports. Each
 * Update call stands for one frame and takes the pointer position, left button, Ctrl key, wheel
 * movement and frame time. The emulator remembers the previous frame, so the order of the calls
 * within a test decides the phases, and each test starts with a new emulator.
 */
using System.Numerics;
using CityParking.Desktop.DeviceInput;
using CityParking.Engine.Input;

namespace CityParking.Desktop.Tests;

public class PointerEmulatorTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Left_button_is_one_finger_through_its_phases()
    {
        var e = new PointerEmulator();
        Assert.Empty(e.Update(new Vector2(10, 10), false, false, 0, Dt));
        var began = Assert.Single(e.Update(new Vector2(10, 10), true, false, 0, Dt));
        Assert.Equal((0, TouchPhase.Began), (began.FingerId, began.Phase));
        Assert.Equal(TouchPhase.Stationary, Assert.Single(e.Update(new Vector2(10, 10), true, false, 0, Dt)).Phase);
        var moved = Assert.Single(e.Update(new Vector2(30, 5), true, false, 0, Dt));
        // The delta is measured from the previous frame's position: (30, 5) − (10, 10) = (20, −5).
        Assert.Equal((TouchPhase.Moved, new Vector2(20, -5)), (moved.Phase, moved.DeltaPosition));
        var ended = Assert.Single(e.Update(new Vector2(30, 5), false, false, 0, Dt));
        Assert.Equal((TouchPhase.Ended, new Vector2(30, 5)), (ended.Phase, ended.Position));
        // Ended is reported for a single frame; after that the finger is gone.
        Assert.Empty(e.Update(new Vector2(30, 5), false, false, 0, Dt));
    }

    private static float Spread(IReadOnlyList<Touch> t) => Vector2.Distance(t[0].Position, t[1].Position);

    [Fact]
    public void Ctrl_drag_is_a_two_finger_pinch_that_spreads_when_dragged_up()
    {
        var e = new PointerEmulator();
        // ToList takes a snapshot, so this frame can still be compared after later Update calls.
        var start = e.Update(new Vector2(400, 300), true, true, 0, Dt).ToList();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Began }, start.Select(t => t.Phase));
        Assert.Equal(new[] { 0, 1 }, start.Select(t => t.FingerId));
        // The fingers start on either side of the pointer, with the pointer at their midpoint.
        Assert.Equal(new Vector2(400, 300), (start[0].Position + start[1].Position) / 2);
        var apart = e.Update(new Vector2(400, 350), true, true, 0, Dt).ToList();
        Assert.True(Spread(apart) > Spread(start));
        Assert.All(apart, t => Assert.Equal(TouchPhase.Moved, t.Phase));
        // A height of 250 is below the starting 300, so the fingers must end up closer than they
        // began, not just closer than in the previous frame.
        var together = e.Update(new Vector2(400, 250), true, true, 0, Dt).ToList();
        Assert.True(Spread(together) < Spread(start));
        // Releasing the button ends both fingers even though Ctrl is still held.
        Assert.All(e.Update(new Vector2(400, 250), false, true, 0, Dt), t => Assert.Equal(TouchPhase.Ended, t.Phase));
        Assert.Empty(e.Update(new Vector2(400, 250), false, false, 0, Dt));
    }

    [Fact]
    public void Wheel_pinches_around_the_pointer_and_lets_go_after_a_pause()
    {
        var e = new PointerEmulator();
        var p = new Vector2(640, 360);
        var first = e.Update(p, false, false, 1, Dt).ToList();
        Assert.Equal(2, first.Count);
        Assert.All(first, t => Assert.Equal(TouchPhase.Began, t.Phase));
        var second = e.Update(p, false, false, 1, Dt).ToList();
        Assert.True(Spread(second) > Spread(first), "wheel up spreads the fingers");
        Assert.True(Spread(e.Update(p, false, false, -3, Dt)) < Spread(second), "wheel down brings them together");
        var phases = new List<TouchPhase>();
        // Thirty frames without wheel movement make half a second, long enough for the pinch to
        // time out. The exact frame is left open; only one Ended per finger, with nothing after
        // it, is required.
        for (int i = 0; i < 30; i++) phases.AddRange(e.Update(p, false, false, 0, Dt).Select(t => t.Phase));
        Assert.Equal(TouchPhase.Ended, phases.Last());
        Assert.Equal(2, phases.Count(x => x == TouchPhase.Ended));
        Assert.Empty(e.Update(p, false, false, 0, Dt));
    }
}
