namespace CityParking.Engine.Vehicles;

/// <summary>The roster's six cars and the generic traffic car.</summary>
public sealed partial record CarTuning
{
    /// <summary>Slow, soft, boxy saloon: leans and squats, modest grip, long gears.</summary>
    public static CarTuning Lada { get; } = new()
    {
        Name = "Lada",
        Mass = 1060f,
        BodySize = new(1.62f, 1.44f, 4.13f),
        Wheelbase = 2.42f, Track = 1.36f, FrontWeight = 0.54f, WheelRadius = 0.29f, CgHeight = 0.6f,
        GroundClearance = 0.19f,
        SuspensionTravel = 0.28f, SuspensionFrequency = 1.2f, DampingRatio = 0.3f, AntiRoll = 4000f,
        Grip = 0.85f, RearGrip = 1.08f, SlideGrip = 0.78f, PeakSlipAngle = 9f,
        TorqueCurve = [(1000, 85), (2500, 105), (3400, 116), (4500, 110), (5400, 100), (6000, 88)],
        IdleRpm = 850, RedlineRpm = 6000,
        GearRatios = SpreadGears(5, 6000, 0.29f, 48f, 140f * 1.45f),
        ReverseRatio = 14f, Drive = DriveLayout.RearWheel, ShiftTime = 0.4f,
        TopSpeed = 140f, BrakeForce = 8500f, HandbrakeForce = 5000f,
        EngineBraking = 38f,
        SteerLock = 33f, SteerHalfSpeed = 44f, SteerRate = 260f,
    };

    /// <summary>Light, nimble front-driver that revs high.</summary>
    public static CarTuning Honda { get; } = new()
    {
        Name = "Honda",
        Mass = 1100f,
        BodySize = new(1.70f, 1.38f, 4.05f),
        Wheelbase = 2.57f, Track = 1.47f, FrontWeight = 0.61f, WheelRadius = 0.30f, CgHeight = 0.52f,
        SuspensionTravel = 0.22f, SuspensionFrequency = 1.7f, DampingRatio = 0.42f, AntiRoll = 9000f,
        Grip = 1.0f, RearGrip = 1.1f, SlideGrip = 0.82f, PeakSlipAngle = 8f,
        TorqueCurve = [(1000, 100), (3000, 130), (5000, 150), (6500, 140), (7500, 120)],
        IdleRpm = 900, RedlineRpm = 7500,
        GearRatios = SpreadGears(5, 7500, 0.30f, 55f, 175f * 1.45f),
        ReverseRatio = 13f, Drive = DriveLayout.FrontWheel, ShiftTime = 0.25f,
        TopSpeed = 175f, BrakeForce = 11000f, HandbrakeForce = 6000f,
        EngineBraking = 42f,
        SteerLock = 35f, SteerHalfSpeed = 44f, SteerRate = 290f,
    };

    /// <summary>Light, nimble rear-driver: the easiest car to slide.</summary>
    public static CarTuning Toyota { get; } = new()
    {
        Name = "Toyota",
        Mass = 950f,
        BodySize = new(1.63f, 1.33f, 4.20f),
        Wheelbase = 2.40f, Track = 1.36f, FrontWeight = 0.53f, WheelRadius = 0.29f, CgHeight = 0.5f,
        SuspensionTravel = 0.22f, SuspensionFrequency = 1.8f, DampingRatio = 0.42f, AntiRoll = 8000f,
        Grip = 0.95f, RearGrip = 1.05f, SlideGrip = 0.8f, PeakSlipAngle = 7.5f,
        TorqueCurve = [(1000, 95), (3000, 125), (4800, 149), (6600, 135), (7600, 115)],
        IdleRpm = 900, RedlineRpm = 7600,
        GearRatios = SpreadGears(5, 7600, 0.29f, 52f, 190f * 1.45f),
        ReverseRatio = 13f, Drive = DriveLayout.RearWheel, ShiftTime = 0.25f,
        TopSpeed = 190f, BrakeForce = 10000f, HandbrakeForce = 6000f,
        EngineBraking = 40f,
        SteerLock = 36f, SteerHalfSpeed = 46f, SteerRate = 300f,
    };

    /// <summary>Sporty saloon: firm, planted, strong mid-range.</summary>
    public static CarTuning Bmw { get; } = new()
    {
        Name = "Bmw",
        Mass = 1450f,
        BodySize = new(1.71f, 1.36f, 4.43f),
        Wheelbase = 2.70f, Track = 1.42f, FrontWeight = 0.51f, WheelRadius = 0.31f, CgHeight = 0.5f,
        SuspensionTravel = 0.2f, SuspensionFrequency = 1.9f, DampingRatio = 0.45f, AntiRoll = 14000f,
        Grip = 1.05f, RearGrip = 1.1f, SlideGrip = 0.82f, PeakSlipAngle = 7f,
        TorqueCurve = [(1000, 220), (3000, 290), (4500, 320), (6000, 300), (7000, 260)],
        IdleRpm = 800, RedlineRpm = 7000,
        GearRatios = SpreadGears(6, 7000, 0.31f, 60f, 220f * 1.45f),
        ReverseRatio = 12f, Drive = DriveLayout.RearWheel, ShiftTime = 0.2f,
        TopSpeed = 220f, BrakeForce = 15500f, HandbrakeForce = 8000f,
        EngineBraking = 60f,
        SteerLock = 33f, SteerHalfSpeed = 48f, SteerRate = 300f,
    };

