using System.Numerics;

namespace CityParking.Desktop.Rendering;

/// <summary>
/// The sun's map cut into 8 × 8 tiles, one bit each (bit y · 8 + x, y from the map's bottom
/// row): where the moving things were drawn, so that only those tiles are copied back from the
/// static map before the next moving things go in. A copy's cost grows with its area; each
/// copy also costs a little on its own, hence a few large tiles.
/// </summary>
public static class ShadowTiles
{
    public const int Side = 8;

    /// <summary>The tiles that <paramref name="box"/> (GL world space) covers in a map of <paramref name="size"/> texels seen through <paramref name="lightViewProjection"/>, two texels to spare.</summary>
    public static ulong Cover(Aabb box, Matrix4x4 lightViewProjection, int size)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var p = new Vector3((c & 1) == 0 ? box.Min.X : box.Max.X, (c & 2) == 0 ? box.Min.Y : box.Max.Y, (c & 4) == 0 ? box.Min.Z : box.Max.Z);
            var q = Vector4.Transform(new Vector4(p, 1), lightViewProjection);
            float x = q.X / q.W, y = q.Y / q.W;
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        float pad = 4f / size;
        int tx0 = Tile(x0 - pad), tx1 = Tile(x1 + pad), ty0 = Tile(y0 - pad), ty1 = Tile(y1 + pad);
        if (x1 + pad < -1 || x0 - pad > 1 || y1 + pad < -1 || y0 - pad > 1) return 0;
        ulong tiles = 0;
        for (int y = ty0; y <= ty1; y++)
            for (int x = tx0; x <= tx1; x++) tiles |= 1UL << (y * Side + x);
        return tiles;
    }

    private static int Tile(float clip) => Math.Clamp((int)MathF.Floor((clip + 1) * 0.5f * Side), 0, Side - 1);

    /// <summary>Rectangles of tiles (x, y, width, height) that together cover exactly the set tiles, grown right then down.</summary>
    public static void Rectangles(ulong tiles, List<(int X, int Y, int W, int H)> into)
    {
        into.Clear();
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                if ((tiles & Bit(x, y)) == 0) continue;
                int w = 1;
                while (x + w < Side && (tiles & Bit(x + w, y)) != 0) w++;
                ulong row = 0;
                for (int i = 0; i < w; i++) row |= Bit(x + i, 0);
                int h = 1;
                while (y + h < Side && (tiles & (row << ((y + h) * Side))) == row << ((y + h) * Side)) h++;
                for (int j = 0; j < h; j++) tiles &= ~(row << ((y + j) * Side));
                into.Add((x, y, w, h));
            }
    }

    private static ulong Bit(int x, int y) => 1UL << (y * Side + x);
}
