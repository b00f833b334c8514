namespace CityParking.City;

/// <summary>Builds the 36 target sets, spawn objects and suspension zones.</summary>
public static class LevelsBuilder
{
    public static void Build(CityContext ctx)
    {
    }
}
