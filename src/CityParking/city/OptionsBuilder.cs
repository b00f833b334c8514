namespace CityParking.City;

/// <summary>Builds options, credits, in-level graphics controls, mirrors and the performance overlay.</summary>
public static class OptionsBuilder
{
    public static void Build(CityContext ctx)
    {
    }
}
