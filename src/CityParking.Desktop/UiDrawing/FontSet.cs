using Raylib_cs;

namespace CityParking.Desktop.UiDrawing;

/// <summary>
/// The game's font (DejaVu Sans, shipped in assets/fonts) baked at several pixel sizes,
/// regular and bold; text is drawn from the nearest size for crisp glyphs. At launch only the
/// sizes of the title screen are baked while the window opens, and each size's texture is made
/// when that size is first drawn; the other sizes are baked and made a few a frame after the
/// first frame (see <see cref="UploadPending"/>). Twenty sizes baked at launch took cores from
/// the city's warm-up and the window, and their textures delayed the first frame.
/// </summary>
public sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = { 12, 15, 19, 24, 30, 38, 48, 60, 76, 96 };

    /// <summary>
    /// The sizes the title screen draws (indices into <see cref="Sizes"/>), largest first: the
    /// ones baked at launch. A size missing here is still baked when first drawn, only later.
    /// </summary>
    private static readonly (int Index, bool Bold)[] TitleSizes = { (9, true), (5, true), (4, true), (4, false), (3, true), (2, false) };

    private bool _restStarted;
    private readonly Weight _regular;
    private readonly Weight _bold;

    public FontSet(string folder, TextWriter? errors = null) : this(Bake(folder, errors)) { }

    /// <summary>Takes fonts baked by <see cref="Bake"/>; needs the window (on its thread) from the first <see cref="Pick"/>.</summary>
    public FontSet(Baking baking)
    {
        _regular = new Weight(baking.Regular);
        _bold = new Weight(baking.Bold);
    }

    /// <summary>
    /// Starts reading both weights on a thread of its own (the thread pool is busy with the
    /// city at launch) and then rasterising and packing the title's sizes on worker threads;
    /// needs no window, so the launch does it while the window opens.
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
        var regular = new TaskCompletionSource<FontAtlases?>();
        var bold = new TaskCompletionSource<FontAtlases?>();
        new Thread(() =>
        {
            try
            {
                var codepoints = Codepoints();
                var r = Read(Path.Combine(folder, "DejaVuSans.ttf"), codepoints, errors);
                var b = Read(Path.Combine(folder, "DejaVuSans-Bold.ttf"), codepoints, errors);
                foreach (var (index, isBold) in TitleSizes) (isBold ? b : r)?.Start([index]);
                regular.SetResult(r);
                bold.SetResult(b);
            }
            // Met again where the fonts are first drawn.
            catch (Exception e)
            {
                regular.TrySetException(e);
                bold.TrySetException(e);
            }
        }) { Name = "fonts", IsBackground = true }.Start();
        return new Baking(regular.Task, bold.Task);
    }

    /// <summary>Both weights under way; a weight that is null, or comes to null, falls back to the built-in font.</summary>
    public sealed record Baking(Task<FontAtlases?>? Regular, Task<FontAtlases?>? Bold);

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
        return (bold ? _bold : _regular).Get(best);
    }

    /// <summary>
    /// Makes the textures of sizes baked but not drawn yet, at least one while any is left and
    /// more while <paramref name="budgetMs"/> lasts; never waits for a bake. Once a frame after
    /// the first, so that a size is ready before a screen first draws it.
    /// </summary>
    public void UploadPending(double budgetMs)
    {
        if (!_restStarted) _restStarted = _regular.StartAll() & _bold.StartAll();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < Sizes.Length * 2; i++)
        {
            var weight = i < Sizes.Length ? _regular : _bold;
            if (!weight.UploadIfBaked(i % Sizes.Length)) continue;
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) return;
        }
    }

    /// <summary>
    /// Makes the texture of one title size that is baked and has none yet, for the launch to
    /// do while it waits for the first scene; false when none is ready (see <see cref="TitleSizesLeft"/>).
    /// </summary>
    public bool UploadTitleSize()
    {
        foreach (var (index, bold) in TitleSizes)
            if ((bold ? _bold : _regular).UploadIfBaked(index)) return true;
        return false;
    }

    /// <summary>How many of the title's sizes have no texture yet.</summary>
    public int TitleSizesLeft => TitleSizes.Count(t => !(t.Bold ? _bold : _regular).Uploaded(t.Index));

    /// <summary>Every size has its texture (the built-in font's for one that could not be made).</summary>
    public bool AllUploaded => _regular.AllUploaded && _bold.AllUploaded;

    private static FontAtlases? Read(string path, int[] codepoints, TextWriter errors)
    {
        var bytes = ReadFont(path, out var problem);
        problem ??= FontCheck.Problem(bytes);
        if (problem is null) return new FontAtlases(bytes, Sizes, codepoints);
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
        _regular.Dispose();
        _bold.Dispose();
    }

    /// <summary>One weight's sizes, each uploaded when first wanted.</summary>
    private sealed class Weight : IDisposable
    {
        private readonly Task<FontAtlases?>? _baking;
        private readonly Font[] _fonts = new Font[Sizes.Length];
        private readonly bool[] _uploaded = new bool[Sizes.Length];

        public Weight(Task<FontAtlases?>? baking) => _baking = baking;

        // Null: the built-in font (no file, or a file that cannot be used).
        private FontAtlases? Atlases => _baking?.Result;

        public bool AllUploaded => Array.TrueForAll(_uploaded, u => u);

        public bool Uploaded(int index) => _uploaded[index];

        /// <summary>Starts baking every size not under way; false while the file is still being read.</summary>
        public bool StartAll()
        {
            if (_baking is { IsCompleted: false }) return false;
            Atlases?.Start(Enumerable.Range(0, Sizes.Length).Where(i => !_uploaded[i]).OrderByDescending(i => Sizes[i]));
            return true;
        }

        public Font Get(int index)
        {
            if (!_uploaded[index])
            {
                // The native library's own font: plain, but always there. Never unloaded here.
                _fonts[index] = Atlases is { } a ? a.Upload(index) : Raylib.GetFontDefault();
                _uploaded[index] = true;
            }
            return _fonts[index];
        }

        public bool UploadIfBaked(int index)
        {
            if (_uploaded[index] || _baking is { IsCompleted: false } || Atlases is { } a && !a.IsBaked(index)) return false;
            Get(index);
            return true;
        }

        public void Dispose()
        {
            if (Atlases is not { } atlases) return;
            var builtIn = Raylib.GetFontDefault().Texture.Id;
            for (int i = 0; i < Sizes.Length; i++)
            {
                if (!_uploaded[i]) atlases.Discard(i);
                else if (_fonts[i].Texture.Id != builtIn) Raylib.UnloadFont(_fonts[i]);
            }
        }
    }
}
