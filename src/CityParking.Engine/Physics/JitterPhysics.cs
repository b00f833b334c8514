using CityParking.Engine.Core;

namespace CityParking.Engine.Physics;

/// <summary>Installs the Jitter2 physics adapter: every scene the host loads gets a <see cref="PhysicsWorld"/>.</summary>
public static class JitterPhysics
{
    public static void Install(GameHost host) => host.PhysicsFactory = scene => new PhysicsWorld(scene);
}
