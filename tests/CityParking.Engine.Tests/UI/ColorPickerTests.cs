/*
 * Drives a colour picker through a small scene with a simulated finger and checks the colour it
 * paints on a material. The build callback makes a canvas, a centred panel and the picker; the
 * test then moves finger 1 and steps a frame after each change of the device, because a touch
 * takes effect only when a frame runs.
 */
using System.Numerics;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;

namespace CityParking.Engine.Tests.UI;

public class ColorPickerTests
{
    [Fact]
    public void AFingerOnTheSwatchesPaintsTheTargetsAndTheSliderDimsIt()
    {
        var body = new Material("body", Color.White);
        ColorPicker picker = null!;
        var world = new SceneFixture(s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = s.Create("paint", canvas);
            panel.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            picker = panel.AddComponent<ColorPicker>();
            picker.Targets.Add(body);
        });
        var picked = new List<Color>();
        // Subscribed before the first frame, so the list holds the reported colours in order and
        // its last entry can be compared with the painted one.
        picker.ColorPicked += picked.Add;
        world.Frame();

        Vector2 CentreOf(int swatch) => picker.Swatches[swatch].GetComponent<RectTransform>()!.ScreenRect(1280, 720).Center;
        var device = world.Host.Input.Device;
        device.SetFinger(1, true, CentreOf(4));          // hue 4/12: green
        world.Frame();
        // Saturation and value are both 1 because the brightness slider has not been moved yet.
        Assert.Equal(Color.FromHsv(4 / 12f, 1, 1), body.color);
        device.SetFinger(1, true, CentreOf(8));          // dragging on: blue
        world.Frame();
        device.SetFinger(1, false, CentreOf(8));
        world.Frame();
        Assert.Equal(Color.FromHsv(8 / 12f, 1, 1), body.color);
        Assert.Equal(body.color, picker.Picked);
        Assert.Empty(world.Host.Input.GameTouches);      // the palette takes the finger from the game

        // Assigning the slider's value repaints at once: no frame runs before the checks. Hue and
        // saturation stay, only the HSV value drops to 0.5.
        picker.Brightness!.value = 0.5f;
        Assert.Equal(Color.FromHsv(8 / 12f, 1, 0.5f), body.color);
        Assert.Equal(picked[^1], body.color);

        // A finger that lands outside the palette picks nothing, even when it slides over it.
        var before = body.color;
        // The centred panel covers x 590…690 and y 310…410, so the finger goes down well clear of
        // it.
        device.SetFinger(1, true, new Vector2(5, 5));
        world.Frame();
        device.SetFinger(1, true, CentreOf(0));
        world.Frame();
        Assert.Equal(before, body.color);
    }
}
