using CityParking.Engine.UI;

namespace CityParking.City.Menus;

/// <summary>What the menu builder made that later builders wire: the balance label the garage shop counts down.</summary>
public sealed record MenuObjects(Text Balance);
