namespace CityParking.Garage;

/// <summary>One car of the roster with its shop price and the store keys built from its name.</summary>
public sealed record GarageCar(string Name, string Stem, int Price)
{
    public string PurchaseKey => "purch" + Name;

    public string UpgradeKey => Stem + "UpSpeed";

    public string SelectionKey => "main" + Name;
}
