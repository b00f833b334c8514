using Raylib_cs;

namespace CityParking.Desktop.UiDrawing;

/// <summary>
/// The game's font (DejaVu Sans, shipped in assets/fonts) baked at several pixel sizes,
/// regular and bold; text is drawn from the nearest size for crisp glyphs.
/// </summary>
public sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = { 12, 15, 19, 24, 30, 38, 48, 60, 76, 96 };
    private readonly Font[] _regular;
    private readonly Font[] _bold;

    public FontSet(string folder)
    {
        var codepoints = Codepoints();
        _regular = Load(Path.Combine(folder, "DejaVuSans.ttf"), codepoints);
        _bold = Load(Path.Combine(folder, "DejaVuSans-Bold.ttf"), codepoints);
    }

    /// <summary>The fonts folder beside the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public Font Pick(float pixelSize, bool bold)
    {
        int best = 0;
        float bestScore = float.MaxValue;
        for (int i = 0; i < Sizes.Length; i++)
        {
            // Slight preference for the larger size: shrinking keeps edges cleaner than stretching.
            float score = MathF.Abs(MathF.Log(Sizes[i] / Math.Max(1f, pixelSize))) - (Sizes[i] >= pixelSize ? 0.05f : 0f);
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return bold ? _bold[best] : _regular[best];
    }

    private static Font[] Load(string path, int[] codepoints)
    {
        var bytes = File.ReadAllBytes(path);
        var fonts = new Font[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            fonts[i] = Raylib.LoadFontFromMemory(".ttf", bytes, Sizes[i], codepoints, codepoints.Length);
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
        return fonts;
    }

    /// <summary>Latin with accents, Cyrillic, and the punctuation and signs the interface uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x104, 0x105, 0x106, 0x107, 0x10C, 0x10D, 0x118, 0x119, 0x141, 0x142, 0x143, 0x144, 0x152, 0x153, 0x158, 0x159, 0x15A, 0x15B, 0x160, 0x161, 0x178, 0x179, 0x17A, 0x17B, 0x17C, 0x17D, 0x17E });
        for (int c = 0x400; c < 0x460; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2605, 0x25B2, 0x25BC, 0x25C0, 0x25B6 });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _regular.Concat(_bold)) Raylib.UnloadFont(f);
    }
}
