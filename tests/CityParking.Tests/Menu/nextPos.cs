using CityParking.Engine.Core;

namespace CityParking.Tests.Menu;

/// <summary>Stands in for the level's parking check on the fixture's target sets: starts disabled, as the scene builds it.</summary>
public sealed class nextPos : Component
{
}
