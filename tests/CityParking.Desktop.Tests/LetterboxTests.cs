using System.Numerics;
using CityParking.Desktop.Window;

namespace CityParking.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 1280, 720, 0, 0, 1)]        // same size
    [InlineData(1920, 1080, 1280, 720, 0, 0, 1.5)]     // same aspect, larger
    [InlineData(1600, 720, 1280, 720, 160, 0, 1)]      // wider window: bars left and right
    [InlineData(1280, 1024, 1280, 720, 0, 152, 1)]     // taller window: bars top and bottom
    [InlineData(640, 360, 1706, 959, 0.2, 0, 0.375147)] // game resolution larger than the window
    public void Fits_the_picture_with_its_aspect(int ww, int wh, int pw, int ph, double offX, double offY, double scale)
    {
        var box = Letterbox.Fit(ww, wh, pw, ph);
        Assert.Equal(offX, box.OffsetX, 0.5);
        Assert.Equal(offY, box.OffsetY, 0.5);
        Assert.Equal(scale, box.Scale, 3);
    }

    [Fact]
    public void Window_pixels_map_to_picture_pixels_with_y_up_and_back()
    {
        var box = Letterbox.Fit(1600, 720, 1280, 720);
        Assert.Equal(new Vector2(0, 720), box.WindowToPicture(new Vector2(160, 0)));     // picture's top-left corner
        Assert.Equal(new Vector2(1280, 0), box.WindowToPicture(new Vector2(1440, 720))); // bottom-right
        Assert.True(box.WindowToPicture(new Vector2(100, 300)).X < 0);                   // on the left bar
        var p = new Vector2(333, 222);
        Assert.Equal(p, box.WindowToPicture(box.PictureToWindow(p)));
        Assert.Equal(new Vector2(160 + 10, 20), box.PictureTopLeftToWindow(new Vector2(10, 20)));
    }
}
