using CityParking.Engine.Physics;

namespace CityParking.Engine.Core;

/// <summary>
/// One loaded scene: its root objects in order, its physics world, timers and routines, and
/// the lifecycle bookkeeping that the engine contract promises.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _pendingStarts;
    private readonly List<GameObject> _pendingDestroys = new();
    private readonly List<PhysicsEvent> _eventBuffer = new(64);
    private readonly List<KeptSubtree> _keeps = new();
    private Component[] _ordered = Array.Empty<Component>();
    private bool _orderDirty = true;

    /// <param name="before">The scene this one replaces, unloaded: its emptied start-up list, as long as this scene's will be, is taken over.</param>
    internal Scene(GameHost host, string name, Scene? before = null)
    {
        Host = host;
        Name = name;
        _pendingStarts = before is { IsUnloaded: true } ? before._pendingStarts : new();
        _pendingStarts.Clear();
        Timers = new TimerQueue(this);
        Routines = new RoutineRunner(this);
    }

    public string Name { get; }

    public GameHost Host { get; }

    /// <summary>True once the scene's factory has built it and lifecycle calls flow.</summary>
    public bool IsLive { get; private set; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>The scene's physics world, if the host was given a physics factory.</summary>
    public IPhysicsWorld? Physics { get; internal set; }

    public TimerQueue Timers { get; }

    public RoutineRunner Routines { get; }

    /// <summary>Creates an object at the root of the scene, or under <paramref name="parent"/>.</summary>
    public GameObject Create(string name, GameObject? parent = null)
    {
        var obj = new GameObject(name);
        if (parent is null) AddRoot(obj);
        else parent.AddChild(obj);
        return obj;
    }

    public void AddRoot(GameObject obj)
    {
        // An object with a parent or a scene is refused, since a second entry would make walks
        // visit it twice.
        if (obj.Parent is not null || obj.Scene is not null)
            throw new InvalidOperationException($"'{obj.Name}' already has a place in a scene.");
        // The root is listed before OnAttached runs, so callbacks fired by its activation can
        // already find it through the scene.
        _roots.Add(obj);
        OnAttached(obj);
    }

    /// <summary>Builds a fresh object tree from a template and places it.</summary>
    public GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, GameObject? parent = null)
    {
        var obj = prefab.Build();
        // The pose is set before attaching, so that in a live scene Awake and OnEnable of a new
        // root already see it in place.
        obj.Transform.SetLocalPositionAndRotation(position, rotation);
        if (parent is null) AddRoot(obj);
        else
        {
            parent.AddChild(obj);
            // The arguments are world values, and only now is there a parent to convert them
            // against. With an unrotated, unscaled parent at (10,0,0), position (12,0,0) becomes
            // local (2,0,0).
            obj.Transform.SetPositionAndRotation(position, rotation);
        }
        return obj;
    }

    /// <summary>
    /// A subtree the next load of this scene may take over as it stands instead of building it
    /// again: the one the load before kept under <paramref name="key"/>, if it was built from
    /// the same inputs and is as it was built, or else a new root named after the key that
    /// <paramref name="build"/> fills. Either way it goes under <paramref name="parent"/> (or
    /// at the root) in the place a fresh build would give it. A subtree taken over is not woken,
    /// enabled or started again and was not disabled or destroyed at the unload: it must hold
    /// only components that say they can be kept (<see cref="Component.AddToKeepStamp"/>), or
    /// this throws. Only while the scene is being built.
    /// </summary>
    public GameObject Keep(SubtreeKey key, GameObject? parent, Action<GameObject> build)
    {
        if (IsLive) throw new InvalidOperationException($"'{key.Name}' can be kept only while the scene is built.");
        string path = parent is null ? key.Name : parent.Path + "/" + key.Name;
        foreach (var k in _keeps)
            if (k.Path == path) throw new InvalidOperationException($"'{path}' is kept twice in one scene.");
        var root = Host.KeptSubtrees.Enabled ? Host.KeptSubtrees.Take(Name, path, key.Inputs) : null;
        bool taken = root is not null;
        if (root is null)
        {
            root = new GameObject(key.Name);
            Place(root, parent);
            build(root);
        }
        else
        {
            MarkMovedIn(root);
            Place(root, parent);
        }
        var stamp = SubtreeStamp.Of(root) ?? throw new InvalidOperationException(
            $"'{path}' holds a component that cannot be kept from one load to the next.");
        _keeps.Add(new KeptSubtree(path, key.Inputs, root, stamp, taken));
        return root;
    }

    private void Place(GameObject root, GameObject? parent)
    {
        if (parent is null) AddRoot(root);
        else parent.AddChild(root);
    }

    private static void MarkMovedIn(GameObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // The scene before's list of start-ups is gone with it.
            components[i].StartQueued = false;
            components[i].MovedIn = true;
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) MarkMovedIn(children[i]);
    }

    /// <summary>Whether this load took the subtree kept at this path over from the load before (tests and tools).</summary>
    public bool TookOver(string path)
    {
        foreach (var k in _keeps)
            if (k.Path == path) return k.Taken;
        return false;
    }

    /// <summary>The paths of the subtrees this load keeps for the next, in the order it asked for them (tests and tools).</summary>
    public IEnumerable<string> KeptPaths => _keeps.Select(k => k.Path);

    private readonly record struct KeptSubtree(string Path, object Inputs, GameObject Root, SubtreeStamp Stamp, bool Taken);

    /// <summary>Removes the object (and its subtree) at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        // A repeated request is ignored. A queued object stays in the tree and keeps getting
        // callbacks until ProcessDestroys reaches it.
        if (obj.IsDestroyed || _pendingDestroys.Contains(obj)) return;
        _pendingDestroys.Add(obj);
    }

    /// <summary>Every object in scene order (pre-order over the roots), whatever its activity.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        // The copy lets a caller add or remove roots while enumerating. As this is an iterator,
        // the copy is taken when enumeration begins, not when the method is called.
        foreach (var r in _roots.ToArray())
            foreach (var o in r.SelfAndDescendants())
                yield return o;
    }

    /// <summary>First active object with this name in scene order; a '/' path is resolved from the roots.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var o = FindByPath(nameOrPath);
            // Only the first match of the path is tested for activity; if it is inactive the
            // result is null.
            return o is { ActiveInHierarchy: true } ? o : null;
        }
        foreach (var r in _roots)
        {
            var found = FindActive(r, nameOrPath);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindActive(GameObject o, string name)
    {
        // An inactive object hides its whole subtree. As the descent starts at a root, testing
        // ActiveSelf at each level amounts to testing activity in the hierarchy.
        if (!o.ActiveSelf) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Children)
        {
            var f = FindActive(c, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Object at a root-to-object path of names, active or not.</summary>
    public GameObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.Name != rootName) continue;
            if (slash < 0) return r;
            // "Yard/Gate/Lamp" looks for "Gate/Lamp" under a root named "Yard". If that root lacks
            // it, the loop goes on to later roots of the same name.
            var f = r.FindChild(path[(slash + 1)..]);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>First object of this name in scene order, active or not (tools and tests).</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var o in AllObjects())
            if (o.Name == name) return o;
        return null;
    }

    /// <summary>First active object with this tag in scene order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var r in _roots)
        {
            var found = FindActiveWithTag(r, tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindActiveWithTag(GameObject o, string tag)
    {
        if (!o.ActiveSelf) return null;
        if (o.Tag == tag) return o;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindActiveWithTag(children[i], tag);
            if (f is not null) return f;
        }
        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in AllObjects())
            if (o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    /// <summary>Components of a type in scene order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Components of a type in scene order, added to the caller's list (for searches repeated while playing).</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        // The type test also accepts base classes and interfaces as T. Matches are appended, so a
        // caller that reuses its list must clear it first.
        var all = OrderedComponents;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is T t && (includeInactive || all[i].GameObject.ActiveInHierarchy)) into.Add(t);
    }

    /// <summary>The first component of a type in scene order; allocates nothing.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = OrderedComponents;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is T t && (includeInactive || all[i].GameObject.ActiveInHierarchy)) return t;
        return null;
    }

    /// <summary>
    /// A search that many components make in the same frame (the player's car, the weather),
    /// made once a frame: <paramref name="key"/> names it, <paramref name="find"/> makes it.
    /// </summary>
    public T? OncePerFrame<T>(object key, Func<Scene, T?> find) where T : class
    {
        long frame = Host.Time.FrameCount;
        if (_frameSearches.TryGetValue(key, out var known) && known.Frame == frame) return (T?)known.Found;
        var found = find(this);
        _frameSearches[key] = (frame, found);
        return found;
    }

    private readonly Dictionary<object, (long Frame, object? Found)> _frameSearches = new();

    /// <summary>Components in scene order; rebuilt only when the structure changed.</summary>
    public IReadOnlyList<Component> OrderedComponents
    {
        get
        {
            if (_orderDirty)
            {
                // A fresh array each time: the frame's loops keep walking the one they started on.
                int count = 0;
                foreach (var r in _roots) count += CountComponents(r);
                var ordered = new Component[count];
                int at = 0;
                foreach (var r in _roots) Collect(r, ordered, ref at);
                if (_ordered.Length > 0) _retiredOrders.Add(_ordered);
                _ordered = ordered;
                _orderDirty = false;
            }
            return _ordered;
        }
    }

    // The city's arrays are large objects, which only a full collection takes: left as they are
    // once replaced, each would hold every component it listed through the young collections,
    // a whole unloaded scene among them. They are emptied once no loop of the frame walks them.
    private readonly List<Component[]> _retiredOrders = new();

    private void EmptyRetiredOrders()
    {
        foreach (var a in _retiredOrders) Array.Clear(a);
        _retiredOrders.Clear();
    }

    private static int CountComponents(GameObject o)
    {
        int n = o.Components.Count;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) n += CountComponents(children[i]);
        return n;
    }

    private static void Collect(GameObject o, Component[] into, ref int at)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++) into[at++] = components[i];
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into, ref at);
    }

    // ---- lifecycle -------------------------------------------------------------------

    internal void GoLive()
    {
        IsLive = true;
        foreach (var r in _roots.ToArray())
            if (r.ActiveInHierarchy) Activate(r);
        // A kept subtree that came in under an inactive parent: its components go quiet now,
        // as they would have had it been inactive at the unload.
        foreach (var k in _keeps)
            if (k.Taken) QuietKept(k.Root, onlyMovedIn: true);
    }

    /// <summary>
    /// Disables the components of a subtree that are still enabled from the scene before: those
    /// that came in with it and were not woken again (<paramref name="onlyMovedIn"/>), or all.
    /// </summary>
    private static void QuietKept(GameObject o, bool onlyMovedIn)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (onlyMovedIn && !c.MovedIn) continue;
            c.MovedIn = false;
            if (!c.EnableNotified) continue;
            c.EnableNotified = false;
            c.OnDisable();
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) QuietKept(children[i], onlyMovedIn);
    }

    internal void OnAttached(GameObject obj)
    {
        // Every object a build creates comes through here: a walk that allocates nothing.
        SetScene(obj, this);
        _orderDirty = true;
        if (IsLive && obj.ActiveInHierarchy) Activate(obj);
    }

    private static void SetScene(GameObject obj, Scene? scene)
    {
        obj.Scene = scene;
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) SetScene(children[i], scene);
    }

    internal void OnComponentAdded(Component c)
    {
        _orderDirty = true;
        if (IsLive && c.GameObject.ActiveInHierarchy) ActivateComponent(c);
    }

    internal void OnActivityChanged(GameObject obj, bool nowActive)
    {
        if (nowActive) Activate(obj);
        else Deactivate(obj);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // A component that has not awoken is skipped without loss: ActivateComponent reads Enabled
        // itself after Awake.
        if (!IsLive || !c.GameObject.ActiveInHierarchy || !c.Awoken) return;
        if (c.Enabled && !c.EnableNotified)
        {
            // The flag is set before the callback so that OnEnable and OnDisable stay paired. If
            // OnEnable disables its own component, the nested call sees the flag, clears it and
            // runs OnDisable; the start queued afterwards is then dropped by RunPendingStarts
            // unless the component is enabled again by then.
            c.EnableNotified = true;
            c.OnEnable();
            QueueStart(c);
        }
        else if (!c.Enabled && c.EnableNotified)
        {
            c.EnableNotified = false;
            c.OnDisable();
        }
    }

    private void Activate(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        // Callbacks may add components or children: walk copies.
        int components = _componentCopies.Push(obj.Components), componentsEnd = _componentCopies.Top;
        try
        {
            for (int i = components; i < componentsEnd; i++)
            {
                if (!obj.ActiveInHierarchy) return;
                ActivateComponent(_componentCopies[i]);
            }
        }
        finally { _componentCopies.PopTo(components); }
        int children = _childCopies.Push(obj.Children), childrenEnd = _childCopies.Top;
        try
        {
            for (int i = children; i < childrenEnd; i++)
            {
                if (!obj.ActiveInHierarchy) return;
                var child = _childCopies[i];
                if (child.ActiveSelf) Activate(child);
            }
        }
        finally { _childCopies.PopTo(children); }
    }

    private readonly CopyStack<Component> _componentCopies = new();
    private readonly CopyStack<GameObject> _childCopies = new();

    /// <summary>
    /// The copies that the walks over objects make of their lists, one above the other as the
    /// walks nest: a walk over a whole scene going live, a lamp switching every few frames, a
    /// contact's delivery, all without renting and clearing an array per object. Each walk
    /// reads its copy by index (a nested walk may move the copies to a larger array) and takes
    /// it off when done, emptied, so that nothing stays reachable from here.
    /// </summary>
    private sealed class CopyStack<T> where T : class
    {
        private T[] _items = new T[256];

        public int Top { get; private set; }

        public T this[int i] => _items[i];

        /// <summary>Copies the list on top; returns where the copy starts.</summary>
        public int Push(ReadOnlyItems<T> list)
        {
            int start = Top, count = list.Count;
            if (start + count > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, start + count));
            for (int i = 0; i < count; i++) _items[start + i] = list[i];
            Top = start + count;
            return start;
        }

        public void PopTo(int start)
        {
            Array.Clear(_items, start, Top - start);
            Top = start;
        }
    }

    private void ActivateComponent(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            if (!c.GameObject.ActiveInHierarchy) return;
        }
        else if (c.MovedIn)
        {
            c.MovedIn = false;
            if (c.EnableNotified)
            {
                c.OnMovedIn();
                // Enabled in the scene before's last frame, it had not started yet: it starts here.
                QueueStart(c);
            }
        }
        if (c.Enabled && !c.EnableNotified)
        {
            c.EnableNotified = true;
            c.OnEnable();
            QueueStart(c);
        }
    }

    private void Deactivate(GameObject obj)
    {
        int components = _componentCopies.Push(obj.Components), componentsEnd = _componentCopies.Top;
        try
        {
            for (int i = components; i < componentsEnd; i++)
            {
                var c = _componentCopies[i];
                if (!c.EnableNotified) continue;
                c.EnableNotified = false;
                c.OnDisable();
            }
        }
        finally { _componentCopies.PopTo(components); }
        Routines.StopAllOf(obj);
        int children = _childCopies.Push(obj.Children), childrenEnd = _childCopies.Top;
        try
        {
            for (int i = children; i < childrenEnd; i++)
            {
                var child = _childCopies[i];
                if (child.ActiveSelf) Deactivate(child);
            }
        }
        finally { _childCopies.PopTo(children); }
    }

    private void QueueStart(Component c)
    {
        if (c.Started) return;
        if (c.StartQueued) return;
        c.StartQueued = true;
        _pendingStarts.Add(c);
    }

    /// <summary>Frame step 2: start-ups in the order they became due, until none is pending.</summary>
    internal void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            c.StartQueued = false;
            if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.Start();
        }
        _pendingStarts.Clear();
    }

    internal bool HasPendingStarts => _pendingStarts.Count > 0;

    /// <summary>
    /// Evaluated right before each callback, so a component that an earlier one in the same pass
    /// disabled or destroyed is left out.
    /// </summary>
    private static bool Runs(Component c) => c.Started && !c.Destroyed && c.IsActiveAndEnabled;

    internal void FixedStep(float dt)
    {
        // Every FixedUpdate runs before the physics step, so the step works with what they
        // changed. Events are drained into a buffer first and delivered afterwards, when the step
        // is over.
        var snapshot = OrderedComponents;
        for (int i = 0; i < snapshot.Count; i++)
        {
            var c = snapshot[i];
            if (Runs(c)) c.FixedUpdate();
        }
        if (Physics is null) return;
        Physics.Step(dt);
        _eventBuffer.Clear();
        Physics.DrainEvents(_eventBuffer);
        foreach (var e in _eventBuffer) Dispatch(e);
    }

    /// <summary>Delivers a physics event to every component of the target, disabled ones included.</summary>
    public void Dispatch(PhysicsEvent e)
    {
        var target = e.Target;
        if (target.IsDestroyed || target.Scene != this || !target.ActiveInHierarchy) return;
        int components = _componentCopies.Push(target.Components), componentsEnd = _componentCopies.Top;
        try
        {
            for (int i = components; i < componentsEnd; i++)
            {
                var c = _componentCopies[i];
                if (c.Destroyed || !c.Awoken) continue;
                if (!target.ActiveInHierarchy) return;
                switch (e.Kind)
                {
                    case PhysicsEventKind.CollisionEnter: c.OnCollisionEnter(e.Collision); break;
                    case PhysicsEventKind.TriggerEnter: c.OnTriggerEnter(e.Other); break;
                    case PhysicsEventKind.TriggerExit: c.OnTriggerExit(e.Other); break;
                }
            }
        }
        finally { _componentCopies.PopTo(components); }
    }

    internal void UpdateAll()
    {
        var snapshot = OrderedComponents;
        for (int i = 0; i < snapshot.Count; i++)
        {
            var c = snapshot[i];
            if (Runs(c)) c.Update();
        }
    }

    internal void LateUpdateAll()
    {
        var snapshot = OrderedComponents;
        for (int i = 0; i < snapshot.Count; i++)
        {
            var c = snapshot[i];
            if (Runs(c)) c.LateUpdate();
        }
    }

    internal void GuiPass(UI.ImmediateGui gui)
    {
        var snapshot = OrderedComponents;
        for (int i = 0; i < snapshot.Count; i++)
        {
            var c = snapshot[i];
            if (Runs(c)) c.OnGUI(gui);
        }
    }

    /// <summary>Frame step 9: queued destroys.</summary>
    internal void ProcessDestroys()
    {
        for (int i = 0; i < _pendingDestroys.Count; i++)
            DestroyNow(_pendingDestroys[i]);
        _pendingDestroys.Clear();
        if (_retiredOrders.Count > 0) EmptyRetiredOrders();
    }

    private void DestroyNow(GameObject obj)
    {
        // When a parent and its child are both queued, with the parent first, the child is already
        // gone by its turn.
        if (obj.IsDestroyed) return;
        // Gives enabled components their OnDisable before any OnDestroy in the subtree.
        if (obj.ActiveInHierarchy) Deactivate(obj);
        foreach (var o in obj.SelfAndDescendants().ToArray())
        {
            foreach (var c in o.Components.ToArray())
            {
                // OnDestroy is the counterpart of Awake, so a component that never awoke does not
                // get it.
                if (c.Awoken && !c.Destroyed) c.OnDestroy();
                c.Destroyed = true;
                // Follows OnDestroy, so a timer scheduled from that callback is cancelled as well.
                Timers.CancelAll(c);
            }
            Routines.StopAllOf(o);
        }
        if (obj.Parent is { } p) p.RemoveChildInternal(obj);
        else _roots.Remove(obj);
        // Marked in a second walk, so that during the OnDestroy calls above the objects still have
        // their scene and do not yet count as destroyed.
        foreach (var o in obj.SelfAndDescendants())
        {
            o.IsDestroyed = true;
            o.Scene = null;
        }
        _orderDirty = true;
    }

    // Walks of a whole scene at its unload: recursive, so that nothing is allocated per object.
    private static void DestroyComponents(GameObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Awoken && !c.Destroyed) c.OnDestroy();
            c.Destroyed = true;
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) DestroyComponents(children[i]);
    }

    private static void MarkDestroyed(GameObject o)
    {
        o.IsDestroyed = true;
        o.Scene = null;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i]);
    }

    /// <summary>
    /// The components of a subtree that left its scene kept but was not taken over: they hear
    /// of it as at an unload (disabled, then destroyed), with no scene to tell.
    /// </summary>
    internal static void TearDownDetached(GameObject root)
    {
        QuietKept(root, onlyMovedIn: false);
        DestroyComponents(root);
        MarkDestroyed(root);
    }

    /// <summary>Takes the kept subtrees that are still as they were built out of the scene, whole and untouched, for the next load.</summary>
    private void DetachKept()
    {
        foreach (var k in _keeps)
        {
            var root = k.Root;
            // An inactive one goes too: its components are disabled already and enable again in the next scene.
            if (!Host.KeptSubtrees.Enabled || root.IsDestroyed || root.Scene != this || SubtreeStamp.Of(root) != k.Stamp)
                continue;
            if (root.Parent is { } p) p.RemoveChildInternal(root);
            else _roots.Remove(root);
            SetScene(root, null);
            Host.KeptSubtrees.Keep(Name, k.Path, k.Inputs, root);
        }
        _keeps.Clear();
        _orderDirty = true;
    }

    /// <summary>Tears the scene down when another replaces it.</summary>
    internal void Unload()
    {
        // The world goes whole: its bodies are not taken out one by one as their objects go.
        var physics = Physics;
        Physics = null;
        DetachKept();
        foreach (var r in _roots.ToArray())
        {
            if (r.ActiveInHierarchy) Deactivate(r);
            DestroyComponents(r);
        }
        foreach (var r in _roots) MarkDestroyed(r);
        _roots.Clear();
        Timers.Clear();
        Routines.Clear();
        // Nothing of the scene stays reachable from the emptied one (the host holds it until the next is built).
        Array.Clear(_ordered);
        _ordered = Array.Empty<Component>();
        EmptyRetiredOrders();
        _frameSearches.Clear();
        _eventBuffer.Clear();
        _pendingDestroys.Clear();
        _pendingStarts.Clear();
        UI.UiEventSystem.Forget(this);
        physics?.Dispose();
        IsLive = false;
        IsUnloaded = true;
    }
}
