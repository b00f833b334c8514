/*
 * Decodes a PNG screenshot into plain bytes so that tests can measure it. Read walks the chunks,
 * takes the size and format from IHDR, gathers the IDAT data, inflates it and passes the result to
 * Unfilter, which undoes the per-row prediction. BrightnessVariance then tells a picture with
 * content from one of a single colour. Formats outside the supported set raise
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace CityParking.EndToEnd.Game;

/// <summary>A decoded 8-bit PNG (grey, RGB or RGBA, not interlaced): enough to check a screenshot.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public int Channels { get; }

    /// <summary>Rows top to bottom, <see cref="Channels"/> bytes a pixel.</summary>
    public byte[] Pixels { get; }

    public static PngImage Read(byte[] file)
    {
        // The shortest acceptable length is the 8-byte signature plus a full IHDR chunk of 12 + 13
        // bytes.
        if (file.Length < 33 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (int pos = 8; pos + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Byte 8 of IHDR is the bit depth and byte 12 the interlace method.
                    if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced images are read");
                    // Maps the colour type to samples per pixel: grey, RGB, grey with alpha, RGBA.
                    // Palette images (type 3) end in the exception.
                    channels = data[9] switch
                    {
                        0 => 1,
                        2 => 3,
                        4 => 2,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {data[9]} is not read"),
                    };
                    break;
                case "IDAT":
                    // An image may be spread over several IDAT chunks that form one zlib stream,
                    // so they are joined before inflating.
                    idat.Write(data);
                    break;
            }
            // Besides its data a chunk has 4 bytes each of length, type and checksum, which makes
            // 12.
            pos += 12 + length;
            if (type == "IEND") break;
        }
        // Writing left the position at the end; without the rewind the decompressor would find no
        // data.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Each raw row is one filter byte followed by stride bytes. For an RGB image 2 pixels wide,
    /// stride is 6, so row 1 has its filter at raw[7] and its data from raw[8].
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        if (raw.Length < (stride + 1) * height) throw new InvalidDataException("the image data is short");
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride, up = dst - stride;
            for (int x = 0; x < stride; x++)
            {
                // a, b and c are the decoded bytes to the left, above and above left, taken as 0
                // outside the image. They are read from the output, so rows and bytes must be
                // processed in this order.
                int a = x >= bpp ? pixels[dst + x - bpp] : 0;
                int b = y > 0 ? pixels[up + x] : 0;
                int c = x >= bpp && y > 0 ? pixels[up + x - bpp] : 0;
                int v = raw[src + x];
                // The cast keeps the low 8 bits, as the filters work modulo 256: 250 + 10 becomes
                // 4.
                pixels[dst + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                });
            }
        }
        return pixels;
    }

    /// <summary>
    /// Returns whichever neighbour is closest to a + b − c, with ties going to a, then b. For a =
    /// 10, b = 20, c = 15 the estimate is 15, so c is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Variance of the pixels' brightness (0 for a picture of one colour).</summary>
    public double BrightnessVariance()
    {
        double sum = 0, sumSq = 0;
        int n = Width * Height;
        for (int i = 0; i < n; i++)
        {
            int o = i * Channels;
            // Colour is weighted into brightness; grey images use their first sample, and alpha is
            // ignored in both cases.
            double v = Channels >= 3 ? 0.299 * Pixels[o] + 0.587 * Pixels[o + 1] + 0.114 * Pixels[o + 2] : Pixels[o];
            sum += v;
            sumSq += v * v;
        }
        double mean = sum / n;
        // Mean of the squares minus the square of the mean, which needs only one pass:
        // brightnesses 0 and 200 give 20,000 − 10,000 = 10,000.
        return sumSq / n - mean * mean;
    }
}
