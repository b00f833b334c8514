using CityParking.Engine.Core;
using CityParking.Engine.Physics;

namespace CityParking;

/// <summary>Game-wide hooks on the engine (vehicle initialisation, physics) set up once per host.</summary>
public static class GameSetup
{
    public static void Apply(GameHost host)
    {
        JitterPhysics.Install(host);
        Garage.UpSpeedHook.Register(host);
        Options.WindowChoice.RestoreAtLaunch(host);
    }
}
