using System.Collections;
using CityParking.Engine.Physics;
using CityParking.Engine.UI;

namespace CityParking.Engine.Core;

/// <summary>
/// Base of every behaviour. Lifecycle, in order: <see cref="Awake"/> once when the object is
/// first active in the hierarchy; <see cref="OnEnable"/>/<see cref="OnDisable"/> as its
/// activity changes; <see cref="Start"/> once, before the first update, only while enabled
/// and active. Contact and trigger events arrive even while the component is disabled.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal GameObject? GameObjectOrNull => _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>The running scene, or throws while the object is detached.</summary>
    public Scene Scene => GameObject.Scene ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a running scene.");

    public GameHost Host => Scene.Host;

    public GameTime Time => Scene.Host.Time;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnableNotified { get; set; }
    /// <summary>In its scene's list of start-ups to run.</summary>
    internal bool StartQueued { get; set; }
    internal bool Destroyed { get; set; }
    /// <summary>Came into this scene inside a kept subtree and has not yet heard of it.</summary>
    internal bool MovedIn { get; set; }

    /// <summary>Disabled components get no updates, but still get contact and trigger events.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _gameObject?.Scene?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true };

    internal void Attach(GameObject owner) => _gameObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Whether this component may be kept with its subtree for the next load of its scene
    /// (<see cref="Scene.Keep"/>), untouched: only a component whose state is all in what it
    /// adds to <paramref name="stamp"/> (and its object's transform and activity) says yes. A
    /// subtree is kept at an unload only while its stamp is the one it had when built.
    /// </summary>
    protected internal virtual bool AddToKeepStamp(ref HashCode stamp) => false;

    /// <summary>
    /// A kept component, enabled and active, has arrived in a new scene: it was not woken,
    /// enabled or started again. It tells the new scene's services what it told the old ones
    /// (a collider takes its body over into the new physics world).
    /// </summary>
    protected internal virtual void OnMovedIn() { }

    /// <summary>A solid collider of this object's body began touching another solid collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Another collider entered a trigger of this object, or this object entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>The immediate-mode overlay pass, once per frame after drawing.</summary>
    protected internal virtual void OnGUI(ImmediateGui gui) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed routine; it runs synchronously up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopCoroutine(Routine routine) => routine.Stop();

    public void StopAllCoroutines() => _gameObject?.Scene?.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> s of game time, then every <paramref name="period"/> s, for as long as this component exists.</summary>
    public RepeatingTimer InvokeRepeating(Action action, float delay, float period) =>
        Scene.Timers.Schedule(this, action, delay, period);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> s of game time.</summary>
    public RepeatingTimer Invoke(Action action, float delay) =>
        Scene.Timers.Schedule(this, action, delay, period: -1f);

    public void CancelInvoke() => _gameObject?.Scene?.Timers.CancelAll(this);
}
