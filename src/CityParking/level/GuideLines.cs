using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;
using CityParking.Menu;

namespace CityParking.Level;

/// <summary>
/// Two lines on the ground from the car's leading corners that show where those corners will
/// go over the next few metres with the wheel where it is now — ahead when driving forwards,
/// behind in reverse — bending as the wheel turns. Where the swept path meets an obstacle the
/// lines end, and three bands cross them at 2 m, 1 m and 0.5 m before it, each its own shape:
/// a thin bar, a dashed bar and a thick bar with end posts. Shown at parking pace and always in
/// the top-down view; G switches them for the level being played.
/// </summary>
public sealed class GuideLines : Component
{
    public const float Reach = 5f;
    public const float MaxSpeed = 15f;
    public static readonly float[] BandDistances = { 2f, 1f, 0.5f };

    /// <summary>The cars in roster order; the lines follow the first active one.</summary>
    public GameObject[] cars = Array.Empty<GameObject>();
    public GameObject? driveCanvas;
    public ChaseCamera? chase;
    public ParkingHud? hud;

    /// <summary>Line pieces from the left and the right corner, nearest first.</summary>
    public Transform[] leftLine = Array.Empty<Transform>();
    public Transform[] rightLine = Array.Empty<Transform>();
    /// <summary>The three bands' pieces, in the order of <see cref="BandDistances"/>.</summary>
    public Transform[][] bands = Array.Empty<Transform[]>();

    /// <summary>True while the lines are drawn.</summary>
    public bool shown;
    /// <summary>How far along its path (metres) the car meets an obstacle, or infinity.</summary>
    public float obstacleAt = float.PositiveInfinity;
    /// <summary>+1 forwards, −1 in reverse.</summary>
    public int direction = 1;

    private bool? _override;
    private GameObject? _lastCar;

    /// <summary>Ground-level guides for the car: where they are on by default and the player's choice.</summary>
    public bool Wanted(Tier? tier)
    {
        if (_override is { } chosen) return chosen;
        var prefs = Host.Prefs;
        if (prefs.HasKey(Keys.GuidesOff)) return false;
        if (prefs.HasKey(Keys.GuidesOn)) return true;
        return tier != Tier.Hardcore;
    }

    /// <summary>Shows or hides the lines for the rest of this level (the key G).</summary>
    public void Toggle() => _override = !Wanted(PlayedTier);

    private Tier? PlayedTier => hud?.Played is { } level && LevelId.FromTargetSet(TargetSetNumber(level.GameObject.Name)) is { } id ? id.Tier : null;

    private static int TargetSetNumber(string name) =>
        name.StartsWith("targets", StringComparison.Ordinal) && int.TryParse(name.AsSpan(7), out int n) ? n : 0;

    private GameObject? Current => PlayerCar.FirstActive(cars);

