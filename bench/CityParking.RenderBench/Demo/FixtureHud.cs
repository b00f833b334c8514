/*
 * Sets the icon's rotation and the slider's value from sines of game time, so both move without
 * input; FixtureScene assigns the two fields.
 */
using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.RenderBench.Demo;

/// <summary>Turns the fixture's steering-wheel icon and writes an overlay line (immediate-mode labels).</summary>
public sealed class FixtureHud : Component
{
    public RectTransform? Wheel;
    public Slider? Slider;

    protected override void Update()
    {
        if (Wheel is not null) Wheel.Rotation = 35f * MathF.Sin((float)Time.Time * 1.3f);
        // Half a sine around 0.5 keeps the value within 0 to 1.
        if (Slider is not null) Slider.value = 0.5f + 0.5f * MathF.Sin((float)Time.Time * 0.7f);
    }

    protected override void OnGUI(ImmediateGui gui)
    {
        gui.BeginArea(10, 40, 400, 100);
        gui.Label($"fixture frame {Time.FrameCount}");
        gui.EndArea();
    }
}
