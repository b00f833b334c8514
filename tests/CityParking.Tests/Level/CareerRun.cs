/*
 * Drives career levels with CareerDriver and compares what each run leaves behind with the career
 * table. CareerRun holds the shared check and the case builder, and the test classes only choose a
 * tier and a range of levels. Together the ranges cover levels 1 to 12 of each tier with two cars.
 * They are written out by hand, so a level added to the table also needs a range here.
 */
using CityParking.City.Levels;
using CityParking.Common;
using CityParking.Level;

namespace CityParking.Tests.Level;

/// <summary>
/// Every career level can be completed: the autopilot drives the real car with the real physics
/// through all of the level's places, and the level pays, records and reports a clean run.
/// </summary>
public static class CareerRun
{
    public static void Complete(Tier tier, int n, CarId car)
    {
        var level = new LevelId(tier, n);
        var d = new CareerDriver(level, car);
        bool done = d.DriveAll();
        // Asserted first, so that a stuck car is reported with its trace rather than as a missing
        // key or payment.
        Assert.True(done, d.Report());

        var reward = Career.For(level);
        Assert.True(d.Harness.Prefs.HasKey(reward.CompletionKey), d.Report());
        // Exact equality holds only when the run starts without money and is paid once, at the
        // first-time rate.
        Assert.Equal(reward.FirstTimeReward, d.Harness.Prefs.GetFloat(Keys.Money));
        Assert.True(d.Counter.dtp == 0, d.Report());
        Assert.Equal("+" + Engine.Mathematics.MoneyText.Format(reward.FirstTimeReward), d.Check.winMoney!.text);
        Assert.Equal("0/3", d.Check.dtpText!.text);
        // The shown time must come from the timer saved at completion. The pattern below checks
        // the text's shape independently of the formatter, which this comparison uses on the
        // expected side.
        Assert.Equal(ElapsedTime.Format(d.Check.saveTimer), d.Check.timerText!.text);
        Assert.Matches(@"^\d\d:\d\d$", d.Check.timerText.text);
        Assert.False(d.Controller.Enabled);
    }

    /// <summary>
    /// Both ends are included: 1 to 6 gives 6 levels × 2 cars = 12 cases.
    /// </summary>
    public static TheoryData<int, CarId> Levels(int from, int to)
    {
        var data = new TheoryData<int, CarId>();
        for (int n = from; n <= to; n++)
            foreach (var car in new[] { CarId.Lada, CarId.Mustang })
                data.Add(n, car);
        return data;
    }
}

// Split by tier and half, so that xunit runs the classes side by side.
[Trait("Category", "Slow")]
public class StarterRunA
{
    /// <summary>
    /// MemberData looks this up by name, and xunit needs it public and static.
    /// </summary>
    public static TheoryData<int, CarId> Cases => CareerRun.Levels(1, 6);
    [Theory, MemberData(nameof(Cases))]
    public void Starter_level_completes_cleanly(int n, CarId car) => CareerRun.Complete(Tier.Starter, n, car);
}

[Trait("Category", "Slow")]
public class StarterRunB
{
    public static TheoryData<int, CarId> Cases => CareerRun.Levels(7, 12);
    [Theory, MemberData(nameof(Cases))]
    public void Starter_level_completes_cleanly(int n, CarId car) => CareerRun.Complete(Tier.Starter, n, car);
}

[Trait("Category", "Slow")]
public class HardRunA
{
    public static TheoryData<int, CarId> Cases => CareerRun.Levels(1, 6);
    [Theory, MemberData(nameof(Cases))]
    public void Hard_level_completes_cleanly(int n, CarId car) => CareerRun.Complete(Tier.Hard, n, car);
}

[Trait("Category", "Slow")]
public class HardRunB
{
    public static TheoryData<int, CarId> Cases => CareerRun.Levels(7, 12);
    [Theory, MemberData(nameof(Cases))]
    public void Hard_level_completes_cleanly(int n, CarId car) => CareerRun.Complete(Tier.Hard, n, car);
}

/// <summary>
/// This tier is cut in three, with 4 levels and so 8 cases in each class, against 12 in the classes
/// above.
/// </summary>
[Trait("Category", "Slow")]
public class HardcoreRunA
{
    public static TheoryData<int, CarId> Cases => CareerRun.Levels(1, 4);
    [Theory, MemberData(nameof(Cases))]
    public void Hardcore_level_completes_cleanly(int n, CarId car) => CareerRun.Complete(Tier.Hardcore, n, car);
}

[Trait("Category", "Slow")]
public class HardcoreRunB
{
    public static TheoryData<int, CarId> Cases => CareerRun.Levels(5, 8);
    [Theory, MemberData(nameof(Cases))]
    public void Hardcore_level_completes_cleanly(int n, CarId car) => CareerRun.Complete(Tier.Hardcore, n, car);
}

[Trait("Category", "Slow")]
public class HardcoreRunC
{
    public static TheoryData<int, CarId> Cases => CareerRun.Levels(9, 12);
    [Theory, MemberData(nameof(Cases))]
    public void Hardcore_level_completes_cleanly(int n, CarId car) => CareerRun.Complete(Tier.Hardcore, n, car);
}
