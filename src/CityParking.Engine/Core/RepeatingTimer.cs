namespace CityParking.Engine.Core;

/// <summary>A scheduled call: a first delay, then a period (a negative period fires once).</summary>
public sealed class RepeatingTimer
{
    internal RepeatingTimer(Component owner, Action action, double due, float period, long order)
    {
        Owner = owner;
        Action = action;
        Due = due;
        Period = period;
        Order = order;
    }

    public Component Owner { get; }
    public Action Action { get; }
    public float Period { get; }
    internal double Due { get; set; }
    internal long Order { get; }
    public bool IsCancelled { get; internal set; }

    public void Cancel() => IsCancelled = true;
}
