using CityParking.Engine.Graphics;

namespace CityParking.City.Cars;

/// <summary>How a player car looks as bought: its paints and the decor of its garage display.</summary>
public sealed record CarLook(Color Paint, Color Wheels, Color Steering, PropDecor Decor);
