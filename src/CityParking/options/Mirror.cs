/*
 * Looks up the mirrors' object by name at each press and flips its first child, doing nothing when
 * either is missing.
 */
using CityParking.Engine.Core;

namespace CityParking.Options;

/// <summary>Switches the car's mirrors on and off.</summary>
public sealed class Mirror : Component
{
    private GameObject? MirrorObj;

    public const string MirrorsName = "Mirrors";

    public void ChangeMirror()
    {
        MirrorObj = Scene.Find(MirrorsName);
        if (MirrorObj is null || MirrorObj.ChildCount == 0) return;
        var group = MirrorObj.GetChild(0);
        group.SetActive(!group.ActiveSelf);
    }
}
