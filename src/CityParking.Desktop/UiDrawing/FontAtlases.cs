using Raylib_cs;

namespace CityParking.Desktop.UiDrawing;

/// <summary>
/// One font file at several pixel sizes, made as the native library's own loader makes them
/// but in two halves: the glyphs are rasterised and packed into an atlas image on a worker
/// thread per size (no GL involved), and <see cref="Upload"/> turns the atlases into textures
/// on the window's thread.
/// </summary>
public sealed unsafe class FontAtlases
{
    /// <summary>Space around each glyph in the atlas, as the native loader leaves it.</summary>
    private const int Padding = 4;

    private readonly Task<(Font Font, Image Atlas)>[] _sizes;

    private FontAtlases(Task<(Font, Image)>[] sizes) => _sizes = sizes;

    public static FontAtlases Start(byte[] file, int[] sizes, int[] codepoints) =>
        new(sizes.Select(size => Task.Run(() => Bake(file, size, codepoints))).ToArray());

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

    /// <summary>Waits for the sizes and makes their textures (bilinear); call on the window's thread. A size that could not be made is the built-in font.</summary>
    public Font[] Upload()
    {
        var fonts = new Font[_sizes.Length];
        for (int i = 0; i < fonts.Length; i++)
        {
            var (font, atlas) = _sizes[i].Result;
            if (font.Glyphs == null)
            {
                fonts[i] = Raylib.GetFontDefault();
                continue;
            }
            font.Texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[i] = font;
        }
        return fonts;
    }
}
