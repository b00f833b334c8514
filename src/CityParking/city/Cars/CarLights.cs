using System.Numerics;
using CityParking.City.Effects;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.City.Cars;

/// <summary>
/// Lights a car's brake lamps while it brakes and its reversing lamps in reverse, from the
/// input its controller applied, and shows the soft patch under it only where the quality level
/// draws no shadow maps (there the sun's shadow does that job). On a sunless day the headlamps
/// light the road ahead, and lit brake and reversing lamps glow and light the road a little
/// behind, that light cut short by whatever stands there; the lamps' places let a wet street
/// mirror them (<see cref="WeatherLights"/>). Traffic shows its brake lamps while its driver
/// slows or holds the car at a stop.
/// </summary>
public sealed class CarLights : Component
{
    public GameObject? brakeLamps;
    public GameObject? reverseLamps;
    public GameObject? contactShadow;

    /// <summary>The light the headlamps throw on the road ahead.</summary>
    public GameObject? headlightBeam;

    /// <summary>The glowing lamps (a parked traffic car switches them off).</summary>
    public GameObject? runningLamps;

    /// <summary>In the car's frame: head lamp left and right, tail lamp left and right.</summary>
    public Vector3[] lampPoints = Array.Empty<Vector3>();

    /// <summary>Height of the ground below the car's origin at rest, in its frame.</summary>
    public float groundY;

    /// <summary>The glow of the brake lamps and the reversing lamps (children of those lamps), each with its pool of light on the road as child 0.</summary>
    public GameObject? brakeGlow;
    public GameObject? reverseGlow;

    /// <summary>Lamps that show braking by their paint (traffic's tail lamps): <see cref="brakePaint"/> while braking, else <see cref="tailPaint"/>.</summary>
    [Optional("the player's cars have brake lamps of their own")]
    public MeshRenderer[]? brakeFaces;
    [Optional("the player's cars have brake lamps of their own")]
    public Material? tailPaint;
    [Optional("the player's cars have brake lamps of their own")]
    public Material? brakePaint;

    /// <summary>The rear bumper's z in the car's frame.</summary>
    public float rearZ;

    /// <summary>How far behind the rear bumper the brake lamps and the reversing lamps light the road, metres.</summary>
    public const float BrakeReach = 2.6f, ReverseReach = 4.5f;

    private CarController? _car;
    private TrafficDriver? _driver;
    private WeatherLights? _weather;
    private float _brakeHold;
    private float _clear = ReverseReach;
    private int _clipFrame;

    /// <summary>The brake lamps are lit (traffic's included).</summary>
    public bool Braking { get; private set; }

    public bool LampsLit => runningLamps is not { ActiveInHierarchy: false } && GameObject.ActiveInHierarchy;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        _driver = GetComponent<TrafficDriver>();
    }

    private bool _looked;

    protected override void OnEnable() => _weather?.Add(this);

    protected override void OnDisable() => _weather?.Remove(this);

    protected override void Update()
    {
        if (!_looked)
        {
            // Found on the first update: the scene's effects may be built after the cars.
            _looked = true;
            // One search a frame for all the cars (a relaunch starts a hundred at once).
            _weather = Scene.OncePerFrame(typeof(WeatherLights), static s => s.FindObjectOfType<WeatherLights>());
            _weather?.Add(this);
        }
        var input = _car is { Enabled: true } c ? c.Input : CarInput.None;
        bool reverse = _car is { Enabled: true, Gear: < 0 };
        // In reverse the brake pedal drives backwards and the throttle pedal brakes.
        bool braking = reverse ? input.Throttle > 0.05f : input.Brake > 0.05f || input.Handbrake;
        if (_driver is { Enabled: true } d && _car is { Enabled: true } tc)
        {
            // A driver that slows down or holds the car at a stop is on the brake; held a
            // moment so easing off and on again does not flicker the lamps.
            if (braking || d.TargetSpeed < 0.5f || d.TargetSpeed < tc.ForwardSpeed - 3f) _brakeHold = 0.5f;
            else _brakeHold -= Time.DeltaTime;
            braking = _brakeHold > 0f;
        }
        bool dim = _weather is { Dim: true };
        Braking = braking;
        Show(brakeLamps, braking);
        Show(reverseLamps, reverse);
        if (brakeFaces is not null && brakePaint is not null)
        {
            var paint = braking ? brakePaint : tailPaint;
            foreach (var face in brakeFaces)
                if (face.SharedMaterial != paint) face.SharedMaterial = paint;
        }
        // The glows belong to the lamps (a child of each) or stand alone beside them.
        Show(brakeGlow, dim && braking);
        Show(reverseGlow, dim && reverse);
        if (dim && (braking && brakeGlow is not null || reverse && reverseGlow is not null)) ClipPools(braking, reverse);
        Show(contactShadow, Host.Quality.Current.ShadowMapSize == 0);
        Show(headlightBeam, dim && LampsLit);
    }

    /// <summary>
    /// Cuts the light behind the car short at the first wall or car within reach, so that it
    /// does not spill out beyond them. One ray every few frames: the light grows back smoothly.
    /// </summary>
    private void ClipPools(bool braking, bool reverse)
    {
        if (++_clipFrame >= 4 || _clear <= 0f)
        {
            _clipFrame = 0;
            float clear = ReverseReach;
            if (Scene.Physics is PhysicsWorld world)
            {
                var t = Transform;
                var back = -t.Forward;
                var from = t.TransformPoint(new Vector3(0f, groundY + 0.35f, rearZ - 0.05f));
                if (world.Raycast(from, back, ReverseReach, PhysicsLayers.DefaultRaycastLayers, out var hit, _car?.Body) && hit.Normal.Y < 0.7f)
                    clear = hit.Distance;
            }
            _clear = clear;
        }
        if (braking) Reach(brakeGlow, BrakeReach);
        if (reverse) Reach(reverseGlow, ReverseReach);
    }

    private void Reach(GameObject? glow, float reach)
    {
        if (glow is null || glow.ChildCount == 0) return;
        var pool = glow.GetChild(0).Transform;
        float z = Math.Clamp(_clear / reach, 0.05f, 1f);
        if (MathF.Abs(pool.LocalScale.Z - z) > 0.01f) pool.LocalScale = new Vector3(1f, 1f, z);
    }

    /// <summary>
    /// Adds to a car's brake or reversing lamps their glow and their light on the road:
    /// <paramref name="points"/> are the lamps' faces and the road lies at <paramref name="ground"/>
    /// in the lamps' frame, the rear bumper at <paramref name="rear"/>.
    /// </summary>
    public static GameObject AddGlow(GameObject lamps, IEnumerable<Vector3> points, float ground, float rear, float width, bool reversing, Material material)
    {
        var glow = new GameObject("Glow", lamps);
        var colour = reversing ? new Color(1f, 0.96f, 0.88f) : new Color(1f, 0.1f, 0.06f);
        Light(glow, LightMeshes.RearHalos(points, colour, reversing ? 0.22f : 0.32f, reversing ? 0.5f : 0.6f), material);
        var pool = new GameObject("Pool", glow);
        pool.Transform.LocalPosition = new Vector3(0f, ground + 0.045f, rear);
        Light(pool, LightMeshes.RearPool(width, reversing ? ReverseReach : BrakeReach, colour, reversing ? 0.3f : 0.2f), material);
        glow.SetActive(false);
        return glow;
    }

    private static void Light(GameObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.CastShadows = false;
    }

    private static void Show(GameObject? o, bool on)
    {
        if (o is not null && o.ActiveSelf != on) o.SetActive(on);
    }
}
