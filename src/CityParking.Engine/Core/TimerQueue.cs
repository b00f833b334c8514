namespace CityParking.Engine.Core;

/// <summary>
/// The scene's repeating timers (frame step 5). Due timers fire in the order they were
/// scheduled, on the game clock, for as long as their component exists, whatever its
/// activity.
/// </summary>
public sealed class TimerQueue
{
    /// <summary>Catch-up limit per timer and frame after a long stall.</summary>
    private const int MaxFiresPerFrame = 8;

    /// <summary>
    /// Float frame times and periods (0.05f, 0.3f) sum to a hair off their decimal values; a
    /// timer due within this much fires now rather than a whole frame late.
    /// </summary>
    internal const double Tolerance = 1e-5;

    private readonly Scene _scene;
    private readonly List<RepeatingTimer> _timers = new();
    private long _order;

    internal TimerQueue(Scene scene) => _scene = scene;

    public int Count => _timers.Count;

    internal RepeatingTimer Schedule(Component owner, Action action, float delay, float period)
    {
        var timer = new RepeatingTimer(owner, action, _scene.Host.Time.Time + Math.Max(0f, delay), period, _order++);
        _timers.Add(timer);
        return timer;
    }

    internal void Tick()
    {
        double now = _scene.Host.Time.Time;
        int count = _timers.Count;
        for (int i = 0; i < count && i < _timers.Count; i++)
        {
            var t = _timers[i];
            for (int fired = 0; fired < MaxFiresPerFrame; fired++)
            {
                if (t.IsCancelled || t.Owner.Destroyed || now + Tolerance < t.Due) break;
                if (t.Period < 0f) t.IsCancelled = true;
                else t.Due += Math.Max(t.Period, 1e-4f);
                t.Action();
            }
            if (!t.IsCancelled && now > t.Due + t.Period * MaxFiresPerFrame && t.Period >= 0)
                t.Due = now; // drop a backlog instead of firing a burst later
        }
        _timers.RemoveAll(t => t.IsCancelled || t.Owner.Destroyed);
    }

    internal void CancelAll(Component owner)
    {
        foreach (var t in _timers)
            if (t.Owner == owner) t.IsCancelled = true;
    }

    internal void Clear() => _timers.Clear();
}
