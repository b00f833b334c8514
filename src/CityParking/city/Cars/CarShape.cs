namespace CityParking.City.Cars;

/// <summary>
/// The proportions of a body style, in metres: x right, y up from the tyres' ground contact,
/// z forward, the car centred on x = z = 0. The car object's origin is the centre of mass,
/// <see cref="CgHeight"/> above the ground at rest; the models shift their parts down by it. The side profile runs from
/// the tail (−Length/2) to the nose (+Length/2): boot deck at <see cref="Tail"/>, waist at
/// <see cref="Belt"/> under the glasshouse (<see cref="CabinRear"/> … <see cref="CabinFront"/>),
/// bonnet at <see cref="Nose"/>; the roof is <see cref="Height"/> high and set in from the
/// glasshouse ends by the rakes of the rear window and the windscreen.
/// </summary>
public sealed record CarShape(
    float Length, float Width, float Height, float WheelBase, float Track, float WheelRadius, float Clearance,
    float Tail, float Belt, float Nose, float CabinRear, float CabinFront, float RearRake, float ScreenRake,
    float Tumblehome, float Mass, float CgHeight)
{
    /// <summary>Where the wheel centres sit along z, measured from the car's centre.</summary>
    public float FrontAxle => WheelBase / 2 + AxleShift;

    public float RearAxle => -WheelBase / 2 + AxleShift;

    /// <summary>Share of the weight on the front axle (0…1).</summary>
    public float FrontWeight { get; init; } = 0.5f;

    /// <summary>Moves both axles forward or back from the middle: the centre of mass sits at its share of the weight between them.</summary>
    public float AxleShift => WheelBase * (0.5f - FrontWeight);

    public bool PopUpLamps { get; init; }

    public bool RearWing { get; init; }

    public bool BonnetScoop { get; init; }

    public bool RacingStripes { get; init; }

    /// <summary>Chrome bumpers instead of body-coloured or black ones.</summary>
    public bool Chrome { get; init; }

    public bool RoundLamps { get; init; }
}
