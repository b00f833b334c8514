using CityParking.Engine.Core;

namespace CityParking.Level;

/// <summary>
/// Switches the red, amber and green lamps of one signal head on a fixed cycle from the game
/// clock. Heads with the same durations and offsets half a cycle apart never show green
/// together: each red covers the other's green and amber plus a clearance on either side.
/// </summary>
public sealed class TrafficLightCycle : Component
{
    public GameObject? red;
    public GameObject? amber;
    public GameObject? green;
    public float greenSeconds = 7f;
    public float amberSeconds = 2f;
    /// <summary>All-red time between one direction's amber and the other's green.</summary>
    public float clearanceSeconds = 1f;
    /// <summary>Seconds into the cycle at game time 0.</summary>
    public float offsetSeconds;

    public float CycleSeconds => 2f * (greenSeconds + amberSeconds + clearanceSeconds);

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        double t = (Time.Time + offsetSeconds) % CycleSeconds;
        if (t < 0) t += CycleSeconds;
        bool isGreen = t < greenSeconds;
        bool isAmber = !isGreen && t < greenSeconds + amberSeconds;
        Set(green!, isGreen);
        Set(amber!, isAmber);
        Set(red!, !isGreen && !isAmber);
    }

    private static void Set(GameObject lamp, bool lit)
    {
        if (lamp.ActiveSelf != lit) lamp.SetActive(lit);
    }
}
