using CityParking.Engine.Core;
using CityParking.Level;

namespace CityParking.City.Traffic;

/// <summary>
/// What the traffic builder made that later builders use: the spawner group (hidden until play)
/// and the drift mode's two labels, the running one carrying the drift score.
/// </summary>
public sealed record TrafficObjects(GameObject Spawners, GameObject DriftRunning, GameObject DriftTotal, scoreDrift Drift);
