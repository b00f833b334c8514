namespace CityParking.Common;

/// <summary>The six player cars, in roster order.</summary>
public enum CarId
{
    Lada,
    Honda,
    Toyota,
    Bmw,
    Supra,
    Mustang,
}
