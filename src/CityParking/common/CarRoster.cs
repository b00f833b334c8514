/*
 * Builds the fixed table of player cars and answers lookups and steps through it by CarId. Each
 * car has a private factory method that makes a CarShape first, then a CarInfo whose handling
 * reads the wheel radius back from that shape. The CarInfo constructor then overlays the shape's
 * body numbers on the handling to form Tuning. The factories run once, when the class is
 * initialised, and every later lookup shares the same instances. Keys builds its purchase and
 * upgrade keys through this table, so a failure here also stops Keys from initialising.
 */
using CityParking.City.Cars;
using CityParking.Engine.Graphics;
using CityParking.Engine.Vehicles;
using static CityParking.Engine.Vehicles.CarTuning;

namespace CityParking.Common;

/// <summary>
/// The six cars, one row each, in roster order: the order in which the garage steps and the
/// current car is found. A row holds everything of its car (keys, name, price, shape, looks and
/// handling); adding a car is one row here and one value of <see cref="CarId"/>.
/// </summary>
public static class CarRoster
{
    /// <summary>
    /// The position in this array is the car's identity: Info indexes it with the enum's number, so
    /// the calls must stand in the order of CarId. Price gives no order to follow, as Toyota (8600)
    /// precedes Bmw (8300). An enum value without a row makes Info throw, and Keys, which walks all
    /// the enum values, would fail with it. RestoreOrder is written out separately and does not
    /// grow with this list.
    /// </summary>
    public static readonly IReadOnlyList<CarInfo> Cars = new[] { Lada(), Honda(), Toyota(), Bmw(), Supra(), Mustang() };

    /// <summary>
    /// The order in which start-up tests the selection keys. It puts the Bmw before the Toyota,
    /// unlike the roster; a store holding both (never written by the game itself) restores the Bmw.
    /// </summary>
    public static readonly IReadOnlyList<CarId> RestoreOrder = new[]
    {
        CarId.Lada, CarId.Honda, CarId.Bmw, CarId.Toyota, CarId.Supra, CarId.Mustang,
    };

    /// <summary>
    /// A direct index with no search, so Bmw, enum value 3, gets the fourth row. A number cast to
    /// CarId that lies outside the roster throws.
    /// </summary>
    public static CarInfo Info(this CarId car) => Cars[(int)car];

    /// <summary>
    /// The remainder wraps the last car round to the first: Mustang is 5, and (5 + 1) % 6 is 0,
    /// Lada.
    /// </summary>
    public static CarId NextInRoster(this CarId car) => (CarId)(((int)car + 1) % Cars.Count);

    /// <summary>
    /// Count is added before the remainder because C# keeps the sign of a negative operand: for
    /// Lada, -1 % 6 would stay -1, while (0 + 6 - 1) % 6 is 5, Mustang.
    /// </summary>
    public static CarId PreviousInRoster(this CarId car) => (CarId)(((int)car + Cars.Count - 1) % Cars.Count);

    // Sizes, wheel positions and masses are the handling's too; the front weight puts the centre
    // of mass, the car's origin, at its share of the weight between the axles.

