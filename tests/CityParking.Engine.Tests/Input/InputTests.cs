/*
 * Checks the per-frame view of keys, touches and tilt. A test writes to the device as a front-end
 * would, between frames, and the next frame turns those reports into the state that game code
 * reads. That state then holds for the whole frame. The scenes are empty because just the input
 * step of the frame matters.
 */
using System.Numerics;
using CityParking.Engine.Input;

namespace CityParking.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void AKeyPressedAndReleasedBetweenTwoFramesStillCountsAsPressed()
    {
        var w = new SceneFixture(_ => { });
        var input = w.Host.Input;
        input.Device.PressKey(Key.C);
        input.Device.ReleaseKey(Key.C);
        w.Frame();
        Assert.True(input.GetKeyDown(Key.C));
        Assert.True(input.GetKeyUp(Key.C));
        Assert.False(input.GetKey(Key.C));
        w.Frame();
        // Press and release flags last for one frame; a held key shows in GetKey alone from the
        // second frame on.
        Assert.False(input.GetKeyDown(Key.C));

        input.Device.PressKey(Key.Up);
        w.Frame();
        Assert.True(input.GetKeyDown(Key.Up) && input.GetKey(Key.Up));
        w.Frame();
        Assert.False(input.GetKeyDown(Key.Up));
        Assert.True(input.GetKey(Key.Up));

        // Front-ends that only set the held keys still get presses from the difference.
        input.Device.KeysDown.Add(Key.R);
        w.Frame();
        Assert.True(input.GetKeyDown(Key.R));
    }

    [Fact]
    public void FingerReportsCarryPhaseAndMovementSinceTheLastFrame()
    {
        var w = new SceneFixture(_ => { });
        var input = w.Host.Input;
        var phases = new List<(TouchPhase, Vector2)>();
        // Reports the finger, runs one frame and records what the game would read. Phase -1 with
        // no movement stands for "no touch". The finger's id is 3, yet it is read at index 0,
        // since the index counts current touches.
        void Step(bool down, float x)
        {
            input.Device.SetFinger(3, down, new Vector2(x, 10));
            w.Frame();
            phases.Add(input.TouchCount == 0 ? ((TouchPhase)(-1), Vector2.Zero) : (input.GetTouch(0).Phase, input.GetTouch(0).DeltaPosition));
        }
        Step(true, 100);
        Step(true, 130);
        Step(true, 130);
        // The release still carries the last movement, 130 to 140, in its Ended frame; repeating
        // the report afterwards yields no touch.
        Step(false, 140);
        Step(false, 140);
        Assert.Equal(new[]
        {
            (TouchPhase.Began, Vector2.Zero),
            (TouchPhase.Moved, new Vector2(30, 0)),
            (TouchPhase.Stationary, Vector2.Zero),
            (TouchPhase.Ended, new Vector2(10, 0)),
            ((TouchPhase)(-1), Vector2.Zero),
        }, phases);
    }

    [Fact]
    public void DeviceTiltIsSnapshotAtTheFrameStart()
    {
        var w = new SceneFixture(_ => { });
        w.Host.Input.Device.Acceleration = new Vector3(0.4f, 0, -0.9f);
        // The new tilt is not visible until a frame has begun.
        Assert.NotEqual(0.4f, w.Host.Input.Acceleration.X);
        w.Frame();
        Assert.Equal(0.4f, w.Host.Input.Acceleration.X);
    }
}
