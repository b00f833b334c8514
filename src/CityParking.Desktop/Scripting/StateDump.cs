/*
 * Builds the whole dump in memory and returns it as bytes, so a failure on the way leaves no
 * half-written file behind. Write sets the order of the sections: frame and time, prefs, engine,
 * then the objects of the active scene. WriteObject asks DumpFields which members a component
 * shows and passes what it reads to Value, which picks the JSON form by runtime type. References
 * to other objects are written as paths, not followed. Box and WindowRect are also the one place
 * that maps between picture and window pixels, which ScriptRunner uses for its touches.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using CityParking.Engine.Core;
using CityParking.Engine.Graphics;
using CityParking.Engine.UI;
using CityParking.Engine.Vehicles;
using EngineColor = CityParking.Engine.Graphics.Color;

namespace CityParking.Desktop.Scripting;

/// <summary>
/// Writes the running game's state as JSON in a stable format: the frame and clock, the
/// store, the engine settings and every object with its components' plain fields.
/// </summary>
public static class StateDump
{
    public static byte[] Write(GameHost host)
    {
        using var buffer = new MemoryStream();
        // The writer has its own scope because disposing it flushes the last of the JSON into the
        // buffer; the line break and the copy below must come after that.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", host.Time.FrameCount);
            w.WritePropertyName("time");
            Number(w, host.Time.Time);
            WritePrefs(w, host);
            WriteEngine(w, host);
            w.WriteStartArray("objects");
            // Without a scene the array is still written, empty, so a reader finds the same keys
            // in each dump.
            if (host.ActiveScene is { } scene)
                foreach (var o in scene.AllObjects()) WriteObject(w, host, o);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WritePrefs(Utf8JsonWriter w, GameHost host)
    {
        // Sorted by ordinal comparison, so the order depends neither on how the store enumerates
        // its entries nor on the machine's culture, and two dumps can be compared line by line.
        var values = host.Prefs.Values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
        w.WriteStartObject("prefs");
        w.WriteStartObject("ints");
        foreach (var (k, v) in values.Where(p => !p.Value.IsFloat)) w.WriteNumber(k, v.Int);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        // Floats have a group of their own because a float of 1 is written as 1 and could not be
        // told from an integer.
        foreach (var (k, v) in values.Where(p => p.Value.IsFloat))
        {
            w.WritePropertyName(k);
            Number(w, v.Float);
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteEngine(Utf8JsonWriter w, GameHost host)
    {
        w.WriteStartObject("engine");
        w.WriteNumber("qualityLevel", host.Quality.CurrentIndex);
        Ints(w, "resolution", host.Screen.Width, host.Screen.Height);
        w.WriteBoolean("fullScreen", host.Screen.FullScreen);
        Ints(w, "window", host.Screen.WindowWidth, host.Screen.WindowHeight);
        // A preset other than Drift is written as "simulator", so a new preset needs its own name
        // here.
        w.WriteString("handlingPreset", host.Vehicles.HandlingPreset == HandlingPreset.Drift ? "drift" : "simulator");
        w.WriteNumber("controlMode", host.Vehicles.ControlMode);
        w.WritePropertyName("timeScale");
        Number(w, host.Time.TimeScale);
        w.WritePropertyName("postEffect");
        // An inactive effect is found too, and its "enabled" value is written; null means that
        // there is no scene or no effect in it.
        if (host.ActiveScene?.FindObjectOfType<PostEffect>(includeInactive: true) is { } effect)
        {
            w.WriteStartObject();
            w.WriteBoolean("enabled", effect.Enabled);
            w.WritePropertyName("brightness");
            Number(w, effect.brightness);
            w.WritePropertyName("contrast");
            Number(w, effect.contrast);
            w.WriteEndObject();
        }
        else w.WriteNullValue();
        w.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter w, GameHost host, GameObject o)
    {
        w.WriteStartObject();
        w.WriteString("path", o.Path);
        w.WriteString("name", o.Name);
        w.WriteString("tag", o.Tag);
        w.WriteBoolean("activeSelf", o.ActiveSelf);
        w.WriteBoolean("activeInHierarchy", o.ActiveInHierarchy);
        w.WritePropertyName("position");
        Vector(w, o.Transform.Position);
        w.WritePropertyName("euler");
        Vector(w, o.Transform.EulerAngles);
        // The rectangle is left out for objects without a canvas, so readers must treat "rect" as
        // optional.
        if (o.GetComponent<RectTransform>() is { Canvas: not null } rt)
        {
            var r = WindowRect(host, rt);
            w.WriteStartArray("rect");
            Number(w, r.X);
            Number(w, r.Y);
            Number(w, r.Width);
            Number(w, r.Height);
            w.WriteEndArray();
        }
        w.WriteStartArray("components");
        foreach (var c in o.Components)
        {
            w.WriteStartObject();
            w.WriteString("type", c.GetType().Name);
            w.WriteBoolean("enabled", c.Enabled);
            w.WriteStartObject("fields");
            foreach (var m in DumpFields.Of(c.GetType()))
            {
                object? value;
                // Read before the property name is written: a name already written could not be
                // taken back, and the JSON would be left with a name and no value.
                try
                {
                    value = m.Read(c);
                }
                catch (Exception)
                {
                    continue; // a getter that cannot answer in this state is left out
                }
                w.WritePropertyName(m.Name);
                Value(w, value);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>Where the game's picture sits in the window (the window's own letterbox, also headless).</summary>
    public static Window.Letterbox Box(GameHost host) =>
        Window.Letterbox.Fit(host.Screen.WindowWidth, host.Screen.WindowHeight, host.Screen.Width, host.Screen.Height);

    /// <summary>A layout rectangle's place on the window in pixels, from the top-left corner.</summary>
    public static UiRect WindowRect(GameHost host, RectTransform rt)
    {
        // The layout rectangle has y pointing up, so its top-left corner is (X, YMax), and that is
        // the corner converted. Sizes only need the scale: at a scale of 2, a 100 by 20 button
        // becomes 200 by 40.
        var r = rt.ScreenRect(host.Screen.Width, host.Screen.Height);
        var box = Box(host);
        var topLeft = box.PictureToWindow(new System.Numerics.Vector2(r.X, r.YMax));
        return new UiRect(topLeft.X, topLeft.Y, r.Width * box.Scale, r.Height * box.Scale);
    }

    /// <summary>
    /// The order of the cases matters: the first match wins, and several types would fit a later
    /// case as well. Exactly one JSON value must be written for each call, as the caller has
    /// already written a property name or opened an array.
    /// </summary>
    private static void Value(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            // Must stay above the IEnumerable case, since a string is also a sequence of
            // characters and would come out as an array.
            case string s: w.WriteStringValue(s); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case float f: Number(w, f); break;
            case double d: Number(w, d); break;
            case decimal m: w.WriteNumberValue(m); break;
            // Must stay above the IConvertible case, which would write 'A' as the number 65.
            case char ch: w.WriteStringValue(ch.ToString()); break;
            // Takes the integer types. The IsPrimitive test keeps out other convertible types such
            // as DateTime, which end in the default case.
            case IConvertible n when value.GetType().IsPrimitive: w.WriteNumberValue(n.ToInt64(CultureInfo.InvariantCulture)); break;
            case Vector2 v: w.WriteStartArray(); Number(w, v.X); Number(w, v.Y); w.WriteEndArray(); break;
            case Vector3 v: Vector(w, v); break;
            case Vector4 v: w.WriteStartArray(); Number(w, v.X); Number(w, v.Y); Number(w, v.Z); Number(w, v.W); w.WriteEndArray(); break;
            case Quaternion q: w.WriteStartArray(); Number(w, q.X); Number(w, q.Y); Number(w, q.Z); Number(w, q.W); w.WriteEndArray(); break;
            case EngineColor c: w.WriteStartArray(); Number(w, c.R); Number(w, c.G); Number(w, c.B); Number(w, c.A); w.WriteEndArray(); break;
            // Writing only the path keeps the dump finite where objects refer to each other in a
            // circle.
            case GameObject or Component or Transform: WritePath(w, value); break;
            // Items go back through Value, so a list of lists becomes nested arrays. A dictionary
            // yields key-value pairs, which have no case here, so each entry becomes null.
            case IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list)
                {
                    if (item is GameObject or Component or Transform || item is null) WritePath(w, item);
                    else Value(w, item);
                }
                w.WriteEndArray();
                break;
            // An unsupported type still gets a value, null, because its property name is already
            // in the output.
            default: w.WriteNullValue(); break;
        }
    }

    /// <summary>
    /// A null reference, or one that PathOf gives no path for, is written as null, so the two look
    /// alike in the dump.
    /// </summary>
    private static void WritePath(Utf8JsonWriter w, object? reference)
    {
        if (DumpFields.PathOf(reference) is { } path) w.WriteStringValue(path);
        else w.WriteNullValue();
    }

    private static void Vector(Utf8JsonWriter w, Vector3 v)
    {
        w.WriteStartArray();
        Number(w, v.X);
        Number(w, v.Y);
        Number(w, v.Z);
        w.WriteEndArray();
    }

    private static void Ints(Utf8JsonWriter w, string name, int a, int b)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(a);
        w.WriteNumberValue(b);
        w.WriteEndArray();
    }

    /// <summary>Floats in their shortest form ("0.1", not "0.10000000149011612"); NaN and infinities as strings.</summary>
    private static void Number(Utf8JsonWriter w, float f)
    {
        // The finite check is needed because JSON has no NaN or infinity and the writer throws
        // when given one as a number.
        if (float.IsFinite(f)) w.WriteNumberValue(f + 0f); // + 0 turns −0 into 0
        else w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Kept apart from the float version so that a double is written with its own precision and not
    /// cut to a float's.
    /// </summary>
    private static void Number(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(d + 0d);
        else w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
    }
}
