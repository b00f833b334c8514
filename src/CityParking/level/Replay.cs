using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.Vehicles;

namespace CityParking.Level;

/// <summary>
/// The attempt just driven, shown again from above. While a career level is played, the car's
/// pose and the driver's input are kept for every physics step, with the place of each counted
/// accident (a rewind takes back what it undid). REPLAY on the after-level or the failure menu
/// hides the menu, stops the world and runs the attempt again at its own pace under a high
/// camera that follows the car, drawing the path behind it and marking each accident; any key
/// or click skips to the end, and the menu comes back.
/// </summary>
public sealed class Replay : Component
{
    /// <summary>Ten minutes of driving at 60 steps a second, kept without growing.</summary>
    public const int Capacity = 36_000;
    public const float CameraHeight = 28f;
    public const float CameraBack = 9f;

    public GameObject[] cars = Array.Empty<GameObject>();
    public GameObject? driveCanvas;
    public ParkingHud? hud;
    public Rewind? rewind;
    public Transform? driveCamera;
    /// <summary>The menus hidden while the replay runs (after-level, failure).</summary>
    public GameObject[] menus = Array.Empty<GameObject>();
    /// <summary>Path pieces, laid behind the car as the replay runs.</summary>
    public Transform[] trail = Array.Empty<Transform>();
    /// <summary>Accident markers, one per counted accident.</summary>
    public Transform[] marks = Array.Empty<Transform>();

    public bool playing;
    /// <summary>Steps recorded in this attempt.</summary>
    public int recorded;
    /// <summary>Step of the attempt shown now.</summary>
    public int shownStep;
    public int accidents;

    /// <summary>The recorded steps: large, so handed on from the scene before.</summary>
    private sealed class Tape
    {
        public readonly Vector3[] Positions = new Vector3[Capacity];
        public readonly Quaternion[] Rotations = new Quaternion[Capacity];
        public readonly CarInput[] Inputs = new CarInput[Capacity];
    }

    private Tape? _tape;
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Quaternion[] _rotations = Array.Empty<Quaternion>();
    private CarInput[] _inputs = Array.Empty<CarInput>();
    private readonly Vector3[] _accidentAt = new Vector3[16];
    private readonly int[] _accidentStep = new int[16];
    private GameObject? _car;
    private int _lastDtp;
    private int _lastRewinds;
    private float _clock;
    private float _step = 1f / 60f;
    private float _ground = 0.5f;
    private long _startFrame;
    private Vector3 _resumePosition;
    private Quaternion _resumeRotation;
    private GameObject?[] _hidden = Array.Empty<GameObject?>();
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>The recorded pose at a step (tests compare it with what was driven).</summary>
    public (Vector3 Position, Quaternion Rotation) Recorded(int step) => (_positions[step], _rotations[step]);

    public CarInput RecordedInput(int step) => _inputs[step];

    private GameObject? Player => PlayerCar.FirstActive(cars);

    protected override void FixedUpdate()
    {
        if (playing) return;
        var car = Player;
        var controller = car?.GetComponent<CarController>();
        if (car != _car)
        {
            _car = car;
            Forget();
        }
        if (controller is not { Enabled: true } || hud?.Played is null || !(driveCanvas?.ActiveInHierarchy ?? true) || rewind is { rewinding: true }) return;
        _step = Time.FixedDeltaTime;
        if (recorded >= Capacity) return;
        if (_tape is null)
        {
            _tape = BufferPool<Tape>.Take(_ => true, () => new Tape());
            (_positions, _rotations, _inputs) = (_tape.Positions, _tape.Rotations, _tape.Inputs);
        }
        var t = car!.Transform;
        _positions[recorded] = t.Position;
        _rotations[recorded] = t.Rotation;
        _inputs[recorded] = controller.Input;
        recorded++;
    }

    protected override void OnDestroy()
    {
        if (_tape is not null) BufferPool<Tape>.Give(_tape);
        _tape = null;
    }

    private void Forget()
    {
        recorded = 0;
        accidents = 0;
        _lastDtp = 0;
        _lastRewinds = rewind?.rewinds ?? 0;
    }

