using CityParking.Engine.Core;

namespace CityParking.RenderBench.Demo;

/// <summary>Shows and hides an object every few seconds (static geometry that changes activity).</summary>
public sealed class FixtureBlinker : Component
{
    public CityParking.Engine.Core.GameObject? Target;
    public float Period = 2f;

    protected override void Start() => InvokeRepeating(() => Target?.SetActive(!Target.ActiveSelf), Period, Period);
}
