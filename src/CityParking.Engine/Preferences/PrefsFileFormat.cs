using System.Globalization;
using System.Text.Json;

namespace CityParking.Engine.Preferences;

/// <summary>
/// The store's JSON file: <c>{ "format": 1, "ints": { … }, "floats": { … } }</c>. Floats are
/// written in their shortest round-trip form and parsed straight to 32 bits, so every value
/// reads back bit for bit; non-finite floats, which JSON numbers cannot hold, are written as
/// the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
public static class PrefsFileFormat
{
    public const int Version = 1;

    /// <summary>What a file held: its values, and how many entries had to be skipped.</summary>
    public readonly record struct Parsed(Dictionary<string, PrefValue> Values, int SkippedEntries);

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
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static IEnumerable<KeyValuePair<string, PrefValue>> Sorted(IReadOnlyDictionary<string, PrefValue> values, bool isFloat) =>
        values.Where(p => p.Value.IsFloat == isFloat).OrderBy(p => p.Key, StringComparer.Ordinal);

    /// <summary>
    /// Parses a file's bytes. Null when the text is not this format at all (not JSON, another
    /// shape, another format number); single entries of the wrong type or out of range are
    /// skipped and counted.
    /// </summary>
    public static Parsed? TryParse(ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = "";
        JsonDocument doc;
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 16, CommentHandling = JsonCommentHandling.Skip });
            if (!JsonDocument.TryParseValue(ref reader, out var parsed) || parsed is null)
            {
                problem = "not JSON";
                return null;
            }
            doc = parsed;
            if (reader.Read())
            {
                doc.Dispose();
                problem = "text after the end of the JSON";
                return null;
            }
        }
        catch (JsonException e)
        {
            problem = "not valid JSON (" + FirstLine(e.Message) + ")";
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not a JSON object"; return null; }
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out int version))
            {
                problem = "no format number";
                return null;
            }
            if (version != Version) { problem = $"format {version.ToString(CultureInfo.InvariantCulture)} is not known"; return null; }

            var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            int skipped = 0;
            foreach (var prop in root.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "format":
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
            return new Parsed(values, skipped);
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