    protected override void Update()
    {
        if (playing)
        {
            // The click that started the replay does not end it.
            if (Time.FrameCount > _startFrame && SkipPressed()) Finish();
            return;
        }
        // A rewind takes back the steps it ran over.
        if (rewind is { } r && !r.rewinding && r.rewinds != _lastRewinds)
        {
            _lastRewinds = r.rewinds;
            recorded = Math.Min(recorded, Math.Max(0, recorded - r.lastRewoundSteps));
            while (accidents > 0 && _accidentStep[accidents - 1] >= recorded) accidents--;
        }
        if (_car?.GetComponent<detectCollision>() is { } counter)
        {
            if (counter.dtp > _lastDtp && accidents < _accidentAt.Length && recorded > 0)
            {
                _accidentAt[accidents] = _car.Transform.Position;
                _accidentStep[accidents] = recorded - 1;
                accidents++;
            }
            _lastDtp = counter.dtp;
        }
    }

    /// <summary>REPLAY: runs the attempt again from above.</summary>
    public void play()
    {
        if (playing || recorded < 2 || _car is null) return;
        playing = true;
        _startFrame = Time.FrameCount;
        _resumePosition = _car.Transform.Position;
        _resumeRotation = _car.Transform.Rotation;
        _ground = (_car.GetComponent<CarController>()?.Tuning.CgHeight ?? 0.5f) - 0.03f;
        _clock = 0f;
        shownStep = 0;
        Time.Frozen = true;
        if (_hidden.Length != menus.Length) _hidden = new GameObject?[menus.Length];
        for (int i = 0; i < menus.Length; i++)
        {
            _hidden[i] = menus[i] is { ActiveSelf: true } m ? m : null;
            _hidden[i]?.SetActive(false);
        }
        foreach (var piece in trail) piece.GameObject.SetActive(false);
        for (int i = 0; i < marks.Length; i++) marks[i].GameObject.SetActive(false);
        Show(0);
    }

    private bool SkipPressed()
    {
        var input = Host.Input;
        foreach (var k in AllKeys)
            if (k != Key.None && input.GetKeyDown(k)) return true;
        foreach (var touch in input.Touches)
            if (touch.Phase == TouchPhase.Began) return true;
        return false;
    }

    protected override void LateUpdate()
    {
        if (!playing) return;
        _clock += Time.UnscaledDeltaTime;
        int step = Math.Min(recorded - 1, (int)(_clock / _step));
        Show(step);
        if (step >= recorded - 1 && _clock > recorded * _step + 1.5f) Finish();
    }

    private void Show(int step)
    {
        shownStep = step;
        var car = _car!;
        car.Transform.SetPositionAndRotation(_positions[step], _rotations[step]);
        if (driveCamera is not null)
        {
            var p = _positions[step];
            var eye = p + new Vector3(0f, CameraHeight, -CameraBack);
            driveCamera.Position = eye;
            driveCamera.LookAt(p);
        }
        // The path so far, cut in as many pieces as there are, each from one sample to the next.
        int n = trail.Length;
        for (int i = 0; i < n; i++)
        {
            int a = (int)((long)i * (recorded - 1) / n), b = (int)((long)(i + 1) * (recorded - 1) / n);
            bool on = b <= step && b > a;
            var piece = trail[i];
            if (!on)
            {
                piece.GameObject.SetActive(false);
                continue;
            }
            var pa = _positions[a];
            var pb = _positions[b];
            var d = pb - pa;
            float len = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            if (len < 0.05f)
            {
                piece.GameObject.SetActive(false);
                continue;
            }
            piece.SetPositionAndRotation((pa + pb) * 0.5f - new Vector3(0, _ground, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z)));
            piece.LocalScale = new Vector3(0.35f, 0.02f, len + 0.1f);
            piece.GameObject.SetActive(true);
        }
        for (int i = 0; i < marks.Length; i++)
        {
            bool on = i < accidents && _accidentStep[i] <= step;
            marks[i].GameObject.SetActive(on);
            if (on) marks[i].Position = _accidentAt[i] + new Vector3(0, 1.6f, 0);
        }
    }

    private void Finish()
    {
        Show(recorded - 1);
        // The car goes back exactly where the replay found it.
        _car!.Transform.SetPositionAndRotation(_resumePosition, _resumeRotation);
        playing = false;
        foreach (var piece in trail) piece.GameObject.SetActive(false);
        foreach (var m in marks) m.GameObject.SetActive(false);
        for (int i = 0; i < _hidden.Length; i++) _hidden[i]?.SetActive(true);
        Time.Frozen = false;
    }
}
