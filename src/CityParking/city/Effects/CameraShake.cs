using System.Numerics;
using CityParking.Engine.Core;

namespace CityParking.City.Effects;

/// <summary>
/// A short shake of the driving camera after a hit. It sits after the chase camera on the same
/// object, so it moves the camera after the chase camera has placed it for the frame and the
/// chase camera starts from the car again the next frame (the shake never accumulates).
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>How long a full-strength shake lasts, in seconds.</summary>
    public float duration = 0.35f;

    /// <summary>Largest offset in metres at full strength.</summary>
    public float amplitude = 0.12f;

    private float _left;
    private float _strength;
    private float _phase;

    /// <summary>Starts a shake; <paramref name="strength"/> 0…1 (a stronger kick replaces a weaker one).</summary>
    public void Kick(float strength)
    {
        strength = Math.Clamp(strength, 0f, 1f);
        if (_left > 0 && strength < _strength * _left / duration) return;
        _strength = strength;
        _left = duration;
    }

    public float Remaining => _left;

    protected override void LateUpdate()
    {
        if (_left <= 0) return;
        float dt = Time.DeltaTime;
        _left = MathF.Max(0f, _left - dt);
        _phase += dt * 60f;
        float k = amplitude * _strength * (_left / duration);
        var t = Transform;
        var offset = t.Rotation is var r ? Vector3.Transform(new Vector3(MathF.Sin(_phase * 1.7f), MathF.Sin(_phase * 2.3f + 1f) * 0.7f, 0f), r) : Vector3.Zero;
        t.Position += offset * k;
    }
}
