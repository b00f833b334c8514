namespace CityParking.City;

/// <summary>Builds the garage showroom, shop and paint screens.</summary>
public static class GarageBuilder
{
    public static void Build(CityContext ctx)
    {
    }
}
