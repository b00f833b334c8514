using CityParking.Engine.Core;
using CityParking.Engine.Graphics;

namespace CityParking.City.World;

/// <summary>
/// What the world builder made that later builders use: the vertex-coloured paint every static
/// mesh of the city shares, the renderers of the surfaces the weather wets (streets and car parks,
/// pavements, road markings), the street lamps, and the garage's display set, which only the garage shows.
/// </summary>
public sealed record WorldObjects(
    Material Paint,
    IReadOnlyList<MeshRenderer> Ground,
    IReadOnlyList<MeshRenderer> Blocks,
    IReadOnlyList<MeshRenderer> Markings,
    GameObject Lamps,
    GameObject CarsProp);
