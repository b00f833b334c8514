/*
 * Checks the menu camera's motions, the idle swing of the title view and the blinking balance
 * label. Each test takes a menu that has finished its start-up frame, sets a motion or flag on the
 * controller, and lets frames pass, since the controller does its work frame by frame. The
 * fixture's clock decides how long a frame is, so heights and timer values can be worked out in
 * advance.
 */
using System.Numerics;
using CityParking.Engine.UI;
using CityParking.Menu;

namespace CityParking.Tests.Menu;

public class MenuCameraAndBlinkTests
{
    private static MenuFixture Started()
    {
        var f = new MenuFixture();
        f.Frame();
        return f;
    }

    private static float Height(MenuFixture f) => f.Go.mainCam!.Transform.Position.Y;

    [Theory]
    [InlineData("lvl", 1.832097f, 7.8f, true)]
    [InlineData("backlvl", 7.9f, 1.73f, false)]
    [InlineData("up", 1.147f, 1.73f, true)]
    [InlineData("down", 1.832097f, 1.147f, false)]
    public void Camera_moves_to_its_limit_and_stops_within_one_step(string motion, float from, float limit, bool rising)
    {
        var f = Started();
        var go = f.Go;
        var t = go.mainCam!.Transform;
        // Only the height differs from the home pose, so each row starts its motion from a known
        // place.
        t.SetPositionAndRotation(new Vector3(GO.HomePosition.X, from, GO.HomePosition.Z), Engine.Mathematics.Euler.ToQuaternion(GO.HomeEuler));
        go.SetCameraMotion(up: motion == "up", down: motion == "down", lvl: motion == "lvl", backlvl: motion == "backlvl");
        // The distance covered in one frame at 60 frames a second; lvl and backlvl move three
        // times as fast as up and down. The camera may pass its limit by at most this much, as the
        // range check allows.
        float step = go.verticalSpeed * (motion is "lvl" or "backlvl" ? 3f : 1f) / 60f;
        Assert.True(step > 0);

        f.Advance(3);
        float y = Height(f);
        if (rising) Assert.InRange(y, limit, limit + step + 1e-4f);
        else Assert.InRange(y, limit - step - 1e-4f, limit);
        var rotation = t.Rotation;
        f.Frames(30);
        // Exact equality is meant: beyond the limit the camera must not creep at all, though the
        // motion flag is still set.
        Assert.Equal(y, Height(f));
        Assert.Equal(rotation, t.Rotation);
        // Still set: the motion resumes when the camera is put back inside the limit.
        Assert.True(motion switch { "lvl" => go.lvl, "backlvl" => go.backlvl, "up" => go.up, _ => go.down });
    }

    [Fact]
    public void Rising_to_the_mode_selection_turns_the_view_and_sinking_back_turns_it_back()
    {
        var f = Started();
        var go = f.Go;
        var t = go.mainCam!.Transform;
        var home = t.Rotation;
        go.SetCameraMotion(lvl: true);
        f.Advance(3);
        // The dot product of two rotations is the cosine of half the angle between them, and its
        // sign carries no meaning, hence Abs. Below 0.995 means a turn of more than about 11.5
        // degrees; above 0.999, used below, means less than about 5.1.
        Assert.True(MathF.Abs(Quaternion.Dot(home, t.Rotation)) < 0.995f, "the view should turn on the way up");
        go.SetCameraMotion(backlvl: true);
        f.Advance(3);
        Assert.True(MathF.Abs(Quaternion.Dot(home, t.Rotation)) > 0.999f, "the view should come back near the home view");
    }

    [Fact]
    public void The_title_view_drifts_while_idle_without_moving_the_camera_and_settles_when_play_is_pressed()
    {
        var f = Started();
        var go = f.Go;
        var t = go.mainCam!.Transform;
        var camera = go.mainCam.GetComponent<Engine.Graphics.Camera>()!;
        var (position, rotation) = (t.Position, t.Rotation);
        f.Advance(8);
        // The swing exists only in the camera's view values. The transform must stay put, as the
        // next asserts check, because the other motions work from it.
        Assert.True(MathF.Abs(camera.TurnDegrees) > 1f, $"the title view turned only {camera.TurnDegrees}°");
        Assert.True(Vector3.Distance(camera.ViewPosition, position) > 0.05f);
        Assert.Equal(position, t.Position);
        Assert.Equal(rotation, t.Rotation);
        // The car stays in the middle of the picture: the view swings round it.
        var toCar = Vector3.Normalize(CityParking.City.World.FixedPoses.GarageOrbitPoint - camera.ViewPosition);
        var before = Vector3.Normalize(CityParking.City.World.FixedPoses.GarageOrbitPoint - position);
        // Compares the angle between the line of sight and the orbit point before and during the
        // swing, to two decimals. Equal values mean the point has kept its distance from the
        // middle of the picture.
        Assert.Equal(Vector3.Dot(before, t.Forward), Vector3.Dot(toCar, camera.ViewForward), 2);

        go.garage();
        f.Advance(1);
        Assert.Equal(0f, camera.TurnDegrees);
        Assert.Equal(t.Position, camera.ViewPosition);
    }

    [Fact]
    public void Blink_shows_and_hides_the_balance_on_the_quarter_second_clock()
    {
        var f = Started();
        // The timer gains four units a second, so a frame of 0.1 s adds 0.4. The twelve rows below
        // run from 0.4 to 4.8, and the thirteenth frame would reach 5.2, where the blink ends and
        // the timer returns to 0.
        f.Clock.FrameTime = 0.1f;
        var go = f.Go;
        var label = go.moneyG!.GetComponent<Text>()!;
        go.blink = true;

        var expected = new (float Clock, bool Shown)[]
        {
            (0.4f, false), (0.8f, true), (1.2f, true), (1.6f, false), (2.0f, false), (2.4f, false),
            (2.8f, true), (3.2f, true), (3.6f, false), (4.0f, false), (4.4f, false), (4.8f, true),
        };
        foreach (var (clock, shown) in expected)
        {
            f.Frame();
            Assert.Equal(clock, go._timer, 3);
            Assert.Equal(shown, label.Enabled);
            Assert.True(go.blink);
        }
        f.Frame(); // 5.2: the blink ends, shown
        Assert.False(go.blink);
        Assert.True(label.Enabled);
        Assert.Equal(0f, go._timer);
        // With the blink over, further frames must neither advance the timer nor hide the label.
        f.Frames(5);
        Assert.True(label.Enabled);
        Assert.Equal(0f, go._timer);
    }

    [Fact]
    public void Setting_blink_again_while_it_runs_does_not_restart_the_clock()
    {
        var f = Started();
        f.Clock.FrameTime = 0.1f;
        f.Go.blink = true;
        f.Frames(5);
        f.Go.blink = true;
        f.Frame();
        // Six frames at 0.4 each give 2.4; a restart by the second assignment would leave 0.4.
        Assert.Equal(2.4f, f.Go._timer, 3);
    }
}
