using System.Numerics;
using CityParking.Engine.Core;

namespace CityParking.Menu;

/// <summary>What a camera must not pass through.</summary>
public interface ICameraObstacles
{
    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="from"/> to <paramref name="to"/>;
    /// returns the fraction 0…1 of the way at which it first touches an obstacle, or null.
    /// Moving things (cars, traffic) and <paramref name="ignore"/> are no obstacles.
    /// </summary>
    float? Sweep(Vector3 from, Vector3 to, float radius, GameObject? ignore = null);
}
