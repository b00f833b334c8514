using System.Numerics;

namespace CityParking.Engine.Animation;

/// <summary>A pose of the animated transform at a time (seconds from the clip's start), in its parent's frame.</summary>
public readonly record struct AnimationKey(float Time, Vector3 LocalPosition, Quaternion LocalRotation);