    protected override void Update()
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.G)) Toggle();
    }

    protected override void LateUpdate()
    {
        var car = Current;
        if (car != _lastCar)
        {
            _lastCar = car;
            _override = null;
        }
        var controller = car?.GetComponent<CarController>();
        bool play = controller is { Enabled: true } && (driveCanvas?.ActiveInHierarchy ?? true);
        bool slow = controller is not null && (controller.Speed < MaxSpeed || chase is { parkingView: true });
        if (!play || !slow || !Wanted(PlayedTier) || controller!.WheelStates.Count < 4)
        {
            Hide();
            return;
        }
        Place(car!, controller);
    }

    private void Hide()
    {
        if (!shown && obstacleAt == float.PositiveInfinity) return;
        shown = false;
        obstacleAt = float.PositiveInfinity;
        foreach (var t in leftLine) t.GameObject.SetActive(false);
        foreach (var t in rightLine) t.GameObject.SetActive(false);
        foreach (var band in bands)
            foreach (var t in band) t.GameObject.SetActive(false);
    }

    private void Place(GameObject car, CarController controller)
    {
        var body = car.Transform;
        var wheels = controller.WheelStates;
        float rearZ = (wheels[2].Mount.Z + wheels[3].Mount.Z) * 0.5f;
        float frontZ = (wheels[0].Mount.Z + wheels[1].Mount.Z) * 0.5f;
        var path = new GuidePath(rearZ, frontZ - rearZ, controller.SteerAngle);

        direction = controller.Gear < 0 || controller.ForwardSpeed < -0.5f ? -1 : 1;
        var (center, half) = Footprint(car);
        float ground = GroundHeight(body, wheels, center.Y - half.Y);
        float edge = center.Z + direction * half.Z;
        var left = new Vector3(center.X - half.X, ground, edge);
        var right = new Vector3(center.X + half.X, ground, edge);
        var middle = new Vector3(center.X, ground, edge);

        obstacleAt = Scene.Physics is PhysicsWorld world
            ? Sweep(world, body, controller.Body, path, center.Y - half.Y * 0.35f - ground, left, right, middle)
            : float.PositiveInfinity;
        float reach = MathF.Min(Reach, obstacleAt);
        shown = true;
        const float lift = 0.03f;
        DrawLine(leftLine, body, path, left + Vector3.UnitY * lift, reach);
        DrawLine(rightLine, body, path, right + Vector3.UnitY * lift, reach);
        for (int b = 0; b < bands.Length && b < BandDistances.Length; b++)
        {
            float s = obstacleAt - BandDistances[b];
            bool on = s >= 0f && s <= Reach;
            if (on) DrawBand(bands[b], b, body, path, left + Vector3.UnitY * (lift + 0.005f), right + Vector3.UnitY * (lift + 0.005f), s);
            else foreach (var t in bands[b]) t.GameObject.SetActive(false);
        }
    }

    /// <summary>The car's body box in its own frame: the collider's, or a typical car's.</summary>
    private static (Vector3 Center, Vector3 Half) Footprint(GameObject car) =>
        car.GetComponent<BoxCollider>() is { } box ? (box.Center, box.Size * 0.5f) : (new Vector3(0, 0.7f, 0), new Vector3(0.85f, 0.7f, 2.1f));

    private static float GroundHeight(Transform body, IReadOnlyList<WheelState> wheels, float fallback)
    {
        float sum = 0f;
        int n = 0;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.Grounded) continue;
            sum += body.InverseTransformPoint(w.ContactPoint).Y;
            n++;
        }
        return n > 0 ? sum / n : fallback - 0.15f;
    }

    /// <summary>How far the leading edge runs before it meets something at bumper height (metres), or infinity.</summary>
    private float Sweep(PhysicsWorld world, Transform body, Rigidbody? own, GuidePath path, float bumper, Vector3 left, Vector3 right, Vector3 middle)
    {
        const int Steps = 10;
        float best = float.PositiveInfinity;
        var lift = Vector3.UnitY * bumper;
        Span<Vector3> corners = stackalloc Vector3[] { left + lift, right + lift, middle + lift };
        foreach (var corner in corners)
        {
            var from = body.TransformPoint(path.PointAt(corner, 0f));
            for (int i = 0; i < Steps && i * Reach / Steps < best; i++)
            {
                float s0 = i * Reach / Steps, s1 = (i + 1) * Reach / Steps;
                var to = body.TransformPoint(path.PointAt(corner, direction * s1));
                var d = to - from;
                float len = d.Length();
                if (len > 1e-4f && world.Raycast(from, d / len, len, PhysicsLayers.DefaultRaycastLayers, out var hit, own)
                    && hit.Normal.Y < 0.7f)
                {
                    best = MathF.Min(best, s0 + hit.Distance / len * (s1 - s0));
                    break;
                }
                from = to;
            }
        }
        return best;
    }

    private void DrawLine(Transform[] pieces, Transform body, GuidePath path, Vector3 corner, float reach)
    {
        int n = pieces.Length;
        for (int i = 0; i < n; i++)
        {
            float s0 = i * Reach / n, s1 = MathF.Min((i + 1) * Reach / n, reach);
            var piece = pieces[i];
            if (s1 <= s0 + 0.02f)
            {
                piece.GameObject.SetActive(false);
                continue;
            }
            var a = path.PointAt(corner, direction * s0);
            var b = path.PointAt(corner, direction * s1);
            Lay(piece, body, a, b, 0.07f);
        }
    }

    private void DrawBand(Transform[] pieces, int kind, Transform body, GuidePath path, Vector3 left, Vector3 right, float s)
    {
        var a = path.PointAt(left, direction * s);
        var b = path.PointAt(right, direction * s);
        // The band's own shape: 2 m a thin bar; 1 m a bar of three dashes; 0.5 m a thick bar with posts at its ends.
        switch (kind)
        {
            case 0:
                Lay(pieces[0], body, a, b, 0.05f);
                for (int i = 1; i < pieces.Length; i++) pieces[i].GameObject.SetActive(false);
                break;
            case 1:
                for (int i = 0; i < pieces.Length; i++)
                {
                    float t0 = i / (float)pieces.Length + 0.04f, t1 = (i + 1) / (float)pieces.Length - 0.04f;
                    Lay(pieces[i], body, Vector3.Lerp(a, b, t0), Vector3.Lerp(a, b, t1), 0.1f);
                }
                break;
            default:
                Lay(pieces[0], body, a, b, 0.18f);
                var back = path.PointAt(left, direction * (s - 0.35f)) - a;
                if (pieces.Length > 1) Lay(pieces[1], body, a, a + back, 0.12f);
                if (pieces.Length > 2) Lay(pieces[2], body, b, b + back, 0.12f);
                break;
        }
    }

    /// <summary>Lays a flat piece on the ground from a to b (car frame).</summary>
    private static void Lay(Transform piece, Transform body, Vector3 a, Vector3 b, float width)
    {
        var d = b - a;
        float len = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (len < 1e-3f)
        {
            piece.GameObject.SetActive(false);
            return;
        }
        float yaw = MathF.Atan2(d.X, d.Z);
        var rot = body.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        piece.SetPositionAndRotation(body.TransformPoint((a + b) * 0.5f), rot);
        piece.LocalScale = new Vector3(width, 0.015f, len);
        piece.GameObject.SetActive(true);
    }
}
