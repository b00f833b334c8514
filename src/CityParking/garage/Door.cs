using CityParking.Engine.Animation;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;

namespace CityParking.Garage;

/// <summary>An automatic door: opens for the player's car entering its zone and closes behind it.</summary>
public sealed class Door : Component
{
    public const string PlayerTag = "Player";

    [Optional("found at start-up")]
    public AnimationPlayer? anim;
    public float AnimSpeed = 1f;
    public string _animName = "";

    // A car is several shapes; the door reacts to the first in and the last out.
    private readonly HashSet<Collider> _inside = new();

    protected override void Start()
    {
        anim = GetComponent<AnimationPlayer>();
        _animName = anim?.clip?.Name ?? "";
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other) || Clip() is not { } clip) return;
        if (!_inside.Add(other) || _inside.Count > 1) return;
        clip.speed = AnimSpeed;
        clip.normalizedTime = 0f;
        anim!.Play(_animName);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other) || Clip() is not { } clip) return;
        if (!_inside.Remove(other) || _inside.Count > 0) return;
        clip.speed = -AnimSpeed;
        if (!(clip.normalizedTime > 0f)) clip.normalizedTime = 1f;
        anim!.Play(_animName);
    }

    private AnimationState? Clip() => anim is not null && _animName.Length > 0 ? anim[_animName] : null;

    private static bool IsPlayer(Collider other) =>
        other.GameObject.Tag == PlayerTag || other.AttachedRigidbody?.GameObject.Tag == PlayerTag;
}
