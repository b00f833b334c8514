using CityParking.Engine.Graphics;

namespace CityParking.City.World;

/// <summary>How a facade shows its windows.</summary>
public enum WindowPattern
{
    /// <summary>A glazed ribbon along every storey (offices).</summary>
    Ribbons,
    /// <summary>Tall glazed strips between piers (towers).</summary>
    Columns,
    /// <summary>Single windows in a grid (low houses).</summary>
    Grid,
}

/// <summary>One building: a box on its block's pavement, with its storeys, colour and windows.</summary>
public sealed record Building(int Block, Area Footprint, float Height, Color Wall, Color Glass, WindowPattern Pattern, float Storey)
{
    public int Storeys => Math.Max(1, (int)(Height / Storey));
}
