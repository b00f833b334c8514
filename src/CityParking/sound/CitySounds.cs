using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Vehicles;

namespace CityParking.Sound;

/// <summary>
/// The city around the listener (the driven car, or the camera in the menus): a soft noise bed,
/// and the nearest traffic car swelling as it passes, its pitch raised while it approaches and
/// lowered as it leaves.
/// </summary>
public sealed class CitySounds : Component
{
    /// <summary>Traffic farther than this (m) is not heard.</summary>
    public const float Hearing = 45f;

    public GameObject? driveCanvas;

    private readonly List<TrafficDriver> _traffic = new();
    private Vector3[] _lastPositions = Array.Empty<Vector3>();
    private float _refresh;
    private Transform? _listener;

    protected override void Awake()
    {
        Host.Audio.Silence();
        // Room for every traffic car of the scene, out or not yet: the list does not grow in play as traffic comes out.
        Scene.FindObjectsOfType(_traffic, includeInactive: true);
        _lastPositions = new Vector3[_traffic.Count * 2];
        _traffic.Clear();
    }

    protected override void OnDisable()
    {
        Host.Audio.Ambience = 0f;
        Host.Audio.Traffic = 0f;
    }

    protected override void Update()
    {
        var board = Host.Audio;
        bool playing = driveCanvas?.ActiveInHierarchy ?? false;
        board.Ambience = playing ? 0.5f : 0.3f;

        _refresh -= Time.DeltaTime;
        // Right after a refresh no car has a last position: keep the pitch one frame.
        bool tracked = _refresh > 0f;
        if (!tracked) Refresh();
        var listener = _listener is { } l && l.GameObject.ActiveInHierarchy ? l.Position : Vector3.Zero;
        float dt = Time.DeltaTime;
        float best = 0f, pitch = board.TrafficPitch;
        for (int i = 0; i < _traffic.Count; i++)
        {
            var car = _traffic[i];
            if (!car.IsActiveAndEnabled) continue;
            var pos = car.Transform.Position;
            var offset = pos - listener;
            float d = offset.Length();
            Vector3 velocity = dt > 0f ? (pos - _lastPositions[i]) / dt : Vector3.Zero;
            _lastPositions[i] = pos;
            if (d > Hearing) continue;
            float near = 1f - d / Hearing;
            float level = near * near;
            if (level <= best) continue;
            best = level;
            // Closing speed (m/s) along the line to the listener: positive while approaching.
            if (!tracked) continue;
            float closing = d > 0.1f ? -Vector3.Dot(velocity, offset / d) : 0f;
            pitch = 1f + Math.Clamp(closing / 60f, -0.25f, 0.25f);
        }
        board.Traffic = Math.Min(best, 1f) * (playing ? 1f : 0.5f);
        board.TrafficPitch = pitch;
    }

    private void Refresh()
    {
        _refresh = 1f;
        _traffic.Clear();
        Scene.FindObjectsOfType(_traffic, includeInactive: false);
        if (_lastPositions.Length < _traffic.Count) _lastPositions = new Vector3[_traffic.Count * 2];
        for (int i = 0; i < _traffic.Count; i++) _lastPositions[i] = _traffic[i].Transform.Position;
        _listener = Scene.FindWithTag("Player")?.Transform ?? Scene.FindObjectOfType<Camera>()?.Transform;
    }
}
