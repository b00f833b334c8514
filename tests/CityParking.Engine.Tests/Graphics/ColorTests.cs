/*
 * Checks that hex colours are read with or without '#', in either letter case, with alpha 0xFF
 * when only six digits are given, and without allocating.
 */
using CityParking.Engine.Graphics;

namespace CityParking.Engine.Tests.Graphics;

public class ColorTests
{
    [Theory]
    [InlineData("#35E06B", 0x35, 0xE0, 0x6B, 0xFF)]
    [InlineData("#ff3b30", 0xFF, 0x3B, 0x30, 0xFF)]
    [InlineData("56B4E980", 0x56, 0xB4, 0xE9, 0x80)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void HexColoursReadAsTheirBytes(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex));
    }

    [Fact]
    public void ReadingAHexColourMakesNoGarbage()
    {
        // The status colours are read from hex every frame the sensors' bar shows.
        Color.FromHex("#FFB020");
        // The read above has already paid any one-time cost of a first call, and the counter
        // covers this thread only, so tests on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Color.FromHex("#FFB020");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
