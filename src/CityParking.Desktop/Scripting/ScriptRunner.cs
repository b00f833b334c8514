using System.Globalization;
using System.Numerics;
using System.Reflection;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.UI;

namespace CityParking.Desktop.Scripting;

/// <summary>
/// Runs an automation script against the game, one command at a time, from whichever frame
/// loop drives the host (the window's or the headless one). Commands that take time (wait,
/// frames, hold, touch, shot) span frames; the others act between two frames. A line that
/// cannot be carried out ends the run with one message naming it and a non-zero exit code.
/// </summary>
public sealed class ScriptRunner : IFrameScript
{
    /// <summary>The finger a script's touch uses; the window's mouse uses others.</summary>
    public const int ScriptFinger = 77;

    /// <summary>
    /// Slack, in seconds, for rounding in the summed frame times. If 60 frames of 1/60 s add up to
    /// 0.99999, a wait of 1 still ends there instead of taking a 61st frame.
    /// </summary>
    private const double TimeTolerance = 1e-4;

    private readonly GameHost _host;
    private readonly IReadOnlyList<ScriptLine> _lines;
    private readonly TextWriter _errors;
    private readonly TextWriter _output;
    /// <summary>
    /// Index of the next line to begin; while a command is active it already points past that
    /// command's line.
    /// </summary>
    private int _next;
    private bool _ended;

    // The command that spans frames, and its progress.
    private ScriptLine? _active;
    private double _elapsed;
    private int _framesDone;
    private int _framesWanted;
    private double _secondsWanted;
    private Key[] _heldKeys = [];
    private Vector2 _from, _to;
    private bool _touchStarted;
    private bool _touchEnding;
    private Vector2 _touchAt;
    private string? _shotPath;
    private string? _markText;
    private AutoPark? _autoPark;

    /// <param name="output">Where <c>mark</c> writes its lines; standard output when null.</param>
    public ScriptRunner(GameHost host, IReadOnlyList<ScriptLine> lines, TextWriter? errors = null, TextWriter? output = null)
    {
        _host = host;
        _lines = lines;
        _errors = errors ?? Console.Error;
        _output = output ?? Console.Out;
    }

    /// <summary>
    /// Stays 0 while the script is still running, so it tells the outcome only once the run has
    /// ended: 0 for the last line or quit, 1 for a failure.
    /// </summary>
    public int ExitCode { get; private set; }

    /// <summary>The message of the line that failed, if one did.</summary>
    public string? Failure { get; private set; }

    public bool ActedBetweenFrames { get; private set; }

    public bool BeforeFrame()
    {
        if (_ended) return false;
        int first = _next;
        try
        {
            while (true)
            {
                if (_active is not null)
                {
                    // Every line begun in this frame counts: those that span frames act at once too.
                    ActedBetweenFrames = _next != first;
                    if (ContinueActive()) return true;
                    _active = null;
                }
                if (_next >= _lines.Count)
                {
                    End(0);
                    return false;
                }
                var line = _lines[_next++];
                if (Begin(line)) _active = line;
                else if (_ended) return false;
            }
        }
        catch (ScriptError e)
        {
            Fail(e.Message);
            return false;
        }
    }

    /// <summary>
    /// Must run after each frame BeforeFrame asked for; without it neither count moves and a wait
    /// would never end. A failure here shows up as false from the next BeforeFrame.
    /// </summary>
    public void AfterFrame(Func<string, bool>? screenshot)
    {
        if (_ended || _active is null) return;
        _elapsed += _host.Time.UnscaledDeltaTime;
        _framesDone++;
        if (_shotPath is { } path)
        {
            // Cleared before the attempt, so one shot command asks for one picture.
            _shotPath = null;
            if (screenshot is null) Fail($"script {_active}: screenshots need a window; this run is headless");
            else if (!screenshot(path)) Fail($"script {_active}: the screenshot could not be written to '{path}'");
        }
    }

