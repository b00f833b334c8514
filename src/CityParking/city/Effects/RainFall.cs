using System.Numerics;
using CityParking.City.World;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Mathematics;
using CityParking.Engine.Platform;
using CityParking.Options;

namespace CityParking.City.Effects;

/// <summary>
/// Rain round the driving camera on a wet day without sun: thin streaks falling past the view
/// and small splashes on the street. Only the space near the camera is filled, so the cost
/// does not grow with the city; how dense it is follows the quality level.
/// </summary>
public sealed class RainFall : Component
{
    public changeQuality? weather;
    public GameObject? driveCam;

    /// <summary>How long a streak falls, seconds; it is born somewhere in the box round the camera.</summary>
    public float streakLife = 0.45f;
    public float fallSpeed = 15f;

    private Particles? _streaks, _splashes;
    private readonly SeededRandom _random = new(11);

    /// <summary>True while it rains: the in-play weather is wet and the sun is hidden.</summary>
    public bool Raining =>
        weather is { } w && w.GameObject.ActiveInHierarchy && w.sun is { ActiveSelf: false }
        && w.materials1 is { } m && m.GetFloat(changeQuality.GlossParameter) > 0.5f;

    public Particles? Streaks => _streaks;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        int budget = EffectBudget.For(Host.Quality.CurrentIndex).Rain;
        if (!Raining || budget == 0 || driveCam is not { ActiveInHierarchy: true } cam)
        {
            _streaks?.Clear();
            _splashes?.Clear();
            return;
        }
        if (_streaks is null)
        {
            _streaks = new Particles(GameObject, "raindrop", EffectMeshes.Streak, new Color(0.78f, 0.82f, 0.88f), EffectBudget.Most.Rain);
            _splashes = new Particles(GameObject, "splash", EffectMeshes.Flat, new Color(0.85f, 0.88f, 0.92f), EffectBudget.Most.Rain / 3);
        }
        _streaks.Limit = budget;
        _splashes!.Limit = budget / 3;
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        // Keep the box ahead of the camera, where the streaks are seen.
        var centre = eye + new Vector3(forward.X, 0, forward.Z) * 6f;
        float rate = budget / streakLife;
        int born = (int)(rate * dt + _random.Value);
        var wind = new Vector3(0.6f, -fallSpeed, 0.3f);
        for (int i = 0; i < born; i++)
        {
            var p = centre + new Vector3(_random.Range(-9f, 9f), _random.Range(-1.5f, 6f), _random.Range(-9f, 9f));
            _streaks.Emit(p, wind, life: streakLife, size0: 1f, size1: 1f, alpha: 0.5f, stretch: new Vector3(0.028f, 0.8f, 1f));
            if (_random.Value < 0.3f)
            {
                var s = centre + new Vector3(_random.Range(-7f, 7f), 0, _random.Range(-7f, 7f));
                s.Y = CityLayout.GroundHeight(s.X, s.Z) + 0.02f;
                _splashes.Emit(s, Vector3.Zero, life: 0.25f, size0: 0.06f, size1: 0.32f, alpha: 0.45f);
            }
        }
        // Streaks turn with the camera's heading so they are never seen edge on.
        var yaw = Euler.ToQuaternion(0, MathF.Atan2(forward.X, forward.Z) * Euler.Rad2Deg, 0);
        _streaks.Step(dt, yaw);
        _splashes.Step(dt);
    }
}
