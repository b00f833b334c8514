namespace CityParking.Common;

/// <summary>One row of the car roster: the capitalised name used in purchase and selection keys, and the lower-case stem used in object and upgrade keys.</summary>
public sealed record CarInfo(CarId Id, string Name, string Stem, string DisplayName);
