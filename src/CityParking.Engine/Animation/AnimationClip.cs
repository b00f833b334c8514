using CityParking.Engine.Core;

namespace CityParking.Engine.Animation;

/// <summary>
/// A named clip of a given length: keyframed local poses of a target transform (linear
/// position, spherical rotation between keys) and/or a callback sampled at normalised time.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationKey> _keys = new();

    public AnimationClip(string name, float length)
    {
        Name = name;
        Length = length > 0 && float.IsFinite(length) ? length : throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts a positive time.");
    }

    public string Name { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length { get; }

    /// <summary>The transform the keys move; the player's own object when null.</summary>
    public Transform? Target { get; set; }

    /// <summary>Called with the normalised time (0…1) whenever the clip is sampled.</summary>
    public Action<float>? Sample { get; set; }

    public IReadOnlyList<AnimationKey> Keys => _keys;

    public AnimationClip AddKey(AnimationKey key)
    {
        int i = _keys.FindLastIndex(k => k.Time <= key.Time);
        _keys.Insert(i + 1, key);
        return this;
    }

    /// <summary>Applies the clip at a normalised time to <paramref name="fallbackTarget"/> (or <see cref="Target"/>).</summary>
    public void Apply(float normalizedTime, Transform fallbackTarget)
    {
        float n = Math.Clamp(normalizedTime, 0f, 1f);
        if (_keys.Count > 0)
        {
            var target = Target ?? fallbackTarget;
            var (position, rotation) = PoseAt(n * Length);
            target.LocalPosition = position;
            target.LocalRotation = rotation;
        }
        Sample?.Invoke(n);
    }

    private (System.Numerics.Vector3, System.Numerics.Quaternion) PoseAt(float time)
    {
        if (time <= _keys[0].Time) return (_keys[0].LocalPosition, _keys[0].LocalRotation);
        for (int i = 1; i < _keys.Count; i++)
        {
            var b = _keys[i];
            if (time > b.Time) continue;
            var a = _keys[i - 1];
            float span = b.Time - a.Time;
            float t = span <= 0 ? 1f : (time - a.Time) / span;
            return (System.Numerics.Vector3.Lerp(a.LocalPosition, b.LocalPosition, t),
                System.Numerics.Quaternion.Slerp(a.LocalRotation, b.LocalRotation, t));
        }
        var last = _keys[^1];
        return (last.LocalPosition, last.LocalRotation);
    }
}
