namespace CityParking.Level;

/// <summary>How a line of the bay is painted: as usual, as the success look while the car is inside, or as over the line.</summary>
public enum BayLook
{
    Plain,
    Inside,
    Over,
}
