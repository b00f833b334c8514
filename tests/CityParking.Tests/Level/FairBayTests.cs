using CityParking.City.Levels;
using CityParking.Common;
using CityParking.Engine.Vehicles;

namespace CityParking.Tests.Level;

/// <summary>
/// The parking check in the real city with the real cars: every car has the same room in a bay
/// of a given kind, and a crooked car is only taken when its body is inside the painted bay.
/// </summary>
[Trait("Category", "Slow")]
public class FairBayTests
{
    private static LevelId FirstLevelWith(BayKind kind) => Career.All.First(p => p.Stages[0].Bay.Kind == kind).Level;

    /// <summary>The largest offset from the bay's centre, to the right and forwards, that the check still takes (1 cm steps).</summary>
    private static (float Across, float Along) Room(CareerDriver d)
    {
        float Scan(Func<float, (float, float)> offset)
        {
            float last = -1f;
            for (int cm = 0; cm <= 300; cm++)
            {
                var (x, z) = offset(cm / 100f);
                d.StandInFirstBay(x, z, 0f);
                if (!d.Check.Parked()) break;
                last = cm / 100f;
            }
            return last;
        }
        return (Scan(s => (s, 0f)), Scan(s => (0f, s)));
    }

    [Theory]
    [InlineData(BayKind.Wide)]
    [InlineData(BayKind.Medium)]
    [InlineData(BayKind.Tight)]
    [InlineData(BayKind.Parallel)]
    public void Small_and_large_cars_have_the_same_room_in_a_bay(BayKind kind)
    {
        var level = FirstLevelWith(kind);
        var lada = Room(new CareerDriver(level, CarId.Lada));
        var mustang = Room(new CareerDriver(level, CarId.Mustang));
        var bay = Career.For(level).Stages[0].Bay;

        Assert.InRange(lada.Across, bay.RoomAcross - 0.02f, bay.RoomAcross + 0.02f);
        Assert.InRange(lada.Along, bay.RoomAlong - 0.02f, bay.RoomAlong + 0.02f);
        Assert.InRange(MathF.Abs(lada.Across - mustang.Across), 0f, 0.05f);
        Assert.InRange(MathF.Abs(lada.Along - mustang.Along), 0f, 0.05f);
    }

    [Theory]
    [InlineData(BayKind.Parallel, CarId.Lada, 30f, false)]
    [InlineData(BayKind.Parallel, CarId.Mustang, 30f, false)]
    [InlineData(BayKind.Wide, CarId.Lada, 30f, false)]
    [InlineData(BayKind.Tight, CarId.Mustang, -30f, false)]
    [InlineData(BayKind.Tight, CarId.Mustang, 5f, true)]
    [InlineData(BayKind.Parallel, CarId.Lada, -5f, true)]
    [InlineData(BayKind.Wide, CarId.Mustang, 10f, true)]
    public void A_crooked_car_counts_only_with_its_body_inside_the_bay(BayKind kind, CarId car, float turn, bool counts)
    {
        var d = new CareerDriver(FirstLevelWith(kind), car);
        d.StandInFirstBay(0f, 0f, turn);
        // The turned box is wider than the car: it still touches all four markers.
        Assert.True(d.Check.InsideAllMarkers());
        Assert.Equal(counts, d.Check.Parked());

        // Through the once-a-second check, held on the brake: the place is counted only when it counts.
        d.Controller.ExternalInput = new CarInput(0f, 0f, 0f, true);
        d.Harness.Advance(2.5);
        Assert.Equal(counts, d.Check.currentParking > 0 || d.Completed);
    }
}
