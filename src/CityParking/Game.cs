using CityParking.City;
using CityParking.Engine.Core;

namespace CityParking;

/// <summary>Sets a host up to run the game: its scene and the hooks the game registers.</summary>
public static class Game
{
    public static void Configure(GameHost host)
    {
        CityScene.Register(host);
        GameSetup.Apply(host);
    }
}
