using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.Options;

/// <summary>
/// An on/off option kept as a flag in the store: a press flips it, and the tick on the button
/// shows whether the option is on. <see cref="onWhenAbsent"/> is for options that are on until
/// the player turns them off (the flag then records "off").
/// </summary>
public sealed class FlagToggle : Component
{
    public string key = "";
    public bool onWhenAbsent;
    public Text? mark;

    public bool IsOn => Host.Prefs.HasKey(key) != onWhenAbsent;

    public void Flip()
    {
        if (Host.Prefs.HasKey(key)) Host.Prefs.DeleteKey(key);
        else Host.Prefs.SetInt(key, 1);
    }

    protected override void Update()
    {
        if (mark is not null) mark.text = IsOn ? "✓" : "";
    }
}
