using CityParking.Common;
using CityParking.Engine.Core;

namespace CityParking.City.Cars;

/// <summary>What the cars builder made for one car: the car, its garage display prop and upgrade sign, and its driver in play (none for the Bmw).</summary>
public sealed record PlayerCarObjects(CarId Id, GameObject Car, GameObject Prop, GameObject UpgradeSign, GameObject? InPlay);