    // Slow, soft, boxy saloon: leans and squats, modest grip, long gears.
    private static CarInfo Lada()
    {
        // The first seven sizes are positional and all floats, so swapping two still compiles and
        // quietly changes the car. FrontWeight and the trim flags are set in the initialiser; a
        // flag left out keeps its default.
        var shape = new CarShape(4.13f, 1.62f, 1.44f, 2.42f, 1.36f, 0.29f, 0.19f,
            Tail: 0.86f, Belt: 0.92f, Nose: 0.84f, CabinRear: -0.98f, CabinFront: 0.78f, RearRake: 0.30f, ScreenRake: 0.42f,
            Tumblehome: 0.08f, Mass: 1060f, CgHeight: 0.6f) { FrontWeight = 0.54f, Chrome = true };
        // "Lada" and "lada" go into stored keys such as "purchLada", "mainLada", "ladaUpSpeed" and
        // "paint.lada.body", so renaming either orphans what players have saved; the display name
        // enters none of them. The handling leaves out mass, size and axles because CarInfo.Tuning
        // fills them from the shape. Redline and top speed are each written twice, once as a
        // property and once in SpreadGears, and must be changed together; the gears are spread to
        // 140 × 1.45 = 203, above TopSpeed.
        return new CarInfo(CarId.Lada, "Lada", "lada", "Comrade 107", 2500, CarStyle.BoxySedan, shape,
            new CarLook(Color.FromHex("#d9cda6"), Color.FromHex("#c8cacc"), Color.FromHex("#262626"), PropDecor.TyreStack),
            new CarTuning
            {
                Name = "Lada",
                SuspensionTravel = 0.28f, SuspensionFrequency = 1.2f, DampingRatio = 0.3f, AntiRoll = 4000f,
                Grip = 0.85f, RearGrip = 1.08f, SlideGrip = 0.78f, PeakSlipAngle = 9f,
                TorqueCurve = [(1000, 85), (2500, 105), (3400, 116), (4500, 110), (5400, 100), (6000, 88)],
                IdleRpm = 850, RedlineRpm = 6000,
                GearRatios = SpreadGears(5, 6000, shape.WheelRadius, 48f, 140f * 1.45f),
                ReverseRatio = 14f, Drive = DriveLayout.RearWheel, ShiftTime = 0.4f,
                TopSpeed = 140f, BrakeForce = 8500f, HandbrakeForce = 5000f,
                EngineBraking = 38f,
                SteerLock = 33f, SteerHalfSpeed = 44f, SteerRate = 260f,
            });
    }

    // Light, nimble front-driver that revs high.
    private static CarInfo Honda()
    {
        // The 0.61 front share is the highest of the six. Over the 2.57 wheelbase it puts the
        // centre of mass 0.39 × 2.57, about 1.0, behind the front axle.
        var shape = new CarShape(4.05f, 1.70f, 1.38f, 2.57f, 1.47f, 0.30f, 0.17f,
            Tail: 0.94f, Belt: 0.92f, Nose: 0.78f, CabinRear: -1.92f, CabinFront: 0.50f, RearRake: 0.22f, ScreenRake: 0.75f,
            Tumblehome: 0.12f, Mass: 1100f, CgHeight: 0.52f) { FrontWeight = 0.61f };
        // The only row with DriveLayout.FrontWheel. The torque curve's last point sits exactly at
        // the 7500 redline, as in the other rows, so moving the redline means moving that point
        // too.
        return new CarInfo(CarId.Honda, "Honda", "honda", "Kite Hatch", 2900, CarStyle.Hatchback, shape,
            new CarLook(Color.FromHex("#c3262e"), Color.FromHex("#d0d2d5"), Color.FromHex("#222222"), PropDecor.ToolChest),
            new CarTuning
            {
                Name = "Honda",
                SuspensionTravel = 0.22f, SuspensionFrequency = 1.7f, DampingRatio = 0.42f, AntiRoll = 9000f,
                Grip = 1.0f, RearGrip = 1.1f, SlideGrip = 0.82f, PeakSlipAngle = 8f,
                TorqueCurve = [(1000, 100), (3000, 130), (5000, 150), (6500, 140), (7500, 120)],
                IdleRpm = 900, RedlineRpm = 7500,
                GearRatios = SpreadGears(5, 7500, shape.WheelRadius, 55f, 175f * 1.45f),
                ReverseRatio = 13f, Drive = DriveLayout.FrontWheel, ShiftTime = 0.25f,
                TopSpeed = 175f, BrakeForce = 11000f, HandbrakeForce = 6000f,
                EngineBraking = 42f,
                SteerLock = 35f, SteerHalfSpeed = 44f, SteerRate = 290f,
            });
    }

