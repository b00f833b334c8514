namespace CityParking.City.Traffic;

/// <summary>
/// Where traffic drives: the ring road, a long loop in the west, one round the harbour blocks
/// north of Park Street (the free ride starts facing it) and one in the south-east. They keep off every stretch of street
/// that a career level drives or parks on (Garden Street south of Central Avenue, Canal and
/// Market Street east, Foundry Lane, Dock, Rail, Mill and Church Street, Ironworks Road by the
/// garage, Harbour Avenue and Hill Street in the north) and off the car parks.
/// </summary>
public static class TrafficLoops
{
    public static readonly IReadOnlyList<TrafficLoop> All = new[]
    {
        new TrafficLoop("ring", "Westring", "Eastring", "Southring", "Northring", 110f),
        new TrafficLoop("west", "Alder Street", "Birch Street", "Quarry Road", "Hill Street", 70f),
        new TrafficLoop("harbour", "Harbour Avenue", "Ironworks Road", "Park Street", "Church Street", 35f),
        new TrafficLoop("south", "Harbour Avenue", "Ironworks Road", "Quarry Road", "Mill Street", 60f),
    };

    /// <summary>Signal heads switch on this cycle; a red lasts green + amber + two clearances.</summary>
    public const float GreenSeconds = 7f;
    public const float AmberSeconds = 2f;
    public const float ClearanceSeconds = 1f;
}
