namespace CityParking.City.Traffic;

/// <summary>
/// Where traffic drives. The loops keep off the streets where career levels start or park
/// (Mill Street west, Rail and Market Street west, Church Street west, Dock Street, Foundry
/// Lane, Ironworks Road by the garage) and off the car parks; they cross those streets only
/// at signalled junctions.
/// </summary>
public static class TrafficLoops
{
    public static readonly IReadOnlyList<TrafficLoop> All = new[]
    {
        new TrafficLoop("ring", "Westring", "Eastring", "Southring", "Northring", 110f),
        new TrafficLoop("west", "Alder Street", "Birch Street", "Quarry Road", "Hill Street", 70f),
        new TrafficLoop("harbour", "Garden Street", "Harbour Avenue", "Canal Street", "Park Street", 60f),
        new TrafficLoop("north", "Garden Street", "Ironworks Road", "Church Street", "Hill Street", 60f),
        new TrafficLoop("south", "Harbour Avenue", "Ironworks Road", "Quarry Road", "Mill Street", 60f),
    };

    /// <summary>Signal heads switch on this cycle; a red lasts green + amber + two clearances.</summary>
    public const float GreenSeconds = 7f;
    public const float AmberSeconds = 2f;
    public const float ClearanceSeconds = 1f;
}
