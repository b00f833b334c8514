namespace CityParking.City.Options;

/// <summary>What the credits screen lists: the libraries and font the game ships with, and their licences.</summary>
internal static class CreditsContent
{
    public static readonly IReadOnlyList<(string Work, string Licence)> Lines = new[]
    {
        ("raylib — graphics, window and audio, by Ramon Santamaria", "zlib licence"),
        ("Raylib-cs — C# bindings for raylib", "zlib licence"),
        ("Jitter2 — rigid-body physics, by Thorben Linneweber", "MIT licence"),
        (".NET runtime and libraries", "MIT licence"),
        ("DejaVu Sans — user-interface font", "Bitstream Vera licence (free font licence)"),
    };

    public const string Artwork = "Icons and images from Freepik and Flaticon";
}
