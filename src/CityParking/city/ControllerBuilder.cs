namespace CityParking.City;

/// <summary>Builds the main-scene controller and its wiring.</summary>
public static class ControllerBuilder
{
    public static void Build(CityContext ctx)
    {
    }
}
