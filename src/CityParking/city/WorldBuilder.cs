namespace CityParking.City;

/// <summary>Builds streets, blocks, car parks, ground, ramps and decks, walls, trees, lamps, the garage building.</summary>
public static class WorldBuilder
{
    public static void Build(CityContext ctx)
    {
    }
}
