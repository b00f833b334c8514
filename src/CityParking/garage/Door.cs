using CityParking.Engine.Core;
using CityParking.Engine.Physics;

namespace CityParking.Garage;

/// <summary>An automatic door: opens for the player's car entering its zone and closes behind it.</summary>
public sealed class Door : Component
{
    public const string PlayerTag = "Player";

    public DoorAnimation? anim;
    public float AnimSpeed = 1f;
    public string _animName = "";

    // A car is several shapes; the door reacts to the first in and the last out.
    private readonly HashSet<Collider> _inside = new();

    protected override void Start()
    {
        anim = GetComponent<DoorAnimation>();
        _animName = anim?.clip ?? "";
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other) || anim is null) return;
        if (!_inside.Add(other) || _inside.Count > 1) return;
        anim.speed = AnimSpeed;
        anim.normalizedTime = 0f;
        anim.Play();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other) || anim is null) return;
        if (!_inside.Remove(other) || _inside.Count > 0) return;
        anim.speed = -AnimSpeed;
        if (!(anim.normalizedTime > 0f)) anim.normalizedTime = 1f;
        anim.Play();
    }

    private static bool IsPlayer(Collider other) =>
        other.GameObject.Tag == PlayerTag || other.AttachedRigidbody?.GameObject.Tag == PlayerTag;
}