    // Light, nimble rear-driver: the easiest car to slide.
    private static CarInfo Toyota()
    {
        // At 950 this is the lightest body, and Tuning takes that mass from here, so editing it
        // shifts the balance against the forces set below.
        var shape = new CarShape(4.20f, 1.63f, 1.33f, 2.40f, 1.36f, 0.29f, 0.17f,
            Tail: 0.86f, Belt: 0.86f, Nose: 0.70f, CabinRear: -1.70f, CabinFront: 0.55f, RearRake: 0.95f, ScreenRake: 0.68f,
            Tumblehome: 0.12f, Mass: 950f, CgHeight: 0.5f) { FrontWeight = 0.53f, PopUpLamps = true };
        // Its ease of sliding shows in the numbers: the lowest RearGrip of the six (1.05) together
        // with the widest SteerLock (36).
        return new CarInfo(CarId.Toyota, "Toyota", "toyota", "Tourer 86", 8600, CarStyle.WedgeCoupe, shape,
            new CarLook(Color.FromHex("#f0efe8"), Color.FromHex("#b9bcc0"), Color.FromHex("#1e1e1e"), PropDecor.Cones),
            new CarTuning
            {
                Name = "Toyota",
                SuspensionTravel = 0.22f, SuspensionFrequency = 1.8f, DampingRatio = 0.42f, AntiRoll = 8000f,
                Grip = 0.95f, RearGrip = 1.05f, SlideGrip = 0.8f, PeakSlipAngle = 7.5f,
                TorqueCurve = [(1000, 95), (3000, 125), (4800, 149), (6600, 135), (7600, 115)],
                IdleRpm = 900, RedlineRpm = 7600,
                GearRatios = SpreadGears(5, 7600, shape.WheelRadius, 52f, 190f * 1.45f),
                ReverseRatio = 13f, Drive = DriveLayout.RearWheel, ShiftTime = 0.25f,
                TopSpeed = 190f, BrakeForce = 10000f, HandbrakeForce = 6000f,
                EngineBraking = 40f,
                SteerLock = 36f, SteerHalfSpeed = 46f, SteerRate = 300f,
            });
    }

    // Sporty saloon: firm, planted, strong mid-range.
    private static CarInfo Bmw()
    {
        // A front share of 0.51 is the most even of the six, with the centre of mass about 1.32
        // behind the front axle of a 2.70 wheelbase.
        var shape = new CarShape(4.43f, 1.71f, 1.36f, 2.70f, 1.42f, 0.31f, 0.17f,
            Tail: 0.90f, Belt: 0.90f, Nose: 0.80f, CabinRear: -1.05f, CabinFront: 0.74f, RearRake: 0.45f, ScreenRake: 0.60f,
            Tumblehome: 0.12f, Mass: 1450f, CgHeight: 0.5f) { FrontWeight = 0.51f };
        // The first row with six gears, spread to 220 × 1.45 = 319. BrakeForce rises with the
        // body: 15500 over 1450 is about 10.7 per unit of mass, against about 8.0 for the Lada.
        return new CarInfo(CarId.Bmw, "Bmw", "bmw", "Autobahn 3", 8300, CarStyle.Saloon, shape,
            new CarLook(Color.FromHex("#24385f"), Color.FromHex("#d6d8db"), Color.FromHex("#202020"), PropDecor.Banner),
            new CarTuning
            {
                Name = "Bmw",
                SuspensionTravel = 0.2f, SuspensionFrequency = 1.9f, DampingRatio = 0.45f, AntiRoll = 14000f,
                Grip = 1.05f, RearGrip = 1.1f, SlideGrip = 0.82f, PeakSlipAngle = 7f,
                TorqueCurve = [(1000, 220), (3000, 290), (4500, 320), (6000, 300), (7000, 260)],
                IdleRpm = 800, RedlineRpm = 7000,
                GearRatios = SpreadGears(6, 7000, shape.WheelRadius, 60f, 220f * 1.45f),
                ReverseRatio = 12f, Drive = DriveLayout.RearWheel, ShiftTime = 0.2f,
                TopSpeed = 220f, BrakeForce = 15500f, HandbrakeForce = 8000f,
                EngineBraking = 68f,
                SteerLock = 33f, SteerHalfSpeed = 48f, SteerRate = 300f,
            });
    }

