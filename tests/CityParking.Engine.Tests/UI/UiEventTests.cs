/*
 * Plays touches and mouse moves on a canvas and checks which control reacts and which touches are
 * left for the game. Each test builds its own World, with a button, an icon on it, a hidden lock
 * image over it and a slider, then sets the input device and steps a frame before it looks at the
 * result. World.Drag wraps that pattern for a whole press, move and lift.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.UI;

namespace CityParking.Engine.Tests.UI;

public class UiEventTests
{
    /// <summary>
    /// The null! fields are assigned while the scene is built, so they are usable once the
    /// constructor returns. Play and Lock share one rectangle, x 540…740 and y 310…410 at 1280×720.
    /// </summary>
    private sealed class World
    {
        public readonly SceneFixture W;
        public Button Play = null!;
        public Slider Volume = null!;
        public int Clicks;
        public GameObject Lock = null!;

        public World()
        {
            W = new SceneFixture(s =>
            {
                var canvas = s.Create("Canvas");
                canvas.AddComponent<Canvas>();
                var play = s.Create("play", canvas);
                play.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
                play.AddComponent<Image>();
                Play = play.AddComponent(new Button { OnClick = () => Clicks++ });
                var label = s.Create("label", play);
                label.AddComponent<RectTransform>().Stretch();
                label.AddComponent<Image>(); // an icon on the button takes the touch for it
                // Created after the button under the same canvas, so it is drawn on top and hit
                // first. Creating it earlier would break the lock test.
                Lock = s.Create("lock", canvas);
                Lock.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
                Lock.AddComponent<Image>();
                // Inactive at first, so touches reach the button until a test switches the lock
                // on.
                Lock.SetActive(false);
                var slider = s.Create("volume", canvas);
                // The pivot follows the anchor at the bottom centre, so the 40-high slider starts
                // at y 50 instead of being centred on it.
                slider.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(400, 40));
                slider.AddComponent<Image>();
                Volume = slider.AddComponent(new Slider { Interactable = true });
            });
            W.Frame();
        }

        public InputFrame Device => W.Host.Input.Device;

        /// <summary>One finger pressed at a, moved through the points, lifted at the last one, a frame each.</summary>
        public void Drag(params Vector2[] points)
        {
            foreach (var p in points)
            {
                Device.SetFinger(1, true, p);
                W.Frame();
            }
            // The lift is reported at the last point, which decides whether a click happens. At
            // least one point is needed, as the index from the end throws on an empty array.
            Device.SetFinger(1, false, points[^1]);
            W.Frame();
        }
    }

    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void AButtonClicksWhenTheFingerIsLiftedOverItAndTheGameNeverSeesThatFinger()
    {
        var w = new World();
        // Pressed 20 pixels to the side and later lifted at the centre, so a small slide inside
        // the button still counts as a click, and only on the lift.
        w.Device.SetFinger(1, true, Centre + new Vector2(20, 0));
        w.W.Frame();
        Assert.Equal(0, w.Clicks);
        Assert.True(w.Play.IsPressed);
        Assert.True(w.W.Host.Input.IsClaimedByUi(1));
        Assert.Empty(w.W.Host.Input.GameTouches);
        Assert.Equal(0, w.W.Host.Input.GameTouchCount);
        w.Device.SetFinger(1, false, Centre);
        w.W.Frame();
        Assert.Equal(1, w.Clicks);
        Assert.False(w.Play.IsPressed);
    }

    [Fact]
    public void SlidingOffTheButtonBeforeLiftingCancelsTheClick()
    {
        var w = new World();
        // The finger ends at x 940, beyond the button's right edge at 740.
        w.Drag(Centre, Centre + new Vector2(300, 0));
        Assert.Equal(0, w.Clicks);
    }

    [Fact]
    public void ALockImageDrawnOverTheButtonTakesTheTouch()
    {
        var w = new World();
        w.Lock.SetActive(true);
        w.Drag(Centre);
        Assert.Equal(0, w.Clicks);
        Assert.Empty(w.W.Host.Input.GameTouches);
        // The direct hit test takes no input state: it names the topmost object at a point, here
        // the lock and not the button beneath.
        Assert.Equal("lock", UiEventSystem.HitTest(w.W.Scene, Centre, 1280, 720)!.Name);
    }

    [Fact]
    public void HiddenOrNonInteractableButtonsDoNothing()
    {
        var w = new World();
        // Two causes are tried one at a time: Interactable is restored before the object is
        // deactivated, so the second drag can fail only because the button is hidden.
        w.Play.Interactable = false;
        w.Drag(Centre);
        w.Play.Interactable = true;
        w.Play.GameObject.SetActive(false);
        w.Drag(Centre);
        Assert.Equal(0, w.Clicks);
        // With the button gone, the same touch reaches the game.
        w.Device.SetFinger(1, true, Centre);
        w.W.Frame();
        Assert.Single(w.W.Host.Input.GameTouches);
        Assert.Equal(1, w.W.Host.Input.GameTouchCount);
    }

    [Fact]
    public void TheMouseOverAButtonShowsItsHoverLook()
    {
        var w = new World();
        // No finger is down here; the pointer's position alone drives the hover state.
        w.Device.PointerPosition = Centre;
        w.W.Frame();
        Assert.True(w.Play.IsHovered);
        w.Device.PointerPosition = new Vector2(10, 700);
        w.W.Frame();
        Assert.False(w.Play.IsHovered);
    }

    [Fact]
    public void ASliderFollowsTheFingerAcrossItsWidth()
    {
        var w = new World();
        float seen = -1;
        w.Volume.OnValueChanged = v => seen = v;
        // The slider spans x 440…840 at y 50…90 (layout units equal pixels at 1280×720).
        w.Drag(new Vector2(540, 70), new Vector2(740, 75), new Vector2(2000, 75));
        // The last point, x 2000, is far past the right edge: the slider keeps the finger it
        // caught and clamps its value to 1.
        Assert.Equal(1f, w.Volume.value);
        Assert.Equal(1f, seen);
        w.Drag(new Vector2(540, 70));
        // The value is the finger's share of the width: (540 - 440) / 400 = 0.25.
        Assert.Equal(0.25f, w.Volume.value, 3);
    }
}
