/*
 * Writes a fixed header, then the samples converted by ToPcm16 in blocks. Both sizes in the header
 * come from the sample count beforehand, so the stream is never sought back; the stream overload
 * leaves it open for its caller.
 */
using System.Buffers.Binary;

namespace CityParking.Engine.Audio;

/// <summary>Writes float samples (−1…1) as a 16-bit PCM RIFF/WAVE file.</summary>
public static class WavWriter
{
    public const int HeaderSize = 44;

    /// <summary>
    /// The span's length counts samples across all channels, so multichannel input must already be
    /// interleaved.
    /// </summary>
    public static void Write(Stream stream, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        int dataBytes = samples.Length * 2;
        Span<byte> h = stackalloc byte[HeaderSize];
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes: 44 − 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        stream.Write(h);
        Span<byte> buf = stackalloc byte[2048];
        int n = 0;
        foreach (float s in samples)
        {
            BinaryPrimitives.WriteInt16LittleEndian(buf[n..], ToPcm16(s));
            n += 2;
            // Samples take 2 bytes and the buffer is even, so n lands exactly on its end.
            if (n == buf.Length) { stream.Write(buf); n = 0; }
        }
        if (n > 0) stream.Write(buf[..n]);
    }

    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        using var file = File.Create(path);
        Write(file, samples, sampleRate, channels);
    }

    /// <summary>
    /// Scaling by 32767 keeps both signs symmetric; 1.5 clamps to 32767 rather than wrapping in the
    /// cast.
    /// </summary>
    public static short ToPcm16(float s) => (short)Math.Clamp(MathF.Round(s * 32767f), -32767f, 32767f);
}
