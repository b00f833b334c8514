using CityParking.Engine.Core;

namespace CityParking.Level;

/// <summary>Shows objects that belong to a level (the cars parked round its kerbside gaps) while its target set is active.</summary>
public sealed class ShowWithLevel : Component
{
    public GameObject[] objects = Array.Empty<GameObject>();

    protected override void OnEnable()
    {
        foreach (var o in objects) o.SetActive(true);
    }

    protected override void OnDisable()
    {
        foreach (var o in objects) o.SetActive(false);
    }
}
