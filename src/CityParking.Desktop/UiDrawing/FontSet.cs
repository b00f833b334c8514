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

    public FontSet(string folder, TextWriter? errors = null) : this(Bake(folder, errors)) { }

    /// <summary>Makes the textures of fonts baked by <see cref="Bake"/>; needs the window (on its thread).</summary>
    public FontSet(Baking baking)
    {
        _regular = baking.Regular?.Upload() ?? BuiltIn();
        _bold = baking.Bold?.Upload() ?? BuiltIn();
    }

    /// <summary>
    /// Starts rasterising and packing every size of both weights on worker threads; needs no
    /// window, so the launch does it while the window opens (over a tenth of a second on one core).
    /// </summary>
    public static Baking Bake(string folder, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        if (!Directory.Exists(folder))
        {
            // One line for the folder, not one for each font in it.
            errors.WriteLine($"city-parking: the game's fonts folder '{folder}' is missing: the interface uses the built-in font.");
            return new Baking(null, null);
        }
        var codepoints = Codepoints();
        return new Baking(BakeFile(Path.Combine(folder, "DejaVuSans.ttf"), codepoints, errors), BakeFile(Path.Combine(folder, "DejaVuSans-Bold.ttf"), codepoints, errors));
    }

    /// <summary>Both weights under way; null for a weight that falls back to the built-in font.</summary>
    public sealed record Baking(FontAtlases? Regular, FontAtlases? Bold);

    /// <summary>A font file larger than this is not one of the game's.</summary>
    private const int MaxFontBytes = 32 * 1024 * 1024;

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

    private static FontAtlases? BakeFile(string path, int[] codepoints, TextWriter errors)
    {
        var bytes = ReadFont(path, out var problem);
        problem ??= FontCheck.Problem(bytes);
        if (problem is null) return FontAtlases.Start(bytes, Sizes, codepoints);
        errors.WriteLine($"city-parking: the font '{path}' cannot be used ({problem}): the interface uses the built-in font.");
        return null;
    }

    /// <summary>The whole file, read with a bound; null and a problem when that cannot be done.</summary>
    public static byte[] ReadFont(string path, out string? problem)
    {
        problem = null;
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var data = new byte[Math.Min(MaxFontBytes + 1L, Math.Max(s.Length, 1L << 16))];
            int total = 0;
            while (total <= MaxFontBytes)
            {
                if (total == data.Length) Array.Resize(ref data, Math.Min(MaxFontBytes + 1, data.Length * 2));
                int n = s.Read(data, total, data.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > MaxFontBytes) problem = "larger than any font the game ships";
            return data.AsSpan(0, Math.Min(total, MaxFontBytes)).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e is FileNotFoundException ? "it is missing" : e.Message;
            return [];
        }
    }

    // The native library's own font: plain, but always there. Never unloaded here.
    private static Font[] BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        return Enumerable.Repeat(font, Sizes.Length).ToArray();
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
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _regular.Concat(_bold))
            if (f.Texture.Id != builtIn) Raylib.UnloadFont(f);
    }
}
