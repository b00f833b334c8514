namespace CityParking.Engine.Core;

/// <summary>
/// The subtrees an unloaded scene left for the next load of the same scene: detached, their
/// components as they were (awake, started, enabled), waiting for <see cref="Scene.Keep"/> to
/// ask for them. Whatever the next build does not ask for is torn down after it. One per host.
/// </summary>
public sealed class KeptSubtrees
{
    private readonly List<(string Scene, string Path, object Inputs, GameObject Root)> _waiting = new();

    /// <summary>
    /// Off, every load builds every subtree afresh and nothing is kept at an unload (a reference
    /// game for tests, or a tool that must see every build run).
    /// </summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Subtrees waiting for the next load (tests).</summary>
    public int Count => _waiting.Count;

    internal void Keep(string scene, string path, object inputs, GameObject root) => _waiting.Add((scene, path, inputs, root));

    /// <summary>The subtree kept at this path by a scene of this name, if it was built from the inputs asked with; it is no longer kept.</summary>
    internal GameObject? Take(string scene, string path, object inputs)
    {
        for (int i = 0; i < _waiting.Count; i++)
        {
            var (s, p, built, root) = _waiting[i];
            if (s != scene || p != path) continue;
            if (!Equals(built, inputs)) return null;
            _waiting.RemoveAt(i);
            return root;
        }
        return null;
    }

    /// <summary>Tears down what the last build did not take over: its components hear of it as at an unload.</summary>
    internal void DropRest()
    {
        foreach (var (_, _, _, root) in _waiting) Scene.TearDownDetached(root);
        _waiting.Clear();
    }
}
