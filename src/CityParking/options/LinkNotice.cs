using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.Options;

/// <summary>
/// Says on screen that a link could not be opened (no browser or opener on this system) and
/// gives the address to type in by hand; fades after a few seconds.
/// </summary>
public sealed class LinkNotice : Component
{
    public Text? label;
    public float shownFor = 6f;
    private float _left;

    /// <summary>Opens the address, or says why it could not; returns whether it opened.</summary>
    public static bool Open(GameHost host, string address, LinkNotice? notice)
    {
        if (host.Services.OpenUrl(address)) return true;
        notice?.Show(address);
        return false;
    }

    public void Show(string address)
    {
        if (label is null) return;
        // One short line: the notice sits just above the panel's buttons.
        label.text = address.StartsWith("http", StringComparison.OrdinalIgnoreCase)
            ? "No web browser could be opened: " + address
            : "Nothing on this computer opens " + address;
        label.GameObject.SetActive(true);
        _left = shownFor;
    }

    protected override void Update()
    {
        if (label is not { GameObject.ActiveSelf: true }) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) label.GameObject.SetActive(false);
    }
}
