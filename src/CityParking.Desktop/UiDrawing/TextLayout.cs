namespace CityParking.Desktop.UiDrawing;

/// <summary>Breaks a label into lines: at its own line breaks, and between words where a line would be wider than the box.</summary>
public static class TextLayout
{
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        Wrap(text, maxWidth, measure, lines);
        return lines;
    }

    /// <summary>
    /// The lines into <paramref name="into"/>, which is emptied first. A label of one line that
    /// fits (or cannot be broken) is its own line, so the counters that change every frame
    /// (speed, time, money) are laid out without a string or list made for them.
    /// </summary>
    public static void Wrap(string text, float maxWidth, Func<string, float> measure, List<string> into)
    {
        into.Clear();
        if (text.IndexOf('\n') < 0 && text.IndexOf('\r') < 0 && Fits(text, maxWidth, measure))
        {
            into.Add(text);
            return;
        }
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (Fits(paragraph, maxWidth, measure))
            {
                into.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    into.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            into.Add(line);
        }
    }

    /// <summary>Stays one line: no width to keep to, narrow enough, or no space to break at.</summary>
    private static bool Fits(string paragraph, float maxWidth, Func<string, float> measure) =>
        maxWidth <= 0 || measure(paragraph) <= maxWidth || !paragraph.Contains(' ');
}
