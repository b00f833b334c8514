using CityParking.Engine.Core;

namespace CityParking.Tests.Level;

/// <summary>Stands in for the vehicle package's controller: the level only ever disables it.</summary>
public sealed class CarController : Component
{
}
