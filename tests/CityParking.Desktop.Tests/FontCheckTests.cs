/*
 * Checks that damaged font files are refused with a reason and whole ones accepted. The fonts the
 * game ships serve as good data, which the tests cut short or alter in memory before handing it to
 * FontCheck.Problem, where null means no problem. The last test goes through FontSet.ReadFont to
 * cover files that cannot be read properly.
 */
using CityParking.Desktop.UiDrawing;

namespace CityParking.Desktop.Tests;

public class FontCheckTests
{
    private static byte[] Shipped(string name) => File.ReadAllBytes(Path.Combine(FontSet.DefaultFolder, name));

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void TheShippedFontsPassAndEveryCutOfThemFails(string name)
    {
        var font = Shipped(name);
        Assert.Null(FontCheck.Problem(font));
        // A download or copy cut short anywhere: at the header, in the directory, in any table
        // (the padding after the last table is no loss).
        int end = DataEnd(font);
        Assert.InRange(font.Length - end, 0, 3);
        // 11 and 12 lie either side of the end of the 12-byte header; end - 1 loses just the last
        // byte of table data.
        foreach (int length in new[] { 0, 1, 11, 12, 100, 300, 4096, font.Length / 3, font.Length / 2, end - 1000, end - 1 })
            Assert.NotNull(FontCheck.Problem(font.AsSpan(0, length)));
    }

    private static int DataEnd(byte[] font)
    {
        // The count is big-endian at byte 4, and 16-byte records follow the header with offset at
        // +8 and length at +12. The maximum is taken because the last record need not describe the
        // last table in the file.
        int tables = font[4] << 8 | font[5], end = 0;
        for (int i = 0; i < tables; i++)
        {
            int e = 12 + i * 16;
            end = Math.Max(end, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(e + 8)) + System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(e + 12)));
        }
        return end;
    }

    [Fact]
    public void GarbageAndDamagedTablesFail()
    {
        // The fixed seed gives the same garbage on each run.
        var random = new Random(7);
        var garbage = new byte[200_000];
        random.NextBytes(garbage);
        Assert.NotNull(FontCheck.Problem(garbage));
        Assert.NotNull(FontCheck.Problem("<html>404 not found</html>"u8));

        var font = Shipped("DejaVuSans.ttf");
        // The number of tables, then the offset of the first table, turned into nonsense.
        foreach (int at in new[] { 4, 12 + 8 })
        {
            var bad = (byte[])font.Clone();
            // Both are high bytes: a table count byte of 0 becomes 0x7F, claiming at least 32,512
            // tables.
            bad[at] ^= 0x7F;
            Assert.NotNull(FontCheck.Problem(bad));
        }
    }

    [Fact]
    public void AFontThatCannotBeReadSaysWhy()
    {
        FontSet.ReadFont(Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid() + ".ttf"), out var problem);
        Assert.Equal("it is missing", problem);
        // This device never ends, so the read itself must stop at a limit.
        var data = FontSet.ReadFont("/dev/zero", out problem);
        Assert.Equal("larger than any font the game ships", problem);
        Assert.True(data.Length <= 32 * 1024 * 1024);
    }
}
