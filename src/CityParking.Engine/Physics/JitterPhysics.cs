using CityParking.Engine.Core;

namespace CityParking.Engine.Physics;

/// <summary>
/// Installs the Jitter2 physics adapter: every scene the host loads gets a <see cref="PhysicsWorld"/>,
/// and a reload of the same scene takes over the static bodies of the one before.
/// </summary>
public static class JitterPhysics
{
    public static void Install(GameHost host)
    {
        var keeper = new StaticBodyKeeper();
        host.PhysicsFactory = scene => new PhysicsWorld(scene, keeper);
    }
}
