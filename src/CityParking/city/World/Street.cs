using System.Numerics;

namespace CityParking.City.World;

/// <summary>
/// A straight, axis-aligned street from <see cref="From"/> to <see cref="To"/> (ground-plane x, z).
/// Traffic keeps right: the lanes of the From→To direction lie on the right of the centre line,
/// the parking lanes along both kerbs take what the driving lanes leave.
/// </summary>
public sealed record Street(string Name, Vector2 From, Vector2 To, float Width, int LanesEachWay, float LaneWidth = 3.5f)
{
    public Vector2 Direction => Vector2.Normalize(To - From);

    /// <summary>The right-hand side of a driver going From→To (heading 0 faces +z, 90 faces +x).</summary>
    public Vector2 Right => new(Direction.Y, -Direction.X);

    public float Length => Vector2.Distance(From, To);

    /// <summary>Heading in degrees of a car driving From→To.</summary>
    public float Heading => MathF.Atan2(Direction.X, Direction.Y) * 180f / MathF.PI;

    public bool RunsNorthSouth => MathF.Abs(From.X - To.X) < 0.01f;

    public float ParkingLaneWidth => MathF.Max(0f, (Width - 2 * LanesEachWay * LaneWidth) / 2);

    public Area Area
    {
        get
        {
            float h = Width / 2;
            return new Area(MathF.Min(From.X, To.X) - (RunsNorthSouth ? h : 0), MathF.Min(From.Y, To.Y) - (RunsNorthSouth ? 0 : h),
                MathF.Max(From.X, To.X) + (RunsNorthSouth ? h : 0), MathF.Max(From.Y, To.Y) + (RunsNorthSouth ? 0 : h));
        }
    }

    /// <summary>
    /// Sideways offset (metres, towards <see cref="Right"/>) of the centre of driving lane
    /// <paramref name="lane"/> (0 next to the centre line) for traffic going From→To; negative
    /// for the opposite direction, whose right is this street's left.
    /// </summary>
    public float LaneOffset(int lane, bool fromToTo) => (fromToTo ? 1 : -1) * (lane + 0.5f) * LaneWidth;

    /// <summary>Offset of the kerbside parking lane's centre on the given side (+1 right, −1 left).</summary>
    public float ParkingLaneOffset(int side) => side * (Width / 2 - ParkingLaneWidth / 2);

    /// <summary>The point at distance <paramref name="along"/> from From, moved <paramref name="offset"/> to the right.</summary>
    public Vector2 PointAt(float along, float offset) => From + Direction * along + Right * offset;
}
