using System.Collections;

namespace CityParking.Engine.Core;

/// <summary>A running timed routine (a C# iterator stepped once per frame).</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator Body { get; }

    /// <summary>Game-clock time before which the routine does not resume (WaitForSeconds).</summary>
    internal double ResumeAt { get; set; } = double.NegativeInfinity;

    internal double ResumeAtReal { get; set; } = double.NegativeInfinity;

    /// <summary>The frame of its last step: a routine steps at most once a frame.</summary>
    internal long SteppedFrame { get; set; } = -1;

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
