using CityParking.Engine.Core;

namespace CityParking.Options;

/// <summary>Shows its object's children while another object is shown (an extra control of a screen built elsewhere).</summary>
public sealed class FollowActive : Component
{
    public GameObject? target;
    public GameObject? shown;

    protected override void LateUpdate()
    {
        bool on = target is { ActiveInHierarchy: true };
        if (shown is not null && shown.ActiveSelf != on) shown.SetActive(on);
    }
}
