/*
 * Opens each menu and driving screen in a full harness and checks where its controls lie, using
 * the same hit test that touches go through. Open seeds preferences and walks to a named screen,
 * Controls lists what can be aimed at, and HandlerAt tells which control answers at a point.
 * BehindPanel and Within separate allowed cover, such as a modal card or a control's own parts,
 * from a real overlap. Two further tests keep the bay pointer clear of the controls and the
 * steering bars clear of the mirror. A window is resized first and run for at least a frame before
 * it is measured.
 */
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.UI;
using CityParking.Engine.Vehicles;
using CityParking.Level;
using CityParking.Menu;

namespace CityParking.Tests.Menu;

/// <summary>
/// Walks every screen a player meets at the three window sizes and fails on a control off the
/// screen or under another control. A control hidden behind a modal panel is fine (the panel
/// takes its touches); one whose centre answers to another control is not.
/// </summary>
public class EveryScreenLayoutTests
{
    /// <summary>
    /// Two 16:9 windows and one 4:3 window, so both the scale and the shape of the layout change.
    /// </summary>
    private static readonly (int W, int H)[] Sizes = { (1280, 720), (1920, 1080), (1024, 768) };

    /// <summary>
    /// A name takes effect through a case in Open's switch, a key seeded there, or both. A name
    /// with neither stays on the main menu, as "main" does on purpose.
    /// </summary>
    public static TheoryData<string> Screens() => new()
    {
        "main", "mainContinuing", "options", "optionsReset", "credits", "garage", "garageForSale", "paint",
        "modes", "controls", "career", "starter", "hard", "hardcore",
        "driveTouch", "driveTilt", "driveWheel", "driveJoystick", "driveKeys", "drawerOpen", "drawerFreeRide", "freeRide", "drift",
        "parked", "review", "failed",
    };

    /// <summary>
    /// Keys are seeded in the constructor callback because start-up reads them during the first
    /// frames. The switch then calls the controller's methods or clicks buttons to reach the
    /// screen, and two last frames let it settle.
    /// </summary>
    private static CityHarness Open(string screen)
    {
        var h = new CityHarness(p =>
        {
            // The modes and controls screens are reached by the same calls; this key alone decides
            // which of them appears.
            if (screen != "controls") p.SetInt(Keys.ControlsNotSelected, 1);
            p.SetInt(Keys.Purchase(CarId.Lada), 1);
            if (screen == "mainContinuing") p.SetInt(Keys.Completion(new LevelId(Tier.Starter, 1)), 1);
            if (screen is "freeRide" or "drawerFreeRide") p.SetInt(Keys.Freeride, 1);
            if (screen == "drift") p.SetInt(Keys.Drifting, 1);
        });
        h.Frames();
        var go = h.Component<GO>("GameController");
        void Level(int n, int mode)
        {
            // The mode is set before the launch so that the level opens with the matching
            // controls. The driving screens on level 1 differ only in this value.
            h.Host.Vehicles.ControlMode = mode;
            go.Launch(new LevelId(Tier.Starter, n));
            h.Frames(3);
        }
        switch (screen)
        {
            case "options": h.Click("optionsBtn"); break;
            case "optionsReset": h.Click("optionsBtn"); h.Click("resetProgressBtn"); break;
            case "credits": h.Click("credits"); break;
            case "garage": go.garage(); break;
            // Only the lada has a purchase key, so stepping to the next car reaches one that is
            // still for sale.
            case "garageForSale": go.garage(); go.NextCar(); break;
            case "paint": go.garage(); h.Frames(); h.Click("ladaC1"); break;
            case "modes" or "controls": go.garage(); go.goLvl(); break;
            case "career": go.garage(); go.goLvl(); go.career(); break;
            case "starter": go.garage(); go.goLvl(); go.career(); go.starter(); break;
            case "hard": go.garage(); go.goLvl(); go.career(); go.hard(); break;
            case "hardcore": go.garage(); go.goLvl(); go.career(); go.hardcore(); break;
            case "driveTouch": Level(1, VehicleSettings.TouchScreen); break;
            case "driveTilt": Level(1, VehicleSettings.Gyro); break;
            case "driveWheel": Level(1, VehicleSettings.SteeringWheel); break;
            case "driveJoystick": Level(1, VehicleSettings.Joystick); break;
            case "driveKeys": Level(1, VehicleSettings.Keyboard); break;
            case "drawerOpen": Level(1, VehicleSettings.SteeringWheel); h.Click("drawerBtn"); break;
            // There is no launch here: the seeded free ride key has already put the car on the
            // road during start-up.
            case "drawerFreeRide": h.Frames(2); h.Click("drawerBtn"); break;
            // Calling finish on the target set ends the level without having to drive the car into
            // the bay. The review case does the same on level 5, since the level is what makes the
            // two result screens differ.
            case "parked": Level(2, 0); h.Component<nextPos>("targets2").finish(); h.Frames(); break;
            case "review": Level(5, 0); h.Component<nextPos>("targets5").finish(); h.Frames(); break;
            case "failed":
                Level(1, 0);
                h.Scene.FindWithTag("Player")!.GetComponent<detectCollision>()!.GG();
                h.Frames();
                break;
        }
        h.Frames(2);
        return h;
    }

