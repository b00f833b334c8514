using CityParking.Common;
using CityParking.Engine.Graphics;

namespace CityParking.City.Cars;

/// <summary>How one of the six player cars looks: its body style, paint, and the decor of its garage display.</summary>
public sealed record PlayerCar(CarId Id, CarStyle Style, Color Paint, Color Wheels, Color Steering, PropDecor Decor);
