using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.Options;

/// <summary>Marks the steering scheme in use among the options' scheme buttons.</summary>
public sealed class ControlSchemeMarks : Component
{
    public GameObject?[] buttons = Array.Empty<GameObject?>();
    /// <summary>The mode of each button; by default a button's index is its mode.</summary>
    public int[] modes = Array.Empty<int>();

    protected override void LateUpdate()
    {
        int mode = Host.Vehicles.ControlMode;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i]?.GetComponent<Image>() is { } image)
                image.color = image.color.WithAlpha((i < modes.Length ? modes[i] : i) == mode ? 1f : 0f);
    }
}
