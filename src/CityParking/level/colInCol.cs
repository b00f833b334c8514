using CityParking.Engine.Core;

namespace CityParking.Level;

/// <summary>A marker component with no behaviour; some props carry it.</summary>
public sealed class colInCol : Component
{
}
