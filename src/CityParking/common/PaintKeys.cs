namespace CityParking.Common;

/// <summary>
/// Store keys of the garage's paint jobs, beside the key catalogue. One integer key per car and
/// part: "paint." + the car's lower-case stem + "." + the part ("body", "wheels", "steering"),
/// e.g. "paint.lada.body". The value packs the colour as 0xRRGGBB (8 bits a channel, opaque).
/// Written by the paint panels whenever the player picks a colour; read when the scene is built,
/// which repaints the car; absent means the car keeps its factory colour. Never deleted.
/// </summary>
public static class PaintKeys
{
    public const string Prefix = "paint.";

    public static readonly IReadOnlyList<string> Parts = new[] { "body", "wheels", "steering" };

    public static string Key(string carStem, string part) => Prefix + carStem + "." + part;
}
