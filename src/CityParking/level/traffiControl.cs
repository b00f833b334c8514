using System.Numerics;
using CityParking.Engine.Core;

namespace CityParking.Level;

/// <summary>Puts a brake zone at the stop line while the red lamp is lit, and out of the way otherwise.</summary>
public sealed class traffiControl : Component
{
    public GameObject? brake1;
    public GameObject? light1;
    public float x1, y1, z1;
    public float x2, y2, z2;

    protected override void Start() => InvokeRepeating(upDown, 1f, 0.3f);

    public void upDown()
    {
        if (light1!.ActiveSelf) brake1!.Transform.Position = new Vector3(x1, y1, z1);
        if (!light1.ActiveSelf) brake1!.Transform.Position = new Vector3(x2, y2, z2);
    }
}
