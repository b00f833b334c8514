using Raylib_cs;

namespace CityParking.Desktop.UiDrawing;

/// <summary>
/// One font file at several pixel sizes, made as the native library's own loader makes them
/// but in two halves: the glyphs are rasterised and packed into an atlas image on a worker
/// thread per size (no GL involved), and <see cref="Upload"/> turns one size's atlas into a
/// texture on the window's thread, when that size is first wanted. Sizes are baked when
/// <see cref="Start"/> asks for them, or at the latest when they are uploaded.
/// </summary>
public sealed unsafe class FontAtlases
{
    /// <summary>Space around each glyph in the atlas, as the native loader leaves it.</summary>
    private const int Padding = 4;

    private readonly byte[] _file;
    private readonly int[] _pixelSizes;
    private readonly int[] _codepoints;
    private readonly Task<(Font Font, Image Atlas)>?[] _sizes;

    public FontAtlases(byte[] file, int[] sizes, int[] codepoints)
    {
        _file = file;
        _pixelSizes = sizes;
        _codepoints = codepoints;
        _sizes = new Task<(Font, Image)>?[sizes.Length];
    }

    /// <summary>
    /// Starts baking the sizes not under way yet, each on a worker of its own. They go to the
    /// back of the thread pool's common queue even when started from a worker, so that they
    /// spread over the idle workers instead of queueing one after another on the starting one.
    /// </summary>
    public void Start(IEnumerable<int> indices)
    {
        lock (_sizes)
            foreach (int i in indices)
                _sizes[i] ??= Task.Factory.StartNew(() => Bake(_file, _pixelSizes[i], _codepoints), CancellationToken.None, TaskCreationOptions.PreferFairness, TaskScheduler.Default);
    }

    /// <summary>The size's atlas is ready, so that <see cref="Upload"/> would not wait.</summary>
    public bool IsBaked(int index)
    {
        lock (_sizes) return _sizes[index] is { IsCompleted: true };
    }

    // A size nobody started is baked on the calling thread: no worker may be free.
    private (Font, Image) Baked(int index)
    {
        Task<(Font, Image)>? task;
        lock (_sizes) task = _sizes[index];
        return task?.Result ?? Bake(_file, _pixelSizes[index], _codepoints);
    }

    private static (Font, Image) Bake(byte[] file, int size, int[] codepoints)
    {
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding };
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return (font, default);
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, Padding, 0);
        font.Recs = recs;
        // Each glyph keeps its picture cut from the atlas (with alpha), as the native loader leaves it.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return (font, atlas);
    }

    /// <summary>
    /// Waits for one size and makes its texture (bilinear); call on the window's thread, once a
    /// size. A size that could not be made is the built-in font.
    /// </summary>
    public Font Upload(int index)
    {
        var (font, atlas) = Baked(index);
        if (font.Glyphs == null) return Raylib.GetFontDefault();
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Frees a size that was started but never uploaded (its bake is waited for).</summary>
    public void Discard(int index)
    {
        Task<(Font, Image)>? task;
        lock (_sizes) task = _sizes[index];
        if (task is null) return;
        var (font, atlas) = task.Result;
        if (font.Glyphs == null) return;
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
    }
}
