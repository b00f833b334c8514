namespace CityParking.City;

/// <summary>Builds traffic spawners, routes, traffic lights, brake zones, pedestrians and props.</summary>
public static class TrafficBuilder
{
    public static void Build(CityContext ctx)
    {
    }
}
