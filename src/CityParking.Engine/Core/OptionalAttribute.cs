namespace CityParking.Engine.Core;

/// <summary>
/// Marks a component's reference field that the scene's build may leave empty, and says why
/// (the component finds it when it starts, or the scene has nothing to put there). Every other
/// reference field must be set once the scene is built.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
