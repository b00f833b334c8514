using System.Numerics;

namespace CityParking.City.Levels;

/// <summary>
/// One parking place: its centre on the ground (x, y = surface height, z), the heading a car
/// faces when parked in it (a multiple of 90°, so the bay's box is aligned with the world), and
/// its size.
/// </summary>
public sealed record LevelBay(Vector3 Center, float Heading, BayKind Kind)
{
    public float Width => CarEnvelope.BayWidth(Kind);

    public float Length => CarEnvelope.BayLength(Kind);

    /// <summary>
    /// How far any car's centre may stand off the bay's centre and still count as parked: the
    /// room the largest car has on each side, the same for every car of the roster.
    /// </summary>
    public float RoomAcross => CarEnvelope.Spare(Kind) / 2;

    public float RoomAlong => CarEnvelope.SpareLength(Kind) / 2;

    /// <summary>Unit vector on the ground the parked car faces.</summary>
    public Vector2 Forward => new(MathF.Sin(Heading * MathF.PI / 180f), MathF.Cos(Heading * MathF.PI / 180f));

    public Vector2 Ground => new(Center.X, Center.Z);

    /// <summary>The bay's footprint as min/max on the ground (x, z).</summary>
    public (Vector2 Min, Vector2 Max) Footprint
    {
        get
        {
            bool alongZ = MathF.Abs(Forward.Y) > 0.5f;
            var half = alongZ ? new Vector2(Width, Length) * 0.5f : new Vector2(Length, Width) * 0.5f;
            return (Ground - half, Ground + half);
        }
    }
}