    // Fast coupé: low, stiff, lots of grip and a strong top end.
    private static CarInfo Supra()
    {
        // The lowest CgHeight of the six, 0.46; it reaches the handling only through
        // CarInfo.Tuning, so setting it in the CarTuning below would be overwritten.
        var shape = new CarShape(4.52f, 1.81f, 1.27f, 2.55f, 1.52f, 0.33f, 0.14f,
            Tail: 0.92f, Belt: 0.86f, Nose: 0.70f, CabinRear: -1.25f, CabinFront: 0.50f, RearRake: 0.85f, ScreenRake: 0.78f,
            Tumblehome: 0.16f, Mass: 1500f, CgHeight: 0.46f) { FrontWeight = 0.53f, RearWing = true, RoundLamps = true };
        // The dearest car, though not the last in the roster. It has the highest brake force for
        // its mass, 18000 / 1500 = 12.
        return new CarInfo(CarId.Supra, "Supra", "supra", "Kaze GT", 57000, CarStyle.SportsCoupe, shape,
            new CarLook(Color.FromHex("#e8761f"), Color.FromHex("#3a3c40"), Color.FromHex("#1b1b1b"), PropDecor.Trophy),
            new CarTuning
            {
                Name = "Supra",
                SuspensionTravel = 0.18f, SuspensionFrequency = 2.1f, DampingRatio = 0.48f, AntiRoll = 17000f,
                Grip = 1.12f, RearGrip = 1.1f, SlideGrip = 0.84f, PeakSlipAngle = 6.5f,
                TorqueCurve = [(1000, 300), (2500, 400), (4000, 440), (5600, 420), (6800, 360)],
                IdleRpm = 800, RedlineRpm = 6800,
                GearRatios = SpreadGears(6, 6800, shape.WheelRadius, 62f, 250f * 1.45f),
                ReverseRatio = 12f, Drive = DriveLayout.RearWheel, ShiftTime = 0.18f,
                TopSpeed = 250f, BrakeForce = 18000f, HandbrakeForce = 8500f,
                EngineBraking = 76f,
                SteerLock = 32f, SteerHalfSpeed = 50f, SteerRate = 310f,
            });
    }

    // Fast coupé: heavy, brutal torque, a rear that steps out under power.
    private static CarInfo Mustang()
    {
        // The longest wheelbase and the greatest mass, 1650, which the larger torque and brake
        // figures below have to move and stop.
        var shape = new CarShape(4.78f, 1.88f, 1.38f, 2.72f, 1.58f, 0.34f, 0.15f,
            Tail: 0.88f, Belt: 0.94f, Nose: 0.92f, CabinRear: -1.78f, CabinFront: 0.20f, RearRake: 1.20f, ScreenRake: 0.55f,
            Tumblehome: 0.12f, Mass: 1650f, CgHeight: 0.5f) { FrontWeight = 0.54f, BonnetScoop = true, RacingStripes = true, Chrome = true, RoundLamps = true };
        // It shares the Supra's top speed of 250 and gear spread of 362.5 but peaks at 540 torque
        // against 440, with a lower RearGrip (1.06 against 1.1), which suits a rear that steps out
        // under power.
        return new CarInfo(CarId.Mustang, "Mustang", "mustang", "Stallion V8", 43000, CarStyle.MuscleCar, shape,
            new CarLook(Color.FromHex("#1f4f38"), Color.FromHex("#c9ccd0"), Color.FromHex("#5a3a22"), PropDecor.OilDrum),
            new CarTuning
            {
                Name = "Mustang",
                SuspensionTravel = 0.2f, SuspensionFrequency = 1.9f, DampingRatio = 0.45f, AntiRoll = 15000f,
                Grip = 1.14f, RearGrip = 1.06f, SlideGrip = 0.8f, PeakSlipAngle = 7f,
                TorqueCurve = [(1000, 380), (2500, 480), (4250, 540), (5800, 500), (7000, 430)],
                IdleRpm = 750, RedlineRpm = 7000,
                GearRatios = SpreadGears(6, 7000, shape.WheelRadius, 70f, 250f * 1.45f),
                ReverseRatio = 11f, Drive = DriveLayout.RearWheel, ShiftTime = 0.2f,
                TopSpeed = 250f, BrakeForce = 19000f, HandbrakeForce = 9000f,
                EngineBraking = 92f,
                SteerLock = 31f, SteerHalfSpeed = 48f, SteerRate = 290f,
            });
    }
}
