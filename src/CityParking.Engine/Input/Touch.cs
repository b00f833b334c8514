using System.Numerics;

namespace CityParking.Engine.Input;

/// <summary>
/// One finger on the screen: position in window pixels from the bottom-left corner (y up, as
/// the layout units), and its movement since the last frame.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
