using System.Numerics;
using CityParking.City.Cars;
using CityParking.City.World;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Options;

namespace CityParking.City.Effects;

/// <summary>
/// Lights that answer the weather. On a sunless day the street lamps throw pools of light on
/// the road and the pavement, and cars light the road ahead (<see cref="CarLights"/> reads
/// <see cref="Dim"/>). On a wet street the lamps and the cars' lamps near the camera are
/// mirrored as long glints stretched towards the viewer, as wet asphalt does: a small pool of
/// flat glows placed each frame, so the cost does not grow with the city. Nothing of it on the
/// lowest quality level.
/// </summary>
public sealed class WeatherLights : Component
{
    public changeQuality? weather;
    public GameObject? driveCam;

    /// <summary>The lamps' pools of light on the ground (merged, shown on a sunless day).</summary>
    public GameObject? lampPools;

    /// <summary>Glints farther from the camera than this are left out, metres.</summary>
    public float reach = 55f;

    private readonly List<CarLights> _cars = new();
    private readonly List<(Vector3 Light, float Ground, bool Red, float Strength, float Distance)> _lights = new();
    private static readonly Comparison<(Vector3, float, bool, float, float Distance)> Nearest = static (a, b) => a.Distance.CompareTo(b.Distance);
    // The ground under each lamp, looked up once a process (the city's plan never changes): the layout's queries allocate.
    private static readonly Lazy<(Vector3 Head, float Ground)[]> LampHeads =
        new(() => CityPlan.Lamps.Select(LightMeshes.LampHead).Select(h => (h, CityLayout.GroundHeight(h.X, h.Z))).ToArray());
    private GameObject[]? _glints;
    private Material[]? _glintPaint;
    private Vector3 _eye;

    // Lamps a car's lights list at most (two head, two tail).
    private const int CarLampRoom = 4;

    /// <summary>The pieces the glints are drawn with; the quality level says how many may show.</summary>
    public const int MostGlints = 24;

    /// <summary>In play on a sunless day, on a level that draws effects: the lamps are lit.</summary>
    public bool Dim => weather is { } w && w.GameObject.ActiveInHierarchy && !w.IsSunny && Host.Quality.CurrentIndex > 0;

    /// <summary>In play on wet streets, on a level that draws effects.</summary>
    public bool Wet => weather is { } w && w.GameObject.ActiveInHierarchy && w.IsWet && Host.Quality.CurrentIndex > 0;

    /// <summary>How many glints show now.</summary>
    public int GlintsShown { get; private set; }

    /// <summary>A wet day without sun from now on (the look gallery's fixed rain, whatever the day drew).</summary>
    public void Rain() => weather?.DrawWeather(0f, 100f);

    /// <summary>A dry, sunny day from now on (the look gallery's fixed fair weather, whatever the day drew).</summary>
    public void Fair() => weather?.DrawWeather(100f, 0f);

    internal void Add(CarLights car)
    {
        if (!_cars.Contains(car)) _cars.Add(car);
    }

    internal void Remove(CarLights car) => _cars.Remove(car);

    protected override void Update()
    {
        bool dim = Dim;
        if (lampPools is not null && lampPools.ActiveSelf != dim) lampPools.SetActive(dim);
        int budget = Wet && driveCam is { ActiveInHierarchy: true } ? EffectBudget.For(Host.Quality.CurrentIndex).Glints : 0;
        if (budget == 0)
        {
            Hide(0);
            return;
        }
        _glints ??= MakeGlints();
        var cam = driveCam!.Transform;
        _eye = cam.Position;
        var ahead = cam.Forward with { Y = 0 };
        _lights.Clear();
        // Room for every lamp and car lamp at once, so the list never grows as more come near.
        if (_lights.Capacity < LampHeads.Value.Length + CarLampRoom * _cars.Count)
            _lights.Capacity = LampHeads.Value.Length + CarLampRoom * (_cars.Count + 16);
        // Lamps are lit only without the sun; cars' lamps mirror on any wet street, fainter in sunshine.
        if (dim)
            foreach (var (head, ground) in LampHeads.Value)
                Consider(head, ground, red: false, 1f, ahead);
        float carStrength = dim ? 0.9f : 0.45f;
        foreach (var car in _cars)
        {
            if (!car.LampsLit) continue;
            var t = car.Transform;
            for (int i = 0; i < car.lampPoints.Length; i++)
            {
                var p = car.lampPoints[i];
                // A lit brake lamp mirrors brighter than a tail lamp.
                float strength = i >= 2 && car.Braking ? MathF.Min(1.35f, carStrength * 1.6f) : carStrength;
                Consider(t.TransformPoint(p), t.TransformPoint(p with { Y = car.groundY }).Y, red: i >= 2, strength, ahead);
            }
        }
        _lights.Sort(Nearest);
        int n = Math.Min(budget, _lights.Count);
        for (int i = 0; i < n; i++) Place(i, _lights[i]);
        Hide(n);
    }

