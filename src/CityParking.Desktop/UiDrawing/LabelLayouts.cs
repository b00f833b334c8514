using System.Runtime.CompilerServices;
using CityParking.Engine.Core;
using CityParking.Engine.UI;

namespace CityParking.Desktop.UiDrawing;

/// <summary>
/// Each label's lines and their widths, wrapped and measured again only when what it shows
/// changes (its text, its box's width, its size or its font). Every label of a scene gets its
/// room when the scene's canvases are first drawn, hidden labels too: made the first time a
/// label shows (a crash's "HIT!", a bay hint), the room and the table's growth were garbage in play.
/// </summary>
public sealed class LabelLayouts
{
    /// <summary>A label's lines and their widths, kept while its text, width, size and font stay the same.</summary>
    public sealed class Layout
    {
        internal string Text = "";
        internal float Width, Px;
        internal uint FontId;
        // Room for a few lines: most labels are one, and a new text of as many lines makes nothing.
        private readonly List<string> _lines = new(4);
        private float[] _widths = new float[4];

        public IReadOnlyList<string> Lines => _lines;

        public float LineWidth(int line) => _widths[line];

        internal void LayOut(string text, float width, float px, uint fontId, Func<string, float> measure)
        {
            Text = text;
            Width = width;
            Px = px;
            FontId = fontId;
            TextLayout.Wrap(text, width, measure, _lines);
            if (_widths.Length < _lines.Count) _widths = new float[_lines.Count];
            for (int i = 0; i < _lines.Count; i++) _widths[i] = measure(_lines[i]);
        }
    }

    // Weak keys: labels of a scene that has been reloaded drop out with it.
    private readonly ConditionalWeakTable<Text, Layout> _laidOut = new();

    // Which canvases room was last made for.
    private int _canvasesSeen;

    /// <summary>When the canvases are not those of the last call (a scene loaded), every label under them gets its room.</summary>
    public void MakeRoom(IReadOnlyList<Canvas> canvases)
    {
        var seen = new HashCode();
        seen.Add(canvases.Count);
        for (int i = 0; i < canvases.Count; i++) seen.Add(RuntimeHelpers.GetHashCode(canvases[i]));
        int stamp = seen.ToHashCode();
        if (stamp == _canvasesSeen) return;
        _canvasesSeen = stamp;
        for (int i = 0; i < canvases.Count; i++) MakeRoom(canvases[i].GameObject);
    }

    private void MakeRoom(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Text t && !_laidOut.TryGetValue(t, out _)) _laidOut.Add(t, new Layout());
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) MakeRoom(children[i]);
    }

    /// <summary>The label's layout for this width, size and font; <paramref name="measure"/> gives a line's width in them.</summary>
    public Layout For(Text t, float width, float px, uint fontId, Func<string, float> measure)
    {
        if (!_laidOut.TryGetValue(t, out var laid))
        {
            laid = new Layout();
            _laidOut.Add(t, laid);
        }
        else if (laid.Text == t.text && laid.Width == width && laid.Px == px && laid.FontId == fontId)
            return laid;
        laid.LayOut(t.text, width, px, fontId, measure);
        return laid;
    }
}
