using System.Collections;

namespace CityParking.Engine.Core;

/// <summary>
/// Steps the scene's timed routines once per frame (frame step 6). A routine runs
/// synchronously to its first wait when started, and stops when its object becomes
/// inactive or is destroyed; disabling the component does not stop it.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Scene _scene;
    private readonly List<Routine> _running = new();

    internal RoutineRunner(Scene scene) => _scene = scene;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            // An inactive object cannot run routines.
            routine.IsRunning = false;
            return routine;
        }
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Tick()
    {
        // Routines started during this step already ran to their first wait.
        int count = _running.Count;
        var time = _scene.Host.Time;
        for (int i = 0; i < count && i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) continue;
            if (!Alive(r)) { r.IsRunning = false; continue; }
            // Started (and run to its first wait) earlier in this frame: "yield null" means the next frame.
            if (r.SteppedFrame == time.FrameCount) continue;
            if (time.Time + TimerQueue.Tolerance < r.ResumeAt || time.RealtimeSinceStartup + TimerQueue.Tolerance < r.ResumeAtReal) continue;
            Advance(r);
        }
        _running.RemoveAll(r => !r.IsRunning);
    }

    private static bool Alive(Routine r) =>
        !r.Owner.Destroyed && r.Owner.GameObjectOrNull is { ActiveInHierarchy: true };

    private void Advance(Routine r)
    {
        r.ResumeAt = double.NegativeInfinity;
        r.ResumeAtReal = double.NegativeInfinity;
        r.SteppedFrame = _scene.Host.Time.FrameCount;
        if (!r.Body.MoveNext())
        {
            r.IsRunning = false;
            return;
        }
        var time = _scene.Host.Time;
        switch (r.Body.Current)
        {
            case WaitForSeconds w:
                r.ResumeAt = time.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.ResumeAtReal = time.RealtimeSinceStartup + w.Seconds;
                break;
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) r.IsRunning = false;
    }

    internal void StopAllOf(GameObject obj)
    {
        foreach (var r in _running)
            if (r.Owner.GameObjectOrNull == obj) r.IsRunning = false;
    }

    internal void Clear()
    {
        foreach (var r in _running) r.IsRunning = false;
        _running.Clear();
    }
}
