namespace CityParking.City;

/// <summary>Builds canvases, menu screens, the driving interface and the cameras.</summary>
public static class MenuBuilder
{
    public static void Build(CityContext ctx)
    {
    }
}
