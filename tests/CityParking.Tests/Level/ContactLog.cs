using CityParking.Engine.Core;
using CityParking.Engine.Physics;

namespace CityParking.Tests.Level;

/// <summary>Records what the car touches, so a failed run says what it hit.</summary>
public sealed class ContactLog : Component
{
    public List<string> Hits { get; } = new();

    protected override void OnCollisionEnter(Collision collision) =>
        Hits.Add($"{Time.Time:0.0}s {collision.GameObject.Path} at {collision.Point}");
}
