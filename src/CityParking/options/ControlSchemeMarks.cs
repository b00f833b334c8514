using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.Options;

/// <summary>Marks the steering scheme in use among the options' four scheme buttons (index = mode).</summary>
public sealed class ControlSchemeMarks : Component
{
    public GameObject?[] buttons = Array.Empty<GameObject?>();

    protected override void LateUpdate()
    {
        int mode = Host.Vehicles.ControlMode;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i]?.GetComponent<Image>() is { } image)
                image.color = image.color.WithAlpha(i == mode ? 1f : 0f);
    }
}