    /// <summary>Fast coupé: low, stiff, lots of grip and a strong top end.</summary>
    public static CarTuning Supra { get; } = new()
    {
        Name = "Supra",
        Mass = 1500f,
        BodySize = new(1.81f, 1.27f, 4.52f),
        Wheelbase = 2.55f, Track = 1.52f, FrontWeight = 0.53f, WheelRadius = 0.33f, CgHeight = 0.46f,
        GroundClearance = 0.14f,
        SuspensionTravel = 0.18f, SuspensionFrequency = 2.1f, DampingRatio = 0.48f, AntiRoll = 17000f,
        Grip = 1.12f, RearGrip = 1.1f, SlideGrip = 0.84f, PeakSlipAngle = 6.5f,
        TorqueCurve = [(1000, 300), (2500, 400), (4000, 440), (5600, 420), (6800, 360)],
        IdleRpm = 800, RedlineRpm = 6800,
        GearRatios = SpreadGears(6, 6800, 0.33f, 62f, 250f * 1.45f),
        ReverseRatio = 12f, Drive = DriveLayout.RearWheel, ShiftTime = 0.18f,
        TopSpeed = 250f, BrakeForce = 18000f, HandbrakeForce = 8500f,
        EngineBraking = 66f,
        SteerLock = 32f, SteerHalfSpeed = 50f, SteerRate = 310f,
    };

    /// <summary>Fast coupé: heavy, brutal torque, a rear that steps out under power.</summary>
    public static CarTuning Mustang { get; } = new()
    {
        Name = "Mustang",
        Mass = 1650f,
        BodySize = new(1.88f, 1.38f, 4.78f),
        Wheelbase = 2.72f, Track = 1.58f, FrontWeight = 0.54f, WheelRadius = 0.34f, CgHeight = 0.5f,
        GroundClearance = 0.15f,
        SuspensionTravel = 0.2f, SuspensionFrequency = 1.9f, DampingRatio = 0.45f, AntiRoll = 15000f,
        Grip = 1.14f, RearGrip = 1.06f, SlideGrip = 0.8f, PeakSlipAngle = 7f,
        TorqueCurve = [(1000, 380), (2500, 480), (4250, 540), (5800, 500), (7000, 430)],
        IdleRpm = 750, RedlineRpm = 7000,
        GearRatios = SpreadGears(6, 7000, 0.34f, 70f, 250f * 1.45f),
        ReverseRatio = 11f, Drive = DriveLayout.RearWheel, ShiftTime = 0.2f,
        TopSpeed = 250f, BrakeForce = 19000f, HandbrakeForce = 9000f,
        EngineBraking = 74f,
        SteerLock = 31f, SteerHalfSpeed = 48f, SteerRate = 290f,
    };

    /// <summary>A plain town car for the traffic.</summary>
    public static CarTuning Traffic { get; } = new()
    {
        Name = "Traffic",
        Mass = 1300f,
        BodySize = new(1.75f, 1.45f, 4.3f),
        Wheelbase = 2.6f, Track = 1.5f, FrontWeight = 0.58f, WheelRadius = 0.31f, CgHeight = 0.55f,
        SuspensionTravel = 0.22f, SuspensionFrequency = 1.6f, DampingRatio = 0.42f, AntiRoll = 9000f,
        Grip = 1.0f, RearGrip = 1.05f, SlideGrip = 0.85f, PeakSlipAngle = 8f,
        TorqueCurve = [(1000, 120), (3000, 160), (4500, 170), (6000, 150)],
        IdleRpm = 800, RedlineRpm = 6000,
        GearRatios = SpreadGears(5, 6000, 0.31f, 50f, 160f * 1.45f),
        ReverseRatio = 13f, Drive = DriveLayout.FrontWheel, ShiftTime = 0.3f,
        TopSpeed = 160f, BrakeForce = 12000f, HandbrakeForce = 6000f,
        EngineBraking = 45f,
        SteerLock = 36f, SteerHalfSpeed = 42f, SteerRate = 150f,
    };

    /// <summary>The six roster cars in roster order.</summary>
    public static IReadOnlyList<CarTuning> Roster { get; } = [Lada, Honda, Toyota, Bmw, Supra, Mustang];
}