    /// <summary>Every control a finger can aim at: buttons, sliders, on-screen driving controls, paint swatches.</summary>
    private static List<Component> Controls(Scene scene) =>
        scene.FindObjectsOfType<Component>()
            .Where(c => c is Button or Slider or OnScreenControl && c.IsActiveAndEnabled && c.GetComponent<RectTransform>() is not null)
            .Concat(scene.FindObjectsOfType<ColorPicker>().Where(p => p.IsActiveAndEnabled)
                .SelectMany(p => p.Swatches.Select(s => (Component)s)))
            .Distinct().ToList();

    /// <summary>
    /// Finds the control that would answer a touch at the centre of r. It takes the object hit
    /// there and climbs its parents to the nearest button, slider or driving control, so a hit on a
    /// button's label counts as the button. Only the centre is probed; partial cover beside it is
    /// left to the pairwise check in the test.
    /// </summary>
    private static Component? HandlerAt(Scene scene, UiRect r, int w, int h)
    {
        var hit = UiEventSystem.HitTest(scene, r.Center, w, h);
        for (var o = hit; o is not null; o = o.Parent)
        {
            var c = o.Components.FirstOrDefault(c => c is Button or Slider or OnScreenControl);
            if (c is not null) return c;
            // The climb ends at a picker or canvas, so a swatch is not credited to some control
            // further up.
            if (o.GetComponent<ColorPicker>() is not null || o.GetComponent<Canvas>() is not null) break;
        }
        // Swatches are plain images, so the climb misses them. The hit image counts only if
        // Controls lists it; a background image gives null.
        return hit?.GetComponent<Image>() is { } img && Controls(scene).Contains(img) ? img : null;
    }

    /// <summary>
    /// True when top sits on a panel that hides covered. An ancestor of top below the canvas
    /// qualifies if its image takes touches, its rectangle contains the point, and covered is not
    /// inside it. A button behind the reset card therefore qualifies, while two buttons on the same
    /// card do not excuse each other.
    /// </summary>
    private static bool BehindPanel(GameObject covered, GameObject top, System.Numerics.Vector2 point, int w, int h)
    {
        for (var p = top.Parent; p is not null && p.GetComponent<Canvas>() is null; p = p.Parent)
            if (p.GetComponent<Image>() is { RaycastTarget: true } && p.GetComponent<RectTransform>()!.ScreenRect(w, h).Contains(point) && !Within(covered, p))
                return true;
        return false;
    }

    private static bool Within(GameObject o, GameObject ancestor)
    {
        // The search starts at the parent, so an object is not within itself.
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_control_is_off_the_screen_or_under_another(string screen)
    {
        var h = Open(screen);
        foreach (var (ww, wh) in Sizes)
        {
            h.Host.Screen.SetWindowSize(ww, wh, followResolution: true);
            h.Frames();
            // Rectangles are compared with the size the host reports after the resize has had its
            // frame, not with ww and wh.
            int w = h.Host.Screen.Width, hh = h.Host.Screen.Height;
            var controls = Controls(h.Scene);
            // Without this, a screen that failed to open would pass with nothing to check.
            Assert.NotEmpty(controls);
            var reachable = new List<(Component C, UiRect R)>();
            foreach (var c in controls)
            {
                var r = c.GetComponent<RectTransform>()!.ScreenRect(w, hh);
                string where = $"{screen} at {ww}×{wh}: {c.GameObject.Path} ({c.GetType().Name})";
                // Half a pixel of slack absorbs rounding in the layout.
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= hh + 0.5f, $"{where} is off the screen: {r}");
                var handler = HandlerAt(h.Scene, r, w, hh);
                // Behind a panel that the other control sits on (a modal card): covered, not overlapped.
                bool behindPanel = handler is not null && BehindPanel(c.GameObject, handler.GameObject, r.Center, w, hh);
                // A null handler passes as well: a plain image may be what takes the touch. Such a
                // control is not added to reachable, so the pairwise check below skips it.
                Assert.True(handler is null || handler == c || behindPanel, $"{where} is under {handler?.GameObject.Path}");
                if (handler == c) reachable.Add((c, r));
            }
            // A modal question leaves nothing else within reach.
            if (screen == "optionsReset")
                Assert.All(reachable, x => Assert.Contains("resetModal", x.C.GameObject.Path));
            // Starting j at i + 1 compares each pair once and no control with itself.
            for (int i = 0; i < reachable.Count; i++)
                for (int j = i + 1; j < reachable.Count; j++)
                {
                    var (a, ra) = reachable[i];
                    var (b, rb) = reachable[j];
                    // A control's own parts (a swatch on its picker, a knob on its joystick) are one control.
                    if (Within(a.GameObject, b.GameObject) || Within(b.GameObject, a.GameObject)) continue;
                    // Rectangles must overlap by more than half a pixel on both axes. If a ends at
                    // 100 and b begins at 99.6, then 99.6 < 99.5 is false and the pair passes.
                    bool overlap = ra.X < rb.XMax - 0.5f && rb.X < ra.XMax - 0.5f && ra.Y < rb.YMax - 0.5f && rb.Y < ra.YMax - 0.5f;
                    Assert.False(overlap, $"{screen} at {ww}×{wh}: {a.GameObject.Path} overlaps {b.GameObject.Path}");
                }
        }
    }

