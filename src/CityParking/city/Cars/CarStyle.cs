namespace CityParking.City.Cars;

/// <summary>The body styles of the cars in the city, player's and traffic's alike.</summary>
public enum CarStyle
{
    /// <summary>Boxy 1970s three-box saloon (the Lada).</summary>
    BoxySedan,
    /// <summary>Small three-door hatchback (the Honda).</summary>
    Hatchback,
    /// <summary>Light 1980s wedge coupé with pop-up lamps (the Toyota).</summary>
    WedgeCoupe,
    /// <summary>German sports saloon (the Bmw).</summary>
    Saloon,
    /// <summary>Low, wide sports coupé with a rear wing (the Supra).</summary>
    SportsCoupe,
    /// <summary>Long-bonnet fastback muscle car (the Mustang).</summary>
    MuscleCar,
}
