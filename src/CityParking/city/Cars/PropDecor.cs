namespace CityParking.City.Cars;

/// <summary>What stands on a car's display plinth in the garage.</summary>
public enum PropDecor
{
    TyreStack,
    ToolChest,
    Cones,
    Banner,
    Trophy,
    OilDrum,
}