    private void Consider(Vector3 light, float ground, bool red, float strength, Vector3 ahead)
    {
        var d = light - _eye;
        d.Y = 0;
        float dist = d.Length();
        // In front of the camera (a little behind it still shows at the screen's foot) and near enough.
        if (dist > reach || Vector3.Dot(d, ahead) < -3f) return;
        _lights.Add((light, ground, red, strength * (1f - Math.Clamp((dist - reach * 0.6f) / (reach * 0.4f), 0f, 1f)), dist));
    }

    /// <summary>
    /// The glint of a light <c>h</c> above the street seen from an eye <c>e</c> above it lies
    /// where the line to the light's mirror image meets the street: h/(h+e) of the way from the
    /// light's foot to the eye; the wet surface smears it towards the viewer.
    /// </summary>
    private void Place(int i, (Vector3 Light, float Ground, bool Red, float Strength, float Distance) l)
    {
        var glint = _glints![i];
        float ground = l.Ground;
        float h = MathF.Max(0.2f, l.Light.Y - ground), e = MathF.Max(0.3f, _eye.Y - ground);
        var foot = l.Light with { Y = ground };
        var toEye = (_eye - foot) with { Y = 0 };
        float dist = toEye.Length();
        if (dist < 0.01f)
        {
            if (glint.ActiveSelf) glint.SetActive(false);
            return;
        }
        var dir = toEye / dist;
        var at = foot + toEye * (h / (h + e));
        // Seen from high above (the top-down view) a wet street mirrors no long streaks.
        float grazing = Math.Clamp((12f - e) / 6f, 0f, 1f);
        if (grazing <= 0f)
        {
            if (glint.ActiveSelf) glint.SetActive(false);
            return;
        }
        float length = Math.Clamp(1.2f + h * 1.4f, 1.5f, 9f);
        float width = h > 2f ? 0.55f : 0.3f;
        if (!glint.ActiveSelf) glint.SetActive(true);
        var tr = glint.Transform;
        tr.LocalPosition = at with { Y = ground + 0.035f };
        tr.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        tr.LocalScale = new Vector3(width, 1f, length);
        var paint = l.Red ? new Color(1f, 0.16f, 0.1f) : LightMeshes.LampLight;
        _glintPaint![i].color = paint with { A = Math.Clamp(0.75f * l.Strength * grazing, 0f, 0.98f) };
    }

    private void Hide(int from)
    {
        GlintsShown = from;
        if (_glints is null) return;
        for (int i = from; i < _glints.Length; i++)
            if (_glints[i].ActiveSelf) _glints[i].SetActive(false);
    }

    private GameObject[] MakeGlints()
    {
        var root = new GameObject("Glints", GameObject);
        var glints = new GameObject[MostGlints];
        _glintPaint = new Material[MostGlints];
        for (int i = 0; i < glints.Length; i++)
        {
            var o = new GameObject("glint", root);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = LightMeshes.Glint;
            r.CastShadows = false;
            r.SharedMaterial = _glintPaint[i] = new Material("Glint", new Color(1f, 1f, 1f, 0.5f)) { Emissive = true, Blend = BlendMode.Additive };
            o.SetActive(false);
            glints[i] = o;
        }
        return glints;
    }
}
