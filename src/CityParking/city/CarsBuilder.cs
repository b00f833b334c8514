namespace CityParking.City;

/// <summary>Builds the six player cars with their props, markers and in-play objects.</summary>
public static class CarsBuilder
{
    public static void Build(CityContext ctx)
    {
    }
}
