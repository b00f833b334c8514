namespace CityParking.Engine.Core;

/// <summary>Frame of reference for a translation or rotation.</summary>
public enum Space
{
    /// <summary>The object's own axes.</summary>
    Self,
    /// <summary>The world's axes.</summary>
    World,
}
