using Raylib_cs;

namespace CityParking.Desktop.Window;

/// <summary>The window's icon, drawn in code: a white "P" on a blue rounded square, the parking sign.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    public static void Set()
    {
        var image = Build();
        try
        {
            Raylib.SetWindowIcon(image);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public static Image Build()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        var blue = new Color(22, 92, 196, 255);
        var white = new Color(255, 255, 255, 255);
        // Rounded square: a cross of two rectangles and four corner discs.
        const int r = 12;
        Raylib.ImageDrawRectangle(ref image, r, 0, Size - 2 * r, Size, blue);
        Raylib.ImageDrawRectangle(ref image, 0, r, Size, Size - 2 * r, blue);
        foreach (var (x, y) in new[] { (r, r), (Size - r - 1, r), (r, Size - r - 1), (Size - r - 1, Size - r - 1) })
            Raylib.ImageDrawCircle(ref image, x, y, r, blue);
        // The "P": a stem and a bowl with its counter cut out.
        Raylib.ImageDrawRectangle(ref image, 19, 12, 9, 40, white);
        Raylib.ImageDrawCircle(ref image, 33, 25, 13, white);
        Raylib.ImageDrawRectangle(ref image, 19, 12, 14, 26, white);
        Raylib.ImageDrawCircle(ref image, 33, 25, 5, blue);
        Raylib.ImageDrawRectangle(ref image, 28, 20, 5, 11, blue);
        return image;
    }
}