    [Fact]
    public void The_bay_pointer_stays_whole_on_the_screen_and_clear_of_every_control()
    {
        var h = Open("driveTouch");
        var car = h.Scene.FindWithTag("Player")!;
        var marker = h.Obj("bayMarker");
        // Counts the poses in which the pointer was visible. Three sizes and twelve headings give
        // 36 tries, and hidden ones are skipped, so the final check stops the test from passing on
        // almost no evidence.
        int seen = 0;
        foreach (var (ww, wh) in Sizes)
        {
            h.Host.Screen.SetWindowSize(ww, wh, followResolution: true);
            for (int heading = 0; heading < 360; heading += 30)
            {
                // Turning the car on the spot moves the bay's direction relative to it, which
                // sends the pointer round the screen.
                car.Transform.Rotation = Engine.Mathematics.Euler.ToQuaternion(0, heading, 0);
                h.Frames(40);
                if (!marker.ActiveInHierarchy) continue;
                seen++;
                int w = h.Host.Screen.Width, hh = h.Host.Screen.Height;
                var rt = marker.GetComponent<RectTransform>()!;
                // The reach below is taken from the width alone, so the marker is treated as
                // square: half its diagonal is about 0.7071 of the width, rounded up. A marker 100
                // pixels wide reaches 70.72 pixels from its centre.
                var r = rt.ScreenRect(w, hh);
                // Turned any way, the arrow stays inside its square of half-diagonal reach.
                float reach = r.Width * 0.7072f;
                var c = r.Center;
                string where = $"{ww}×{wh}, heading {heading}";
                Assert.True(c.X - reach >= 0 && c.Y - reach >= 0 && c.X + reach <= w && c.Y + reach <= hh, $"pointer cut off at {where}: {r}");
                foreach (var control in Controls(h.Scene))
                {
                    var cr = control.GetComponent<RectTransform>()!.ScreenRect(w, hh);
                    // The control is tested against a square of side 2 × reach round the pointer's
                    // centre, which covers the arrow at any angle.
                    bool overlap = cr.X < c.X + reach && c.X - reach < cr.XMax && cr.Y < c.Y + reach && c.Y - reach < cr.YMax;
                    Assert.False(overlap, $"pointer over {control.GameObject.Path} at {where}");
                }
            }
        }
        Assert.True(seen > 6, $"the pointer showed only {seen} times");
    }

    [Theory]
    [InlineData(VehicleSettings.SteeringWheel, "sliderG")]
    [InlineData(VehicleSettings.Gyro, "sliderGyroG")]
    public void The_steering_bars_keep_off_the_rear_view_mirror(int mode, string bar)
    {
        var h = Open(mode == VehicleSettings.Gyro ? "driveTilt" : "driveWheel");
        // The mirror is the camera that does not fill the screen; inactive cameras are searched
        // too. Its viewport is in fractions of the window, so it is read once and scaled again for
        // each size.
        var mirror = h.Scene.FindObjectsOfType<Engine.Graphics.Camera>(includeInactive: true).First(c => !c.IsFullScreen).Viewport;
        foreach (var (ww, wh) in Sizes)
        {
            h.Host.Screen.SetWindowSize(ww, wh, followResolution: true);
            h.Frames();
            int w = h.Host.Screen.Width, hh = h.Host.Screen.Height;
            // A hidden bar could not collide with anything, so it has to be showing for the
            // comparison to mean something.
            Assert.True(h.Shown(bar));
            var r = h.Obj(bar).GetComponent<RectTransform>()!.ScreenRect(w, hh);
            var m = new UiRect(mirror.X * w, mirror.Y * hh, mirror.Width * w, mirror.Height * hh);
            bool overlap = r.X < m.XMax && m.X < r.XMax && r.Y < m.YMax && m.Y < r.YMax;
            Assert.False(overlap, $"{bar} {r} over the mirror {m} at {ww}×{wh}");
        }
    }
}
