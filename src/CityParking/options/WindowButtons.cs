using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.Options;

/// <summary>The options' window-mode and window-size buttons: each caption shows the current choice.</summary>
public sealed class WindowButtons : Component
{
    public Text? modeLabel;
    public Text? sizeLabel;

    public void ToggleMode() => WindowChoice.ToggleMode(Host);

    public void NextSize() => WindowChoice.NextSize(Host);

    protected override void LateUpdate()
    {
        if (modeLabel is not null) modeLabel.text = WindowChoice.ModeCaption(Host);
        if (sizeLabel is not null) sizeLabel.text = WindowChoice.SizeCaption(Host);
    }
}
