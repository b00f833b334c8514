namespace CityParking.Desktop.Rendering;

/// <summary>
/// Cuts a run of draws into parts of about equal triangles: told each draw's triangles in
/// turn, it says after which draws a part ends. After a draw larger than a share, what is
/// left is shared out again among the parts left, so no part is left empty. The last part
/// ends with the run; that end is not reported, unless the run has fewer draws than parts.
/// </summary>
public struct PartCutter
{
    private readonly long _total;
    private readonly int _parts;
    private long _done, _next;
    private int _part;

    /// <param name="total">The run's triangles.</param>
    /// <param name="parts">Parts wanted (at most that many come out).</param>
    public PartCutter(long total, int parts)
    {
        _total = total;
        _parts = Math.Max(1, parts);
        _done = 0;
        _part = 1;
        _next = total / _parts;
    }

    /// <summary>After a draw of <paramref name="triangles"/>: true when a part other than the last ends with it.</summary>
    public bool EndsPart(int triangles)
    {
        _done += triangles;
        if (_part >= _parts || _done < _next) return false;
        _part++;
        _next = _done + (_total - _done) / (_parts - _part + 1);
        return true;
    }
}
