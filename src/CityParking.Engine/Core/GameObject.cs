using System.Numerics;

namespace CityParking.Engine.Core;

/// <summary>
/// A node of the scene graph: a name, a tag, an activity flag, ordered children, a transform
/// and components. An object that is not yet attached to a running scene is "detached": its
/// components get their lifecycle calls once it is attached.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public GameObject(string name, GameObject? parent) : this(name)
    {
        parent?.AddChild(this);
    }

    public string Name { get; set; }

    /// <summary>Tag used by <see cref="Scene.FindWithTag"/>; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Collision layer, 0–31, read by physics.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public GameObject? Parent { get; private set; }

    /// <summary>The running scene this object belongs to, or null while detached.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed;

    public int ChildCount => _children.Count;

    public ReadOnlyItems<GameObject> Children => new(_children);

    public ReadOnlyItems<Component> Components => new(_components);

    public GameObject GetChild(int index) => _children[index];

    /// <summary>Root-to-object names joined by '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        if (Scene is { IsLive: true } scene && wasActive != ActiveInHierarchy)
            scene.OnActivityChanged(this, ActiveInHierarchy);
    }

    /// <summary>Adds a child at the end of the child list, keeping its local placement.</summary>
    public void AddChild(GameObject child)
    {
        if (child.Parent == this) return;
        if (child.Parent is not null || child.Scene is not null)
            throw new InvalidOperationException($"'{child.Name}' already has a place in a scene; detach it first.");
        for (var p = this; p is not null; p = p.Parent)
            if (p == child) throw new InvalidOperationException("An object cannot become its own descendant.");
        child.Parent = this;
        _children.Add(child);
        if (Scene is not null) Scene.OnAttached(child);
    }

    /// <summary>Creates a child object by name.</summary>
    public GameObject CreateChild(string name)
    {
        var child = new GameObject(name);
        AddChild(child);
        return child;
    }

    internal void RemoveChildInternal(GameObject child)
    {
        _children.Remove(child);
        child.Parent = null;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObjectOrNull is not null)
            throw new InvalidOperationException("A component belongs to one object.");
        component.Attach(this);
        _components.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) yield return t;
    }

    /// <summary>First component of type T on this object or its descendants, in scene order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            if (!includeInactive && !child.ActiveSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in PreOrder(this, includeInactive))
            foreach (var c in o._components)
                if (c is T t) yield return t;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Direct child by name, or a '/'-separated path of names below this object.</summary>
    public GameObject? FindChild(string pathOrName)
    {
        var current = this;
        foreach (var part in pathOrName.Split('/'))
        {
            GameObject? next = null;
            foreach (var c in current._children)
                if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>This object and its descendants, pre-order (scene order).</summary>
    public IEnumerable<GameObject> SelfAndDescendants() => PreOrder(this, includeInactive: true);

    /// <summary>
    /// Pre-order walk with one explicit stack: a recursive iterator would allocate one
    /// enumerator per object and level, which a search over the whole scene pays every call.
    /// Inactive subtrees are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    internal static IEnumerable<GameObject> PreOrder(GameObject root, bool includeInactive)
    {
        var stack = new Stack<GameObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            var children = o._children;
            for (int i = children.Count - 1; i >= 0; i--)
                if (includeInactive || children[i]._activeSelf) stack.Push(children[i]);
        }
    }

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) =>
        Transform.SetPositionAndRotation(position, rotation);

    public override string ToString() => Path;
}