    /// <summary>
    /// A mark's frame is on the window: its line goes out now, with the milliseconds since the
    /// process started, so that a program watching the game's output can time what a player sees.
    /// </summary>
    public void AfterPresent()
    {
        if (_markText is not { } text || _framesDone < 1) return;
        _markText = null;
        double ms = (DateTime.UtcNow - System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mark {text} {ms:F0}"));
        _output.Flush();
    }

    private void End(int code)
    {
        // When a command fails in mid-run, _active still names it here, and ReleaseInput needs its
        // verb to know whether keys are held.
        ReleaseInput();
        _ended = true;
        ExitCode = code;
    }

    private void Fail(string message)
    {
        Failure = message;
        _errors.WriteLine("city-parking: " + message);
        End(1);
    }

    /// <summary>Starts a command; true when it spans frames and has become the active one.</summary>
    private bool Begin(ScriptLine line)
    {
        var a = line.Args;
        _elapsed = 0;
        _framesDone = 0;
        switch (line.Verb)
        {
            case "wait":
                _secondsWanted = ScriptParser.Seconds(line, a[0]);
                return true;
            case "frames":
                _framesWanted = int.Parse(a[0], CultureInfo.InvariantCulture);
                return true;
            case "hold":
                _heldKeys = ScriptParser.HeldKeys(line, a[0]);
                _secondsWanted = ScriptParser.Seconds(line, a[1]);
                foreach (var key in _heldKeys) _host.Input.Device.PressKey(key);
                return true;
            case "touch":
                _from = WindowToEngine(ScriptParser.Number(line, a[0]), ScriptParser.Number(line, a[1]));
                _to = WindowToEngine(ScriptParser.Number(line, a[2]), ScriptParser.Number(line, a[3]));
                _secondsWanted = ScriptParser.Seconds(line, a[4]);
                _touchStarted = false;
                _touchEnding = false;
                return true;
            case "shot":
                _shotPath = a[0];
                return true;
            case "mark":
                _markText = a[0];
                return true;
            case "call":
                Call(line);
                return false;
            case "click":
                Click(line, a[0]);
                return false;
            case "dump":
                Dump(line, a[0]);
                return false;
            case "autopark":
                _autoPark = AutoPark.Start(_host, out var problem);
                if (problem is not null) throw new ScriptError(line, problem);
                return true;
            case "quit":
                End(0);
                return false;
        }
        throw new ScriptError(line, $"unknown command '{line.Verb}'");
    }

    /// <summary>Prepares the next frame of the active command; false once it is done.</summary>
    private bool ContinueActive()
    {
        var line = _active!;
        switch (line.Verb)
        {
            case "wait":
                return _elapsed + TimeTolerance < _secondsWanted;
            case "frames":
                return _framesDone < _framesWanted;
            case "shot" or "mark":
                return _framesDone < 1;
            case "autopark":
                switch (_autoPark!.Step(_framesDone == 0 ? 0 : _host.Time.UnscaledDeltaTime))
                {
                    case null: return true;
                    case "": return false;
                    case var problem: throw new ScriptError(line, problem);
                }
            case "hold":
                if (_elapsed + TimeTolerance < _secondsWanted)
                {
                    // The front-end rewrites the held keys every frame from the keyboard.
                    foreach (var key in _heldKeys) _host.Input.Device.KeysDown.Add(key);
                    return true;
                }
                foreach (var key in _heldKeys) _host.Input.Device.ReleaseKey(key);
                return false;
            case "touch":
            {
                // The front-end rewrites the device's touches every frame, so the script's finger is put back each time.
                var device = _host.Input.Device;
                device.Touches.RemoveAll(t => t.FingerId == ScriptFinger);
                if (_touchEnding) return false;
                Vector2 p;
                TouchPhase phase;
                if (!_touchStarted)
                {
                    _touchStarted = true;
                    p = _from;
                    phase = TouchPhase.Began;
                }
                else
                {
                    bool last = _elapsed + TimeTolerance >= _secondsWanted;
                    float f = last || _secondsWanted <= 0 ? 1f : (float)(_elapsed / _secondsWanted);
                    p = Vector2.Lerp(_from, _to, f);
                    phase = last ? TouchPhase.Ended : p == _touchAt ? TouchPhase.Stationary : TouchPhase.Moved;
                    _touchEnding = last;
                }
                device.Touches.Add(new Touch(ScriptFinger, p, phase == TouchPhase.Began ? Vector2.Zero : p - _touchAt, phase));
                device.PointerPosition = p;
                _touchAt = p;
                return true;
            }
        }
        return false;
    }

    private void ReleaseInput()
    {
        var device = _host.Input.Device;
        // _heldKeys keeps its keys after a hold has finished, so the verb is checked to avoid
        // releasing keys the script no longer holds.
        if (_active?.Verb == "hold")
            foreach (var key in _heldKeys) device.ReleaseKey(key);
        device.Touches.RemoveAll(t => t.FingerId == ScriptFinger);
    }

    /// <summary>Script points are window pixels from the top-left, as on a screenshot; the engine's are picture pixels, y up.</summary>
    private Vector2 WindowToEngine(float x, float y) => StateDump.Box(_host).WindowToPicture(new Vector2(x, y));

    private Scene Scene(ScriptLine line) =>
        _host.ActiveScene ?? throw new ScriptError(line, "no scene is loaded");

    /// <summary>
    /// Only active objects are accepted; the further lookups serve the error message, telling an
    /// inactive object from a name that does not exist.
    /// </summary>
    private GameObject FindActive(ScriptLine line, string nameOrPath) =>
        Scene(line).Find(nameOrPath) ?? throw new ScriptError(line, Scene(line).FindByPath(nameOrPath) is not null || Scene(line).FindIncludingInactive(nameOrPath) is not null
            ? $"'{nameOrPath}' is not active"
            : $"there is no object named '{nameOrPath}'");

    /// <summary>
    /// With an object name, the component is looked for on that object alone; without one, the
    /// first match in OrderedComponents on an active object is taken.
    /// </summary>
    private void Call(ScriptLine line)
    {
        var (typeName, methodName, objectName) = ScriptParser.CallTarget(line, line.Args[0]);
        Component? target = null;
        if (objectName is not null)
        {
            var obj = FindActive(line, objectName);
            target = obj.Components.FirstOrDefault(c => IsOfType(c, typeName))
                ?? throw new ScriptError(line, $"'{obj.Path}' has no component {typeName}");
        }
        else
        {
            foreach (var c in Scene(line).OrderedComponents)
            {
                if (c.GameObject.ActiveInHierarchy && IsOfType(c, typeName))
                {
                    target = c;
                    break;
                }
            }
            if (target is null) throw new ScriptError(line, $"no active object has a component {typeName}");
        }
        // The search uses the component's actual class, so an operation added by a subclass is
        // found even when the script names the base class. Only an overload without parameters
        // matches.
        var method = target.GetType().GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
            ?? throw new ScriptError(line, $"{target.GetType().Name} has no public operation {methodName}()");
        try
        {
            // An operation written as a timed routine is started as one, as the scene's controls do.
            if (method.Invoke(target, null) is System.Collections.IEnumerator routine) target.StartCoroutine(routine);
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            // Reflection wraps whatever the operation throws, so the inner exception is reported:
            // that is the one that says what went wrong.
            throw new ScriptError(line, $"{typeName}.{methodName} failed: {inner.GetType().Name}: {inner.Message}");
        }
        catch (Exception e) when (e is not ScriptError)
        {
            throw new ScriptError(line, $"{typeName}.{methodName} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// Compares simple class names, without namespace, up the chain of base classes. Component
    /// itself is left out, so a script has to name something more specific.
    /// </summary>
    private static bool IsOfType(Component c, string typeName)
    {
        for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
            if (t.Name == typeName) return true;
        return false;
    }

    private void Click(ScriptLine line, string nameOrPath)
    {
        var obj = FindActive(line, nameOrPath);
        var button = obj.GetComponent<Button>() ?? throw new ScriptError(line, $"'{obj.Path}' is not a button");
        if (!button.IsActiveAndEnabled) throw new ScriptError(line, $"the button '{obj.Path}' is disabled");
        if (!button.Interactable) throw new ScriptError(line, $"the button '{obj.Path}' is not interactable");
        // A button outside a canvas has no place on the screen to test, so it is clicked directly.
        if (button.GetComponent<RectTransform>() is { Canvas: not null } rt)
        {
            // A player's finger lands on whatever is drawn on top at the button's centre.
            var centre = rt.ScreenRect(_host.Screen.Width, _host.Screen.Height).Center;
            var hit = UiEventSystem.HitTest(Scene(line), centre, _host.Screen.Width, _host.Screen.Height);
            // The hit object need not be the button's own, so it is compared by the button that
            // would handle it.
            if (UiEventSystem.HandlerOf<Button>(hit) != button)
                throw new ScriptError(line, hit is null
                    ? $"the button '{obj.Path}' is not under a finger at its centre"
                    : $"the button '{obj.Path}' is covered by '{hit.Path}'");
        }
        try
        {
            button.Click();
        }
        catch (Exception e) when (e is not ScriptError)
        {
            throw new ScriptError(line, $"the click handler of '{obj.Path}' failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void Dump(ScriptLine line, string path)
    {
        try
        {
            // The full path gives a bare name such as "state.json" a folder too, the current
            // directory.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, StateDump.Write(_host));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptError(line, $"the dump could not be written: {e.Message}");
        }
    }
}
