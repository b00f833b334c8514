/*
 * Drives the garage's orbit camera with faked touches, scrolling and button clicks, then checks
 * its offset, position, zoom and framing. Rig builds a small scene with a target and a camera
 * behind it; Fingers replaces the device's touches and lets a frame run, so the script reacts
 * through its own update. The last test loads the whole city instead and measures the cars against
 * the real garage view. State carries over between gestures within a test, so their order matters.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Input;
using CityParking.Garage;
using CityParking.Tests.PlayWorld;

namespace CityParking.Tests.Garage;

public class OrbitCameraTests
{
    private static readonly Vector3 Spot = new(240.96f, 0.94f, 62.19f);

    /// <summary>
    /// The scene callback has run by the time the Fixture constructor returns, so orbit, null until
    /// then, is set when the last line reads it. The camera starts about 5.1 units from the spot.
    /// </summary>
    private static (Fixture F, CameraTargetOrientationScript Orbit, Camera Cam, GameObject TargetCam) Rig()
    {
        CameraTargetOrientationScript orbit = null!;
        var f = new Fixture(scene =>
        {
            var target = scene.Create("spot");
            target.Transform.Position = Spot;
            var cam = scene.Create("mainCam");
            cam.Transform.Position = Spot + new Vector3(0, 1, -5);
            cam.AddComponent<Camera>();
            orbit = cam.AddComponent<CameraTargetOrientationScript>();
            orbit.target = target.Transform;
            orbit.targetCam = scene.Create("targetCam");
        });
        return (f, orbit, orbit.GetComponent<Camera>()!, orbit.targetCam!);
    }

    private static void Fingers(Fixture f, params (Vector2 Pos, Vector2 Delta)[] touches)
    {
        var device = f.Host.Input.Device;
        device.Touches.Clear();
        for (int i = 0; i < touches.Length; i++)
            device.Touches.Add(new Touch(i, touches[i].Pos, touches[i].Delta, TouchPhase.Moved));
        f.Frames();
    }

    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    /// <summary>
    /// Swipes of 300 and -40 px run into the cap, while 0.5 px stays below it and turns 2.5°, which
    /// pins the rate at 5° per pixel.
    /// </summary>
    [Theory]
    [InlineData(300f, 5f)]
    [InlineData(-40f, -5f)]
    [InlineData(0.5f, 2.5f)]
    public void A_swipe_turns_the_offset_by_at_most_five_degrees_a_frame(float dx, float degrees)
    {
        var (f, orbit, _, _) = Rig();
        var before = orbit._cameraOffset;
        Fingers(f, (new Vector2(600, 300), new Vector2(dx, 0)));
        // Wrapping keeps the seam at ±180° from spoiling the difference: going from 179 to -176
        // gives -355, plus 180 is -175, wrapped 185, and less 180 the true turn of 5.
        float turned = Engine.Mathematics.Euler.Wrap360(Heading(orbit._cameraOffset) - Heading(before) + 180f) - 180f;
        Assert.Equal(degrees, turned, 3);
        Assert.Equal(before.Length(), orbit._cameraOffset.Length(), 3);
    }

    [Fact]
    public void The_first_orbit_frame_heads_for_the_unturned_offset_and_the_camera_keeps_looking_at_the_car()
    {
        var (f, orbit, _, targetCam) = Rig();
        var start = orbit.Transform.Position;
        // This swipe turns the stored offset, but the frame's move still aims at the old one, so
        // the camera stays put. The turn becomes visible in the next frame.
        Fingers(f, (new Vector2(600, 300), new Vector2(50, 0)));
        Assert.True(Vector3.Distance(start, orbit.Transform.Position) < 1e-3f);
        Assert.Equal(CameraTargetOrientationScript.TargetCamPoint, targetCam.Transform.Position);
        Fingers(f, (new Vector2(650, 300), new Vector2(50, 0)));
        Assert.True(Vector3.Distance(start, orbit.Transform.Position) > 0.1f);
        var toCar = Vector3.Normalize(Spot - orbit.Transform.Position);
        Assert.True(Vector3.Dot(toCar, orbit.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void Pinching_zooms_within_35_to_85_degrees_and_ignores_the_rotation_switch()
    {
        var (f, orbit, cam, _) = Rig();
        orbit.enableRotation = false;
        var start = orbit.Transform.Position;
        Fingers(f, (new Vector2(600, 300), new Vector2(80, 0)));
        Assert.Equal(start, orbit.Transform.Position);

        // Spreading by 20 px narrows by 10°.
        Fingers(f, (new Vector2(700, 300), new Vector2(10, 0)), (new Vector2(500, 300), new Vector2(-10, 0)));
        Assert.Equal(50f, cam.fieldOfView, 3);
        for (int i = 0; i < 20; i++) Fingers(f, (new Vector2(700, 300), new Vector2(40, 0)), (new Vector2(500, 300), new Vector2(-40, 0)));
        Assert.Equal(35f, cam.fieldOfView);
        // The deltas place the fingers at 660 and 560 before the move and at 600 and 620 after it,
        // so the gap shrinks from 100 to 20 px and the view widens.
        for (int i = 0; i < 20; i++) Fingers(f, (new Vector2(600, 300), new Vector2(-60, 0)), (new Vector2(620, 300), new Vector2(60, 0)));
        Assert.Equal(85f, cam.fieldOfView);
    }

    [Fact]
    public void The_mouse_wheel_zooms_like_a_pinch_within_the_same_limits()
    {
        var (f, _, cam, _) = Rig();
        f.Host.Input.Device.ScrollDelta = 1f;
        f.Frames();
        Assert.True(cam.fieldOfView < 60f);
        for (int i = 0; i < 30; i++)
        {
            f.Host.Input.Device.ScrollDelta = 1f;
            f.Frames();
        }
        Assert.Equal(35f, cam.fieldOfView);
    }

    // Every corner of every drawn part of the shown car, through the garage camera at 16:9.
    [Fact]
    public void The_garage_opens_on_the_whole_car_with_a_margin_and_the_menu_gets_its_view_back()
    {
        var h = new CityHarness(p => p.SetInt(CityParking.Common.Keys.ControlsNotSelected, 1));
        h.Frames();
        var cam = h.Obj("mainCam").GetComponent<Camera>()!;
        float menuFov = cam.fieldOfView;
        h.Click("startBtn");
        Assert.InRange(cam.fieldOfView, CameraTargetOrientationScript.MinFieldOfView, CameraTargetOrientationScript.MaxFieldOfView);
        var go = h.Scene.FindObjectOfType<CityParking.Menu.GO>()!;
        // Tangents of the half angles; dividing by 360 instead of 180 halves the vertical field of
        // view. At 60° they are about 0.577 and 1.026.
        float tanY = MathF.Tan(cam.fieldOfView * MathF.PI / 360f), tanX = tanY * 16f / 9f;
        for (int i = 0; i < CityParking.Common.CarRoster.Cars.Count; i++)
        {
            var car = go.GarageObjects(go.DisplayedCarIndex()).Car!;
            foreach (var r in car.GetComponentsInChildren<MeshRenderer>())
            {
                if (r.Mesh is null) continue;
                var (min, max) = (r.Mesh.LocalBounds.Min, r.Mesh.LocalBounds.Max);
                for (int c = 0; c < 8; c++)
                {
                    // The three bits of c choose min or max per axis: c = 5 gives max X, min Y,
                    // max Z.
                    var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
                    var local = cam.Transform.InverseTransformPoint(r.Transform.TransformPoint(corner));
                    Assert.True(local.Z > 0.5f, $"{car.Name}: {r.GameObject.Name} is behind the camera");
                    // Dividing by depth and tangent puts the view's edges at ±1, so 0.9 leaves a
                    // tenth of each half as margin. The depth check has to come first, since a
                    // negative depth would flip the signs.
                    Assert.True(MathF.Abs(local.X / (local.Z * tanX)) < 0.9f && MathF.Abs(local.Y / (local.Z * tanY)) < 0.9f,
                        $"{car.Name}: {r.GameObject.Name} reaches the edge of the view");
                    // The info plate covers the top quarter of the view.
                    Assert.True(local.Y / (local.Z * tanY) < 0.5f, $"{car.Name}: {r.GameObject.Name} rises behind the info plate");
                }
            }
            h.Click("nextBtn");
        }
        h.Click("backToMainBtn");
        Assert.Equal(menuFov, cam.fieldOfView);
    }
}
