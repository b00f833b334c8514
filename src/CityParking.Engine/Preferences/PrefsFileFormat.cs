using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace CityParking.Engine.Preferences;

/// <summary>
/// The store's JSON file: <c>{ "format": 1, "ints": { … }, "floats": { … }, "checksum": "sha256:…" }</c>.
/// Floats are written in their shortest round-trip form and parsed straight to 32 bits, so every
/// value reads back bit for bit; non-finite floats, which JSON numbers cannot hold, are written as
/// the strings "NaN", "Infinity" and "-Infinity". The checksum covers the values (each key, its
/// type and its 32 bits), not the layout: a file re-indented by hand still checks, a value changed
/// by hand or by a bad disk does not. A file without a checksum (written by hand) is read as it is.
/// </summary>
public static class PrefsFileFormat
{
    public const int Version = 1;

    /// <summary>
    /// The largest file written or read. The game's own file, with every key of the game set, is a
    /// few kilobytes; a save that would pass this fails instead of writing a file no start would read.
    /// </summary>
    public const int MaxBytes = 256 * 1024;

    private const string ChecksumName = "checksum";
    private const string ChecksumPrefix = "sha256:";

    /// <summary>What a file held: its values, how many entries had to be skipped, and whether a checksum vouched for them.</summary>
    public readonly record struct Parsed(Dictionary<string, PrefValue> Values, int SkippedEntries, bool Checked);

    public static byte[] Write(IReadOnlyDictionary<string, PrefValue> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Version);
            w.WriteStartObject("ints");
            foreach (var (key, v) in Sorted(values, isFloat: false)) w.WriteNumber(key, v.Int);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (key, v) in Sorted(values, isFloat: true))
            {
                w.WritePropertyName(key);
                float f = v.Float;
                if (float.IsFinite(f)) w.WriteNumberValue(f);
                else w.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
            }
            w.WriteEndObject();
            w.WriteString(ChecksumName, Checksum(values));
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static IEnumerable<KeyValuePair<string, PrefValue>> Sorted(IReadOnlyDictionary<string, PrefValue> values, bool isFloat) =>
        values.Where(p => p.Value.IsFloat == isFloat).OrderBy(p => p.Key, StringComparer.Ordinal);

    /// <summary>SHA-256 of the values in key order: per entry its type, the key's length and UTF-8 bytes, and the value's 32 bits.</summary>
    public static string Checksum(IReadOnlyDictionary<string, PrefValue> values)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> word = stackalloc byte[4];
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            hash.AppendData(v.IsFloat ? "f"u8 : "i"u8);
            var name = Encoding.UTF8.GetBytes(key);
            BinaryPrimitives.WriteInt32LittleEndian(word, name.Length);
            hash.AppendData(word);
            hash.AppendData(name);
            BinaryPrimitives.WriteInt32LittleEndian(word, v.IsFloat ? BitConverter.SingleToInt32Bits(v.Float) : v.Int);
            hash.AppendData(word);
        }
        return ChecksumPrefix + Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>
    /// Parses a file's bytes. Null when the file is damaged: not UTF-8, not JSON, another shape,
    /// another format number, or a checksum that does not match what was read. Without a
    /// checksum, single entries of the wrong type or out of range are skipped and counted.
    /// </summary>
    public static Parsed? TryParse(ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = "";
        if (bytes.Length > MaxBytes) { problem = $"is larger than any preferences file ({MaxBytes / 1024} KB)"; return null; }
        if (!Utf8.IsValid(bytes)) { problem = "is not UTF-8 text"; return null; }
        try
        {
            return Parse(bytes, out problem);
        }
        catch (InvalidOperationException)
        {
            // A name or string escaped as half of a surrogate pair (\ud800) has no text.
            problem = "holds text that is not valid Unicode";
            return null;
        }
    }

    private static Parsed? Parse(ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = "";
        JsonDocument doc;
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 16, CommentHandling = JsonCommentHandling.Skip });
            if (!JsonDocument.TryParseValue(ref reader, out var parsed) || parsed is null)
            {
                problem = "could not be parsed: not JSON";
                return null;
            }
            doc = parsed;
            if (reader.Read())
            {
                doc.Dispose();
                problem = "could not be parsed: text after the end of the JSON";
                return null;
            }
        }
        catch (JsonException e)
        {
            problem = "could not be parsed: not valid JSON (" + FirstLine(e.Message) + ")";
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "could not be parsed: not a JSON object"; return null; }
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out int version))
            {
                problem = "could not be parsed: no format number";
                return null;
            }
            if (version != Version) { problem = $"could not be parsed: format {version.ToString(CultureInfo.InvariantCulture)} is not known"; return null; }

            var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            int skipped = 0;
            string? checksum = null;
            int checksums = 0;
            foreach (var prop in root.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "format":
                        break;
                    case ChecksumName:
                        checksums++;
                        checksum = prop.Value.ValueKind == JsonValueKind.String ? prop.Value.GetString() : "";
                        break;
                    case "ints" when prop.Value.ValueKind == JsonValueKind.Object:
                        foreach (var e in prop.Value.EnumerateObject())
                        {
                            if (e.Value.ValueKind == JsonValueKind.Number && e.Value.TryGetInt32(out int i) && values.TryAdd(e.Name, PrefValue.OfInt(i))) continue;
                            skipped++;
                        }
                        break;
                    case "floats" when prop.Value.ValueKind == JsonValueKind.Object:
                        foreach (var e in prop.Value.EnumerateObject())
                        {
                            if (TryFloat(e.Value, out float f) && values.TryAdd(e.Name, PrefValue.OfFloat(f))) continue;
                            skipped++;
                        }
                        break;
                    default:
                        skipped++;
                        break;
                }
            }
            if (checksums == 0) return new Parsed(values, skipped, Checked: false);
            // Anything skipped is something the writer did not write: the check cannot pass then.
            if (checksums > 1 || skipped > 0 || !string.Equals(checksum, Checksum(values), StringComparison.Ordinal))
            {
                problem = "does not match its checksum";
                return null;
            }
            return new Parsed(values, 0, Checked: true);
        }
    }

    private static bool TryFloat(JsonElement e, out float value)
    {
        value = 0f;
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                // Parsed from the text itself: decimal → double → float could round twice.
                var raw = e.GetRawText();
                return float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
            case JsonValueKind.String:
                switch (e.GetString())
                {
                    case "NaN": value = float.NaN; return true;
                    case "Infinity": value = float.PositiveInfinity; return true;
                    case "-Infinity": value = float.NegativeInfinity; return true;
                }
                return false;
            default:
                return false;
        }
    }

    private static string FirstLine(string s)
    {
        int n = s.IndexOfAny(['\r', '\n']);
        return n < 0 ? s : s[..n];
    }
}
